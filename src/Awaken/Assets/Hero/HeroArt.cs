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

    /// <summary>The colours of a humanoid drawn in the hero's shapes: the hero's own, or its double's.</summary>
    public readonly record struct Colors(Color Outline, Color Fill, Color JetpackFill, Color Core);

    public static readonly Colors HeroColors = new(Palette.Hero, Fill, Palette.Hero.WithAlpha(0.35f), Palette.HeroCore);

    // Where the pieces sit on the body, in hero units; the knocked-off parts and the story's
    // close-up place theirs by the same numbers.
    public static readonly Vector2 JetpackCenter = new(-0.27f, 0.02f);
    public static readonly Vector2 JetpackSize = new(0.2f, 0.44f);
    public static readonly Vector2 HeadCenter = new(0.03f, 0.34f);
    public const float HEAD_RADIUS = 0.17f;
    public static readonly Vector2 VisorCenter = new(0.1f, 0.36f);
    public static readonly Vector2 VisorSize = new(0.12f, 0.06f);
    public static readonly Vector2 GunCenter = new(0.42f, -0.05f);
    public static readonly Vector2 GunSize = new(0.34f, 0.1f);

    public static readonly Sprite Body = Humanoid("hero-body", HeroColors);

    /// <summary>
    /// A small humanoid with a backpack jetpack, about one unit tall at <paramref name="k"/> = 1.
    /// Larger <paramref name="k"/> draws the same figure bigger (for a close-up that stays sharp);
    /// the jetpack and the visor can be left out to be drawn as pieces of their own.
    /// </summary>
    public static Sprite Humanoid(string name, Colors c, float k = 1f, bool withJetpack = true, bool withVisor = true)
    {
        var b = Sprite.Build(name);
        var line = Line * k;
        if (withJetpack)
            DrawJetpack(b, c, k, JetpackCenter * k);
        // torso
        b.Rect(new Vector2(0f, -0.02f) * k, new Vector2(0.34f, 0.42f) * k, c.Fill, 0.08f * k)
            .RectOutline(new Vector2(0f, -0.02f) * k, new Vector2(0.34f, 0.42f) * k, line, c.Outline, 0.08f * k)
            // legs
            .Line(new Vector2(-0.07f, -0.22f) * k, new Vector2(-0.1f, -0.48f) * k, line, c.Outline)
            .Line(new Vector2(0.07f, -0.22f) * k, new Vector2(0.1f, -0.48f) * k, line, c.Outline)
            // head
            .Circle(HeadCenter * k, HEAD_RADIUS * k, c.Fill)
            .Ring(HeadCenter * k, HEAD_RADIUS * k, line, c.Outline);
        if (withVisor)
            b.Rect(VisorCenter * k, VisorSize * k, c.Core, 0.03f * k);
        // arm and gun
        return b.Line(new Vector2(0.05f, 0.05f) * k, new Vector2(0.3f, -0.05f) * k, line, c.Outline)
            .Rect(GunCenter * k, GunSize * k, c.Core, 0.03f * k)
            .Glow(0.22f * k, 0.7f)
            .Done();
    }

    // The jetpack behind the back, with its nozzle.
    private static void DrawJetpack(SpriteBuilder b, Colors c, float k, Vector2 center)
    {
        var nozzle = center + new Vector2(0f, -0.22f) * k;
        b.Rect(center, JetpackSize * k, c.JetpackFill, 0.05f * k)
            .RectOutline(center, JetpackSize * k, Line * k, c.Outline, 0.05f * k)
            .Polygon([nozzle + new Vector2(-0.07f, 0f) * k, nozzle + new Vector2(0.07f, 0f) * k,
                nozzle + new Vector2(0.04f, -0.08f) * k, nozzle + new Vector2(-0.04f, -0.08f) * k], c.Core);
    }

    /// <summary>The jetpack alone, centred on itself.</summary>
    public static Sprite JetpackPiece(string name, Colors c, float k = 1f)
    {
        var b = Sprite.Build(name);
        DrawJetpack(b, c, k, Vector2.Zero);
        return b.Glow(0.15f * k, 0.7f).Done();
    }

    /// <summary>The head alone, with its visor, centred on itself.</summary>
    public static Sprite HeadPiece(string name, Colors c) => Sprite.Build(name)
        .Circle(Vector2.Zero, HEAD_RADIUS, c.Fill)
        .Ring(Vector2.Zero, HEAD_RADIUS, Line, c.Outline)
        .Rect(VisorCenter - HeadCenter, VisorSize, c.Core, 0.03f)
        .Glow(0.18f, 0.7f)
        .Done();

    /// <summary>The gun alone.</summary>
    public static Sprite GunPiece(string name, Colors c) => Sprite.Build(name)
        .Rect(Vector2.Zero, GunSize, c.Core, 0.03f)
        .Glow(0.15f, 0.7f)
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

    public static readonly Sprite Head = HeadPiece("hero-part-head", HeroColors);

    public static readonly Sprite Gun = GunPiece("hero-part-gun", HeroColors);

    public static readonly Sprite Jetpack = JetpackPiece("hero-part-jetpack", HeroColors);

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
