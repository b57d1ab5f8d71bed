using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Dialogs;

/// <summary>
/// The speakers' portraits in the interstitial dialog, about <see cref="SIZE"/> units across in
/// their kinds' colours: the three bosses, the hero's three forms, the hero, and Orvexis. The
/// unknown speaker is drawn a third of that size; the dialog shows it three times larger.
/// </summary>
public static class DialogIcons
{
    public const float SIZE = 1.7f;
    private const float Line = 0.06f;

    public static readonly Sprite TreadBotBoss = Sprite.Build("icon-tread-boss")
        // the tread with its wheels
        .Rect(new Vector2(0f, -0.58f), new Vector2(1.5f, 0.38f), Palette.TreadBotDark, 0.19f)
        .RectOutline(new Vector2(0f, -0.58f), new Vector2(1.5f, 0.38f), Line, Palette.TreadBot, 0.19f)
        .Ring(new Vector2(-0.5f, -0.58f), 0.1f, 0.04f, Palette.TreadBot)
        .Ring(new Vector2(0f, -0.58f), 0.1f, 0.04f, Palette.TreadBot)
        .Ring(new Vector2(0.5f, -0.58f), 0.1f, 0.04f, Palette.TreadBot)
        // the body with its two guns
        .Rect(new Vector2(0f, -0.06f), new Vector2(1.0f, 0.6f), Palette.TreadBotDark, 0.08f)
        .RectOutline(new Vector2(0f, -0.06f), new Vector2(1.0f, 0.6f), Line, Palette.TreadBot, 0.08f)
        .Rect(new Vector2(0.66f, 0.06f), new Vector2(0.36f, 0.1f), Palette.TreadBot, 0.03f)
        .Rect(new Vector2(0.66f, -0.18f), new Vector2(0.36f, 0.1f), Palette.TreadBot, 0.03f)
        // the head, its visor and an antenna
        .Rect(new Vector2(0f, 0.46f), new Vector2(0.66f, 0.4f), Palette.TreadBotDark, 0.06f)
        .RectOutline(new Vector2(0f, 0.46f), new Vector2(0.66f, 0.4f), Line, Palette.TreadBot, 0.06f)
        .Rect(new Vector2(0.08f, 0.48f), new Vector2(0.42f, 0.1f), Palette.HeroCore, 0.04f)
        .Line(new Vector2(-0.2f, 0.66f), new Vector2(-0.28f, 0.84f), 0.04f, Palette.TreadBot)
        .Circle(new Vector2(-0.28f, 0.84f), 0.05f, Palette.TreadBot)
        .Glow(0.2f, 0.6f)
        .Done();

    public static readonly Sprite HoverBotBoss = Sprite.Build("icon-hover-boss")
        // the thruster cone and its flame
        .Polygon([new(-0.3f, -0.36f), new(0.3f, -0.36f), new(0.16f, -0.66f), new(-0.16f, -0.66f)], Palette.HoverBotDark)
        .PolygonOutline([new(-0.3f, -0.36f), new(0.3f, -0.36f), new(0.16f, -0.66f), new(-0.16f, -0.66f)], Line, Palette.HoverBot)
        .Polygon([new(-0.12f, -0.7f), new(0.12f, -0.7f), new(0f, -0.86f)], Palette.HoverBot.WithAlpha(0.8f))
        // the round body with a visor band
        .Circle(new Vector2(0f, 0.1f), 0.56f, Palette.HoverBotDark)
        .Ring(new Vector2(0f, 0.1f), 0.56f, Line, Palette.HoverBot)
        .Rect(new Vector2(0.1f, 0.2f), new Vector2(0.62f, 0.16f), Palette.HoverBot, 0.08f)
        .Rect(new Vector2(0.16f, 0.2f), new Vector2(0.36f, 0.07f), Palette.HeroCore, 0.035f)
        // the two guns under it
        .Rect(new Vector2(0.52f, -0.2f), new Vector2(0.34f, 0.1f), Palette.HoverBot, 0.03f)
        .Rect(new Vector2(-0.52f, -0.2f), new Vector2(0.34f, 0.1f), Palette.HoverBot, 0.03f)
        .Glow(0.2f, 0.6f)
        .Done();

