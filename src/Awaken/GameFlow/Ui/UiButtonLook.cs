using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow.Ui;

/// <summary>How a button lights up: its frame takes the lit picture and its label the lit colour.</summary>
public sealed class UiButtonLook : Component
{
    public SpriteRenderer? frame;
    public Sprite? normalSprite;
    public Sprite? litSprite;
    public TextLabel? label;
    public Color normalTextColor = Color.White;
    public Color litTextColor = Color.White;

    public bool IsLit { get; private set; }

    protected override void Awake() => Apply();

    public void SetLit(bool lit)
    {
        if (IsLit == lit)
            return;
        IsLit = lit;
        Apply();
    }

    private void Apply()
    {
        if (frame is not null)
            frame.Sprite = IsLit ? litSprite ?? normalSprite : normalSprite;
        if (label is not null)
            label.Color = IsLit ? litTextColor : normalTextColor;
    }
}
