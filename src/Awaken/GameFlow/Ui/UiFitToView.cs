using Awaken.Engine;

namespace Awaken.GameFlow.Ui;

/// <summary>
/// Shrinks a panel laid out wider than a narrow window's view until it fits, with a margin, and
/// brings it back to its own size in a wide one; again whenever the window changes size.
/// </summary>
public sealed class UiFitToView : Component
{
    /// <summary>The panel's width in world units at its own size.</summary>
    public float width = 16f;
    public float margin = 0.6f;

    private bool fitted;

    protected override void OnEnable() => fitted = false;

    protected override void Update()
    {
        if (fitted && !Input.ResizedThisFrame)
            return;
        fitted = true;
        var visible = ScreenFit.VisibleSize(Scene, Input).X - margin;
        var scale = width > visible ? visible / width : 1f;
        Transform.LocalScale = new System.Numerics.Vector2(scale, scale);
    }
}
