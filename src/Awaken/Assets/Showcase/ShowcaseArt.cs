/*
 * Draws the showcase's five pictures as vector sprites, each built once in a static initialiser
 * and shared from then on. The hero, ball and crate are single builder chains, while the ground
 * and mountains have methods of their own, for a loop and for a reused list of points. Each chain
 * adds its shapes, then a glow, and ends with Done, which yields the sprite.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Showcase;

/// <summary>The showcase's vector pictures, in the palette of the art guide.</summary>
internal static class ShowcaseArt
{
    /// <summary>
    /// Rect takes a centre and a size: the body spans y from -0.4 to 0.5, and the flame's tip at
    /// -0.7 is the lowest point of the shapes.
    /// </summary>
    public static readonly Sprite Hero = Sprite.Build("showcase-hero")
        .Rect(new Vector2(0f, 0.05f), new Vector2(0.7f, 0.9f), Palette.Hero.WithAlpha(0.25f), cornerRadius: 0.18f)
        .RectOutline(new Vector2(0f, 0.05f), new Vector2(0.7f, 0.9f), 0.07f, Palette.Hero, cornerRadius: 0.18f)
        .Circle(new Vector2(0.12f, 0.22f), 0.09f, Palette.HeroCore)
        .Rect(new Vector2(-0.45f, 0f), new Vector2(0.22f, 0.6f), Palette.HeroAccent, cornerRadius: 0.06f)
        .Polygon([new(-0.52f, -0.32f), new(-0.38f, -0.32f), new(-0.45f, -0.7f)], Palette.PickupFrame)
        .Glow(0.25f, 0.7f)
        .Done();

    public static readonly Sprite Ball = Sprite.Build("showcase-ball")
        .Circle(Vector2.Zero, 0.45f, Palette.HoverBot.WithAlpha(0.2f))
        .Ring(Vector2.Zero, 0.45f, 0.07f, Palette.HoverBot)
        .Line(new Vector2(-0.3f, 0f), new Vector2(0.3f, 0f), 0.05f, Palette.HoverBot)
        .Glow(0.2f, 0.6f)
        .Done();

    /// <summary>
    /// Its sides lie at 0.45 from the centre, the same reach as the ball's radius.
    /// </summary>
    public static readonly Sprite Crate = Sprite.Build("showcase-crate")
        .Rect(Vector2.Zero, new Vector2(0.9f, 0.9f), Palette.TreadBot.WithAlpha(0.2f), cornerRadius: 0.05f)
        .RectOutline(Vector2.Zero, new Vector2(0.9f, 0.9f), 0.07f, Palette.TreadBot, cornerRadius: 0.05f)
        .Line(new Vector2(-0.4f, -0.4f), new Vector2(0.4f, 0.4f), 0.05f, Palette.TreadBot)
        .Glow(0.2f, 0.6f)
        .Done();

    public static readonly Sprite Ground = BuildGround();

    public static readonly Sprite Mountains = BuildMountains();

    private static Sprite BuildGround()
    {
        var b = Sprite.Build("showcase-ground")
            .Rect(Vector2.Zero, new Vector2(40f, 1f), Palette.Grid)
            .Line(new Vector2(-20f, 0.5f), new Vector2(20f, 0.5f), 0.06f, Palette.Hero);
        // Draws 33 lines, both ends included, since steps of 1.25 add up without rounding. The
        // foot of each is 1.4 times as far out as its top, which fans them like a floor in
        // perspective: x = 0 stays upright, 10 leads to 14, and 20 to 28, past the slab's end.
        for (var x = -20f; x <= 20f; x += 1.25f)
            b.Line(new Vector2(x, 0.5f), new Vector2(x * 1.4f, -0.5f), 0.03f, Palette.Hero.WithAlpha(0.35f));
        return b.Glow(0.15f, 0.5f).Done();
    }

    private static Sprite BuildMountains()
    {
        // The first and last points share y = -2.6, so closing the shape gives a flat foot. Fill
        // and outline use the same array and cannot drift apart.
        Vector2[] ridge =
        [
            new(-12f, -2.6f), new(-9f, 0.8f), new(-7f, -0.6f), new(-4.5f, 2.2f), new(-2f, -0.2f),
            new(0.5f, 1.6f), new(3f, -0.8f), new(5.5f, 2.6f), new(8f, 0f), new(10f, 1.2f), new(12f, -2.6f),
        ];
        return Sprite.Build("showcase-mountains")
            .Polygon(ridge, Palette.Grid)
            .PolygonOutline(ridge, 0.05f, Palette.HeroAccent.WithAlpha(0.7f))
            .Glow(0.2f, 0.4f)
            .Done();
    }
}
