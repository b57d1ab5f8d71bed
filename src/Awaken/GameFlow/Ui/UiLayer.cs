using Awaken.Engine;

namespace Awaken.GameFlow.Ui;

/// <summary>
/// A dialog or screen as the player's input sees it: on the root object of the dialog, it holds
/// the buttons below it and takes part in the director's layer stack while it is showing. Only
/// layers on top answer: a blocking layer (the default) keeps every layer under it from
/// answering the pointer, the keys and the pad; a non-blocking one (the play controls) lets the
/// layers below answer wherever it has no button.
/// <para>
/// "Showing" is the owner's word: a layer with <see cref="showWhenEnabled"/> shows while its
/// object is active; an animated dialog clears that flag, calls <see cref="Show"/> when its show
/// animation starts and <see cref="Hide"/> when its dismissal starts, so its buttons never act
/// while it is still invisible or already on its way out. Going inactive always hides it.
/// </para>
/// </summary>
public sealed class UiLayer : Component
{
    /// <summary>What "back" (Esc, Backspace, B) does on a layer; true when it was handled.</summary>
    public interface BackListener
    {
        bool OnBack(UiLayer layer);
    }

    /// <summary>Something on a layer that the pointer can hit and the keys can focus and press.</summary>
    public interface Target
    {
        SceneObject SceneObject { get; }

        /// <summary>Whether the keys may move the focus onto it now (it can be pressed and is visible).</summary>
        bool CanTakeFocus { get; }

        /// <summary>Whether a point in screen pixels is on it (its hit area, as the pointer test measures it).</summary>
        bool IsScreenPointOver(System.Numerics.Vector2 pixels);

        void SetFocused(bool focused);

        /// <summary>Pressed from the keys or the pad: the same as a click.</summary>
        void Press();
    }

    public int order = UiLayerOrder.SCREEN;
    public bool blocksLayersBelow = true;
    public bool showWhenEnabled = true;

    /// <summary>Whether the keys may focus its buttons; the play controls leave the keys to the game.</summary>
    public bool takesFocus = true;

    /// <summary>
    /// Start goes back on this layer instead of pressing the focused button (the pause dialog:
    /// Start pauses and Start resumes, wherever the focus is).
    /// </summary>
    public bool startGoesBack;

    /// <summary>The target focused when the layer first takes the keys; else the top-left one.</summary>
    public Target? firstFocus;

    public BackListener? backListener;

    private readonly List<Target> targets = [];
    private UiLayerStack? stack;

    public bool IsShowing { get; private set; }

    /// <summary>The target the keys act on while this layer has them.</summary>
    public Target? Focused { get; internal set; }

    /// <summary>
    /// Whether the layer's buttons answer the pointer in this frame: showing and on top since the
    /// frame began (a layer uncovered by a click does not take that same click).
    /// </summary>
    public bool AnswersPointer => stack is null ? IsShowing : IsShowing && AnsweringThisFrame;

    internal bool AnsweringThisFrame { get; set; }
    internal int ShowCount { get; set; }
    internal List<Target> Targets => targets;

    /// <summary>The layer a scene object's input belongs to: the nearest one on it or above it.</summary>
    public static UiLayer? Of(SceneObject obj) => obj.GetComponentInParent<UiLayer>();

    /// <summary>Drawn at all: active, and not squashed to nothing by a scale of 0 on the way up.</summary>
    public static bool IsVisible(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
            return false;
        var s = obj.Transform.LossyScale;
        return s.X != 0f && s.Y != 0f;
    }

    public void Show()
    {
        if (IsShowing)
            return;
        IsShowing = true;
        // One line per screen or dialog that comes and goes, so a log tells where the player was.
        Log.Info($"ui: {SceneObject.Name} shows");
        stack = MasterControlProgram.instance?.UiLayers;
        stack?.Add(this);
    }

    public void Hide()
    {
        if (!IsShowing)
            return;
        IsShowing = false;
        Log.Info($"ui: {SceneObject.Name} hides");
        AnsweringThisFrame = false;
        stack?.Remove(this);
        stack = null;
    }

    /// <summary>Moves the keys' focus to a target of this layer.</summary>
    public void Focus(Target? target)
    {
        if (target is not null && !targets.Contains(target))
            return;
        Focused = target;
        stack?.RefreshFocus();
    }

    internal void Add(Target target)
    {
        if (!targets.Contains(target))
            targets.Add(target);
    }

    internal void Remove(Target target)
    {
        targets.Remove(target);
        if (ReferenceEquals(Focused, target))
            Focused = null;
        stack?.RefreshFocus();
    }

    protected override void OnEnable()
    {
        if (showWhenEnabled)
            Show();
    }

    protected override void OnDisable() => Hide();

    protected override void OnDestroy() => Hide();
}
