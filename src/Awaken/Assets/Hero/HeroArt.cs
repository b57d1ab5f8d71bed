using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Hero;

/// <summary>
/// The hero's vector pictures in its cyan, in world units: a small humanoid with a backpack
/// jetpack about one unit tall, and the three won forms at about the same size.
/// </summary>
public static class HeroArt
{
    private static readonly Color Fill = Palette.Hero.WithAlpha(0.25f);
    private const float Line = 0.06f;

    public static readonly Sprite Body = Sprite.Build("hero-body")
        // jetpack behind the back, with a nozzle
        .Rect(new Vector2(-0.27f, 0.02f), new Vector2(0.2f, 0.44f), Palette.Hero.WithAlpha(0.35f), 0.05f)
        .RectOutline(new Vector2(-0.27f, 0.02f), new Vector2(0.2f, 0.44f), Line, Palette.Hero, 0.05f)
        .Polygon([new(-0.34f, -0.2f), new(-0.2f, -0.2f), new(-0.23f, -0.3f), new(-0.31f, -0.3f)], Palette.HeroCore)
        // torso
        .Rect(new Vector2(0f, -0.02f), new Vector2(0.34f, 0.42f), Fill, 0.08f)
        .RectOutline(new Vector2(0f, -0.02f), new Vector2(0.34f, 0.42f), Line, Palette.Hero, 0.08f)
        // legs
        .Line(new Vector2(-0.07f, -0.22f), new Vector2(-0.1f, -0.48f), Line, Palette.Hero)
        .Line(new Vector2(0.07f, -0.22f), new Vector2(0.1f, -0.48f), Line, Palette.Hero)
        // head with a visor
        .Circle(new Vector2(0.03f, 0.34f), 0.17f, Fill)
        .Ring(new Vector2(0.03f, 0.34f), 0.17f, Line, Palette.Hero)
        .Rect(new Vector2(0.1f, 0.36f), new Vector2(0.12f, 0.06f), Palette.HeroCore, 0.03f)
        // arm and gun
        .Line(new Vector2(0.05f, 0.05f), new Vector2(0.3f, -0.05f), Line, Palette.Hero)
        .Rect(new Vector2(0.42f, -0.05f), new Vector2(0.34f, 0.1f), Palette.HeroCore, 0.03f)
        .Glow(0.22f, 0.7f)
        .Done();

    public const float FuelBarHeight = 0.5f;
    private const float FuelBarWidth = 0.12f;
    private static readonly Vector2 FuelTrackSize = new(0.21f, FuelBarHeight + 0.09f);

    // The fuel bar grows upward from its pivot at the bottom, so scaling y empties it from the top.
    // It is drawn white: its look tints it (the hero's accent, the danger colour when low).
    public static readonly Sprite FuelBar = Sprite.Build("hero-fuel-bar")
        .Rect(new Vector2(0f, FuelBarHeight / 2f), new Vector2(FuelBarWidth, FuelBarHeight), Color.White, 0.03f)
        .Glow(0.14f, 1f)
        .Done();

    /// <summary>What a full tank fills, beside the jetpack, so that a part-empty bar reads as part empty.</summary>
    public static readonly Sprite FuelTrack = Sprite.Build("hero-fuel-track")
        .Rect(Vector2.Zero, FuelTrackSize, Palette.Void.WithAlpha(0.75f), 0.05f)
        // Framed in the hero's own line colour: it reads as the hero's, also over violet mountains.
        .RectOutline(Vector2.Zero, FuelTrackSize, 0.035f, Palette.Hero.WithAlpha(0.75f), 0.05f)
        .Done();

    public static readonly Sprite Head = Sprite.Build("hero-part-head")
        .Circle(Vector2.Zero, 0.17f, Fill)
        .Ring(Vector2.Zero, 0.17f, Line, Palette.Hero)
        .Rect(new Vector2(0.07f, 0.02f), new Vector2(0.12f, 0.06f), Palette.HeroCore, 0.03f)
        .Glow(0.18f, 0.7f)
        .Done();

    public static readonly Sprite Gun = Sprite.Build("hero-part-gun")
        .Rect(Vector2.Zero, new Vector2(0.34f, 0.1f), Palette.HeroCore, 0.03f)
        .Glow(0.15f, 0.7f)
        .Done();

    public static readonly Sprite Jetpack = Sprite.Build("hero-part-jetpack")
        .Rect(Vector2.Zero, new Vector2(0.2f, 0.44f), Palette.Hero.WithAlpha(0.35f), 0.05f)
        .RectOutline(Vector2.Zero, new Vector2(0.2f, 0.44f), Line, Palette.Hero, 0.05f)
        .Glow(0.15f, 0.7f)
        .Done();