    public static readonly Sprite HopperBotBoss = Sprite.Build("icon-hopper-boss")
        // two jointed legs with their feet
        .Polyline([new(-0.32f, -0.16f), new(-0.62f, -0.42f), new(-0.42f, -0.82f)], Line, Palette.HopperBot)
        .Polyline([new(0.32f, -0.16f), new(0.62f, -0.42f), new(0.42f, -0.82f)], Line, Palette.HopperBot)
        .Line(new Vector2(-0.58f, -0.84f), new Vector2(-0.26f, -0.84f), Line, Palette.HopperBot)
        .Line(new Vector2(0.26f, -0.84f), new Vector2(0.58f, -0.84f), Line, Palette.HopperBot)
        // the boxy body, its head and visor
        .Rect(new Vector2(0f, 0.06f), new Vector2(1.16f, 0.56f), Palette.HopperBotDark, 0.04f)
        .RectOutline(new Vector2(0f, 0.06f), new Vector2(1.16f, 0.56f), Line, Palette.HopperBot, 0.04f)
        .Rect(new Vector2(0.16f, 0.56f), new Vector2(0.62f, 0.32f), Palette.HopperBotDark, 0.03f)
        .RectOutline(new Vector2(0.16f, 0.56f), new Vector2(0.62f, 0.32f), Line, Palette.HopperBot, 0.03f)
        .Rect(new Vector2(0.24f, 0.57f), new Vector2(0.34f, 0.08f), Palette.HeroCore, 0.03f)
        .Rect(new Vector2(0.76f, 0.1f), new Vector2(0.3f, 0.1f), Palette.HopperBot, 0.02f)
        .Glow(0.2f, 0.6f)
        .Done();

    private const float FormScale = 1.6f;

    public static readonly Sprite FormCircle = Sprite.Build("icon-form-circle")
        .Circle(Vector2.Zero, HeroArt.CIRCLE_RADIUS * FormScale, Palette.Hero.WithAlpha(0.25f))
        .Ring(Vector2.Zero, HeroArt.CIRCLE_RADIUS * FormScale, 0.1f, Palette.Hero)
        .Ring(Vector2.Zero, 0.26f * FormScale, 0.04f, Palette.Hero.WithAlpha(0.6f))
        .Circle(Vector2.Zero, 0.13f * FormScale, Palette.HeroCore)
        .Glow(0.25f, 0.75f)
        .Done();

    public static readonly Sprite FormStriker = Sprite.Build("icon-form-striker")
        .Polygon(Scaled(HeroArt.StrikerHull, FormScale), Palette.Hero.WithAlpha(0.25f))
        .PolygonOutline(Scaled(HeroArt.StrikerHull, FormScale), 0.08f, Palette.Hero)
        .Polygon(Scaled([new(0.3f, 0f), new(0.02f, 0.08f), new(0.02f, -0.08f)], FormScale), Palette.HeroCore)
        .Glow(0.25f, 0.75f)
        .Done();

    public static readonly Sprite FormTeardrop = Sprite.Build("icon-form-teardrop")
        .Polygon(Scaled(HeroArt.TeardropOutline, FormScale, new Vector2(0.1f, 0f)), Palette.Hero.WithAlpha(0.25f))
        .PolygonOutline(Scaled(HeroArt.TeardropOutline, FormScale, new Vector2(0.1f, 0f)), 0.08f, Palette.Hero)
        .Circle(new Vector2(0.08f * FormScale + 0.1f, 0f), 0.12f * FormScale, Palette.HeroCore)
        .Glow(0.25f, 0.75f)
        .Done();

    /// <summary>The hero's head and shoulders: its visor looking right, the jetpack's straps.</summary>
    public static readonly Sprite HeroPortrait = Portrait("icon-hero", Palette.Hero, Palette.HeroCore, Palette.Hero.WithAlpha(0.25f));

