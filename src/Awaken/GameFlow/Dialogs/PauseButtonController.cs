using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.GameFlow.Ui;
using Awaken.Hero;

namespace Awaken.GameFlow.Dialogs;

/// <summary>
/// The pause button shown during play: a pointer released over it pauses the game. It answers
/// while the play controls' layer does (so not under the pause dialog, but beside the game-over
/// dialog), and a press on it is the menus', never a shot. The keys pause through the play
/// layer's "back" instead. Its hide animation ends by calling <see cref="OnHideComplete"/>.
/// </summary>
public sealed class PauseButtonController : Component, UiLayer.Target
{
    public const string SHOW_STATE = "pause-button-show";
    public const string HIDE_STATE = "pause-button-hide";

    private Animator? animator;
    private BoxCollider2D? box;
    private UiLayer? layer;
    private bool isHiding;

    /// <summary>Shown, and not on its way out.</summary>
    public bool IsShown => SceneObject.ActiveSelf && !isHiding;

    public bool CanTakeFocus => false;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        box = GetComponent<BoxCollider2D>();
    }

    protected override void OnEnable()
    {
        layer = UiLayer.Of(SceneObject);
        layer?.Add(this);
    }

    protected override void OnDisable()
    {
        layer?.Remove(this);
        layer = null;
        isHiding = false;
    }

    public void Show()
    {
        isHiding = false;
        SceneObject.SetActive(true);
        animator?.Play(SHOW_STATE);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveInHierarchy || animator is null)
        {
            OnHideComplete();
            return;
        }
        isHiding = true;
        animator.Play(HIDE_STATE);
    }

    public void OnHideComplete()
    {
        isHiding = false;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (isHiding || layer is { AnswersPointer: false })
            return;
        if (Utils.PointerHitCheck(SceneObject))
            Click();
    }

    /// <summary>What a release over it does: the game pauses.</summary>
    public void Click() => MasterControlProgram.instance?.PauseGame();

    public bool IsScreenPointOver(Vector2 pixels) => box is not null && Utils.IsScreenPointOver(SceneObject, pixels);

    void UiLayer.Target.SetFocused(bool focused) { }

    void UiLayer.Target.Press() => Click();
}