    public static readonly Sprite Shield = Sprite.Build("hero-shield")
        .Ring(Vector2.Zero, 0.72f, 0.05f, Palette.HeroCore.WithAlpha(0.8f))
        .Circle(Vector2.Zero, 0.72f, Palette.Hero.WithAlpha(0.08f))
        .Glow(0.2f, 0.6f)
        .Done();

    public const float CIRCLE_RADIUS = 0.42f;

    public static readonly Sprite Circle = Sprite.Build("hero-circle")
        .Circle(Vector2.Zero, CIRCLE_RADIUS, Fill)
        .Ring(Vector2.Zero, CIRCLE_RADIUS, 0.08f, Palette.Hero)
        .Ring(Vector2.Zero, 0.26f, 0.03f, Palette.Hero.WithAlpha(0.6f))
        .Circle(Vector2.Zero, 0.13f, Palette.HeroCore)
        .Glow(0.25f, 0.75f)
        .Done();

    /// <summary>The striker's hull; its collider is the same wedge without the notch.</summary>
    public static readonly Vector2[] StrikerHull = [new(0.62f, 0f), new(-0.45f, 0.32f), new(-0.28f, 0f), new(-0.45f, -0.32f)];

    public static readonly Vector2[] StrikerCollider = [new(0.62f, 0f), new(-0.45f, 0.32f), new(-0.45f, -0.32f)];

    public static readonly Sprite Striker = Sprite.Build("hero-striker")
        .Polygon(StrikerHull, Fill)
        .PolygonOutline(StrikerHull, Line, Palette.Hero)
        .Polygon([new(0.3f, 0f), new(0.02f, 0.08f), new(0.02f, -0.08f)], Palette.HeroCore)
        .Glow(0.22f, 0.75f)
        .Done();

    public const float TEARDROP_RADIUS = 0.36f;

    public static readonly Vector2[] TeardropOutline = MakeTeardrop();

    public static readonly Sprite Teardrop = Sprite.Build("hero-teardrop")
        .Polygon(TeardropOutline, Fill)
        .PolygonOutline(TeardropOutline, Line, Palette.Hero)
        .Circle(new Vector2(0.08f, 0f), 0.12f, Palette.HeroCore)
        .Glow(0.25f, 0.75f)
        .Done();

    public static readonly Sprite BulletNormal = Sprite.Build("hero-bullet")
        .Rect(Vector2.Zero, new Vector2(0.42f, 0.11f), Palette.Hero, 0.05f)
        .Rect(new Vector2(0.04f, 0f), new Vector2(0.3f, 0.05f), Palette.HeroCore, 0.025f)
        .Glow(0.15f, 0.8f)
        .Done();

    public static readonly Sprite BulletSpread = Sprite.Build("hero-bullet-spread")
        .Circle(Vector2.Zero, 0.16f, Palette.Hero)
        .Ring(Vector2.Zero, 0.22f, 0.04f, Palette.HeroAccent)
        .Circle(Vector2.Zero, 0.08f, Palette.HeroCore)
        .Glow(0.2f, 0.8f)
        .Done();

    public static readonly Sprite BulletWave = Sprite.Build("hero-bullet-wave")
        .Circle(Vector2.Zero, 0.1f, Palette.Hero)
        .Circle(Vector2.Zero, 0.05f, Palette.HeroCore)
        .Glow(0.15f, 0.8f)
        .Done();

    public static readonly Sprite BulletHoming = Sprite.Build("hero-bullet-homing")
        .Polygon([new(0.2f, 0f), new(-0.12f, 0.1f), new(-0.12f, -0.1f)], Palette.Hero)
        .Circle(new Vector2(-0.02f, 0f), 0.045f, Palette.Seeker)
        .Glow(0.15f, 0.8f)
        .Done();

    // A round body facing right with its tip trailing behind, the shape of a drop in flight.
    private static Vector2[] MakeTeardrop()
    {
        const int arc = 14;
        var points = new Vector2[arc + 1];
        for (var i = 0; i < arc; i++)
        {
            // From −130° round the front to 130°: the back is left open for the tip.
            var a = (-130f + 260f * i / (arc - 1)) * MathF.PI / 180f;
            points[i] = new Vector2(0.08f + TEARDROP_RADIUS * MathF.Cos(a), TEARDROP_RADIUS * MathF.Sin(a));
        }
        points[arc] = new Vector2(-0.62f, 0f);
        return points;
    }
}
