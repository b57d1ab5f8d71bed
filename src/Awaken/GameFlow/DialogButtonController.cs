using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.Ui;
using Awaken.Hero;

namespace Awaken.GameFlow;

/// <summary>
/// The game's one on-screen button: a pointer released over its box collider in a frame clicks
/// it, which tells its listener (with the button's own scene object) and plays the click sound.
/// A button without a listener ignores the pointer. It answers only while its dialog's layer is
/// on top and showing; the keys and the pad can focus it and press it as a click. Under the
/// pointer and when focused it lights up (through a <see cref="UiButtonLook"/> beside it).
/// Subclasses that override the enable, disable or frame steps call the base ones.
/// </summary>
public class DialogButtonController : Component, UiLayer.Target
{
    public interface OnClickListener
    {
        void OnClick(SceneObject clicked);
    }

    public ParticleSystem? glow;
    public SceneObject? selectedIndicator;
    public bool isSelected;
    public OnClickListener? onClickListener;

    private UiLayer? layer;
    private BoxCollider2D? box;
    private UiButtonLook? look;
    private bool isFocused;
    private bool isHighlighted;

    /// <summary>The keys' focus is on this button (its layer has the keys).</summary>
    public bool IsFocused => isFocused;

    /// <summary>Lit up: focused, or under a pointer that was used more recently than the keys.</summary>
    public bool IsHighlighted => isHighlighted;

    /// <summary>The layer this button answers with, if it sits under one.</summary>
    public UiLayer? Layer => layer;

    public bool CanTakeFocus => onClickListener is not null && box is not null && UiLayer.IsVisible(SceneObject);

    protected override void Awake() => SetSelected(isSelected);

    protected override void OnEnable()
    {
        box = GetComponent<BoxCollider2D>();
        look = GetComponent<UiButtonLook>();
        layer = UiLayer.Of(SceneObject);
        layer?.Add(this);
    }

    protected override void OnDisable()
    {
        layer?.Remove(this);
        layer = null;
        SetHighlighted(false);
    }

    public void SetSelected(bool selected)
    {
        if (selectedIndicator is not null)
            selectedIndicator.SetActive(selected);
    }

    public void SetOnClickListener(OnClickListener? listener) => onClickListener = listener;

    public void StartGlow()
    {
        if (glow is not null)
            glow.Play();
    }

    protected override void Update()
    {
        var answers = layer is null || layer.AnswersPointer;
        var hovered = answers && !isFocused && IsPointerResting();
        SetHighlighted(isFocused || hovered);
        if (onClickListener is null || !answers)
            return;
        if (Utils.PointerHitCheck(SceneObject))
            Click();
    }

    /// <summary>A click: the listener hears of it, then the click sound plays.</summary>
    public void Click()
    {
        if (onClickListener is null)
            return;
        onClickListener.OnClick(SceneObject);
        MasterControlProgram.instance?.PlayButtonClickAudio();
    }

    public bool IsScreenPointOver(Vector2 pixels) => box is not null && Utils.IsScreenPointOver(SceneObject, pixels);

    void UiLayer.Target.SetFocused(bool focused)
    {
        isFocused = focused;
        SetHighlighted(focused);
    }

    void UiLayer.Target.Press() => Click();

    private bool IsPointerResting()
    {
        if (box is null || Input.TouchSupported)
            return false;
        var stack = MasterControlProgram.instance?.UiLayers;
        return (stack is null || stack.IsPointerActive) && IsScreenPointOver(Input.MousePosition);
    }

    private void SetHighlighted(bool highlighted)
    {
        if (isHighlighted == highlighted)
            return;
        isHighlighted = highlighted;
        if (look is not null)
            look.SetLit(highlighted);
    }
}
