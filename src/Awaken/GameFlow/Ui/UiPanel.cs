using Awaken.Engine;
using Awaken.Engine.Animation;

namespace Awaken.GameFlow.Ui;

/// <summary>
/// A panel that opens over the screens (settings, chapters, a question): it pops in each time it
/// is shown and drops away when closed, and its layer answers from the start of the one to the
/// start of the other. "Back" closes it, after its <see cref="onClosed"/> owner has had a say.
/// The animation's end calls <see cref="OnExitComplete"/>, which switches it off.
/// </summary>
public sealed class UiPanel : Component, UiLayer.BackListener
{
    public const string SHOW_STATE = "panel-show";
    public const string EXIT_STATE = "panel-exit";

    /// <summary>Told when the panel starts to close, by a button or by "back".</summary>
    public Action? onClosed;

    private Animator? animator;
    private UiLayer? layer;
    private bool isExiting;

    /// <summary>Open and not on its way out.</summary>
    public bool IsShown => SceneObject.ActiveSelf && !isExiting;

    public UiLayer? Layer => layer;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        layer = GetComponent<UiLayer>();
        if (layer is not null)
        {
            layer.showWhenEnabled = false;
            layer.backListener = this;
        }
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        isExiting = false;
        layer?.Show();
        animator?.Play(SHOW_STATE);
    }

    public void Close()
    {
        if (!IsShown)
            return;
        isExiting = true;
        layer?.Hide();
        animator?.Play(EXIT_STATE);
        var closed = onClosed;
        closed?.Invoke();
        if (animator is null)
            OnExitComplete();
    }

    public bool OnBack(UiLayer from)
    {
        Close();
        return true;
    }

    /// <summary>Called by the end of the drop-away.</summary>
    public void OnExitComplete()
    {
        if (!isExiting)
            return;
        isExiting = false;
        SceneObject.SetActive(false);
    }
}
