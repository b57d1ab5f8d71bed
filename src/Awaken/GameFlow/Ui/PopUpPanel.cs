using Awaken.Engine;
using Awaken.Engine.Animation;

namespace Awaken.GameFlow.Ui;

/// <summary>
/// Something that opens over the screens and plays its entrance each time it is opened, and
/// plays its exit before it switches itself off; its layer answers from the start of the one to
/// the start of the other. "Back" closes it. The exit's end calls <see cref="OnExitComplete"/>.
/// </summary>
public abstract class PopUpPanel : Component, UiLayer.BackListener
{
    private Animator? animator;
    private UiLayer? layer;
    private bool isExiting;

    /// <summary>Open and not on its way out.</summary>
    public bool IsShown => SceneObject.ActiveSelf && !isExiting;

    public UiLayer? Layer => layer;

    protected Animator? Animator => animator;

    protected bool IsExiting => isExiting;

    /// <summary>The state that brings it in, read as it opens.</summary>
    protected abstract string EntranceState { get; }

    protected abstract string ExitState { get; }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        layer = GetComponent<UiLayer>();
        if (layer is not null)
            layer.backListener = this;
    }

    /// <summary>Starts to close, unless it is closed or closing already.</summary>
    public abstract void Close();

    public bool OnBack(UiLayer from)
    {
        Close();
        return true;
    }

    /// <summary>Called by the end of the exit.</summary>
    public void OnExitComplete()
    {
        // Opened again while it was leaving: it stays.
        if (!isExiting)
            return;
        isExiting = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Opens it; every opening plays the entrance again, also when it was still on screen.</summary>
    protected void Open()
    {
        SceneObject.SetActive(true);
        isExiting = false;
        layer?.Show();
        animator?.Play(EntranceState);
    }

    /// <summary>Starts the exit; its buttons stop answering at once. Without an animator it is off at once.</summary>
    protected void Leave()
    {
        isExiting = true;
        layer?.Hide();
        animator?.Play(ExitState);
        OnLeaving();
        if (animator is null)
            OnExitComplete();
    }

    /// <summary>Told as the exit starts, before a panel without an animator switches off.</summary>
    protected virtual void OnLeaving()
    {
    }
}
