using System.Numerics;
using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.MainScreen;

/// <summary>A lock of the main screen: a framed square (at rest and lit) and a padlock in two pieces, body and shackle.</summary>
public static class LockArt
{
    public static readonly Vector2 Size = new(1.05f, 1.05f);

    public static readonly Sprite Frame = UiArt.Button(Size);
    public static readonly Sprite LitFrame = UiArt.LitButton(Size);

    public static readonly Sprite Body = Sprite.Build("lock-body")
        .Rect(new Vector2(0f, -0.12f), new Vector2(0.46f, 0.36f), Palette.HeroAccent.WithAlpha(0.35f), 0.06f)
        .RectOutline(new Vector2(0f, -0.12f), new Vector2(0.46f, 0.36f), 0.05f, Palette.HeroAccent, 0.06f)
        .Circle(new Vector2(0f, -0.1f), 0.05f, Palette.HeroCore)
        .Line(new Vector2(0f, -0.12f), new Vector2(0f, -0.22f), 0.04f, Palette.HeroCore)
        .Glow(0.12f, 0.6f)
        .Done();

    public static readonly Sprite Shackle = Sprite.Build("lock-shackle")
        .Polyline(ShacklePoints(), 0.06f, Palette.HeroAccent)
        .Glow(0.1f, 0.6f)
        .Done();

    // An upside-down U standing on the body's top edge.
    private static Vector2[] ShacklePoints()
    {
        const int Steps = 10;
        var points = new Vector2[Steps + 3];
        points[0] = new Vector2(-0.15f, 0.06f);
        for (var i = 0; i <= Steps; i++)
        {
            var a = MathF.PI * i / Steps;
            points[i + 1] = new Vector2(-0.15f * MathF.Cos(a), 0.12f + 0.15f * MathF.Sin(a));
        }
        points[^1] = new Vector2(0.15f, 0.06f);
        return points;
    }
}
