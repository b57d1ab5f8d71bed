using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// Fits the logo to the window: a logo wider than the visible world is shrunk to its width and
/// moved up a little. Done before the first frame and again whenever the window changes size
/// (each time from the logo's own pose, so a window made wide again gets the whole logo back).
/// </summary>
public sealed class OrvexisLogoController : Component
{
    /// <summary>World units of transparent margin on each side of the logo sprite.</summary>
    public const float SPRITE_PADDING = 1f;

    /// <summary>Where a shrunk logo sits.</summary>
    public const float SCALED_DOWN_Y = 0.45f;

    public SpriteRenderer? spriteRenderer;

    internal Vector2 screenSize;

    private Vector2 restScale;
    private Vector2 restPosition;

    public bool IsLogoScaledDown { get; private set; }
    public bool HasStarted { get; private set; }

    /// <summary>How many fittings it has done: the button container refits after each.</summary>
    public int FitCount { get; private set; }

    protected override void Start()
    {
        restScale = Transform.LocalScale;
        restPosition = Transform.LocalPosition;
        Fit();
    }

    protected override void Update()
    {
        if (HasStarted && ScreenFit.VisibleSize(Scene, Input) != screenSize)
            Fit();
    }

    private void Fit()
    {
        Transform.LocalScale = restScale;
        Transform.LocalPosition = restPosition;
        IsLogoScaledDown = false;
        screenSize = ScreenFit.VisibleSize(Scene, Input);
        var width = LogoWidth();
        if (width > screenSize.X)
        {
            var s = screenSize.X / width;
            Transform.LocalScale = new Vector2(s, s);
            Transform.LocalPosition = new Vector2(restPosition.X, SCALED_DOWN_Y);
            IsLogoScaledDown = true;
        }
        HasStarted = true;
        FitCount++;
    }

    // The drawn letters' width: the sprite's width at its object's scale, without its margins.
    private float LogoWidth()
    {
        if (spriteRenderer?.Sprite is not { } sprite)
            return 0f;
        return spriteRenderer.Transform.LocalScale.X * sprite.Bounds.Width - 2f * SPRITE_PADDING;
    }
}