    /// <summary>Orvexis wears the hero's shapes, in white, with magenta where the hero glows.</summary>
    public static readonly Sprite Orvexis = Sprite.Build("icon-orvexis")
        .Polygon([new(-0.62f, -0.84f), new(-0.5f, -0.3f), new(0.5f, -0.3f), new(0.62f, -0.84f)], Palette.FinalBoss.WithAlpha(0.2f))
        .PolygonOutline([new(-0.62f, -0.84f), new(-0.5f, -0.3f), new(0.5f, -0.3f), new(0.62f, -0.84f)], Line, Palette.FinalBoss)
        .Circle(new Vector2(0f, 0.22f), 0.48f, Palette.FinalBoss.WithAlpha(0.2f))
        .Ring(new Vector2(0f, 0.22f), 0.48f, Line, Palette.FinalBoss)
        // a crown of three spikes over the helmet
        .PolygonOutline([new(-0.34f, 0.58f), new(-0.26f, 0.86f), new(-0.12f, 0.68f), new(0f, 0.92f), new(0.12f, 0.68f), new(0.26f, 0.86f), new(0.34f, 0.58f)], 0.04f, Palette.FinalBossAccent)
        // two eyes where the hero has one visor
        .Rect(new Vector2(-0.16f, 0.24f), new Vector2(0.2f, 0.1f), Palette.FinalBossAccent, 0.04f)
        .Rect(new Vector2(0.16f, 0.24f), new Vector2(0.2f, 0.1f), Palette.FinalBossAccent, 0.04f)
        .Line(new Vector2(-0.18f, -0.02f), new Vector2(0.18f, -0.02f), 0.04f, Palette.FinalBossAccent)
        .Circle(new Vector2(0f, -0.56f), 0.1f, Palette.FinalBossAccent)
        .Glow(0.22f, 0.7f)
        .Done();

    /// <summary>A question mark flickering out of the void, a third of the others' size.</summary>
    public static readonly Sprite UnknownOrvexis = Sprite.Build("icon-unknown")
        .Ring(Vector2.Zero, 0.27f, 0.015f, Palette.FinalBossAccent.WithAlpha(0.45f))
        .Polyline(QuestionMark(), 0.045f, Palette.FinalBoss)
        .Circle(new Vector2(0f, -0.17f), 0.03f, Palette.FinalBoss)
        .Line(new Vector2(-0.26f, 0.08f), new Vector2(-0.14f, 0.08f), 0.02f, Palette.FinalBossAccent)
        .Line(new Vector2(0.13f, -0.06f), new Vector2(0.25f, -0.06f), 0.02f, Palette.FinalBossAccent)
        .Glow(0.08f, 0.8f)
        .Done();

    private static Sprite Portrait(string name, Color line, Color visor, Color fill) => Sprite.Build(name)
        // shoulders with the jetpack's straps
        .Rect(new Vector2(0f, -0.6f), new Vector2(1.2f, 0.5f), fill, 0.2f)
        .RectOutline(new Vector2(0f, -0.6f), new Vector2(1.2f, 0.5f), Line, line, 0.2f)
        .Line(new Vector2(-0.3f, -0.36f), new Vector2(-0.22f, -0.84f), 0.05f, line)
        .Line(new Vector2(0.3f, -0.36f), new Vector2(0.22f, -0.84f), 0.05f, line)
        // the round helmet and its visor
        .Circle(new Vector2(0f, 0.22f), 0.48f, fill)
        .Ring(new Vector2(0f, 0.22f), 0.48f, Line, line)
        .Rect(new Vector2(0.16f, 0.26f), new Vector2(0.42f, 0.17f), visor, 0.08f)
        .Glow(0.22f, 0.7f)
        .Done();

    private static Vector2[] QuestionMark()
    {
        // An arc from the left round the top to the right, then down into the stem.
        const int arc = 9;
        var points = new Vector2[arc + 2];
        for (var i = 0; i < arc; i++)
        {
            var a = (160f - 230f * i / (arc - 1)) * MathF.PI / 180f;
            points[i] = new Vector2(0.11f * MathF.Cos(a), 0.1f + 0.1f * MathF.Sin(a));
        }
        points[arc] = new Vector2(0f, -0.04f);
        points[arc + 1] = new Vector2(0f, -0.1f);
        return points;
    }

    private static Vector2[] Scaled(ReadOnlySpan<Vector2> points, float k, Vector2 offset = default)
    {
        var scaled = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            scaled[i] = points[i] * k + offset;
        return scaled;
    }
}
