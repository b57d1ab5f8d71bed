/*
 * Draws the sprites of the pickups and of the small icons shown on the hero, from plain shapes.
 * Framed and Icon work alike: they lay down a backdrop, hand the same builder to a glyph method,
 * then add the glow and finish the sprite. The glyph methods share one signature, so
 * PickupTemplates can pass the same one to both and a power keeps its shape at either size. They
 * add to the builder they are given, return nothing and scale every length by r.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Hero;

/// <summary>
/// The pickups: a gold rounded frame with the power's glyph in the power's own colour; the same
/// glyphs, small and unframed, are the icons shown on the hero.
/// </summary>
public static class PickupArt
{
    public const float FRAME_SIZE = 0.7f;

    /// <summary>Big enough to read at a glance beside the one-unit hero, small enough not to hide it.</summary>
    public const float ICON_RADIUS = 0.27f;
    /// <summary>
    /// Passed by PickupTemplates to both the pickup and its icon, so the two match.
    /// </summary>
    public static readonly Color AutoFire = Color.FromHex("#FF9A3C");
    public static readonly Color Spread = Palette.HeroAccent;
    public static readonly Color Invincible = Color.White;

    public static Sprite Framed(string name, Action<SpriteBuilder, float, Color> glyph, Color color)
    {
        var b = Sprite.Build(name)
            .Rect(Vector2.Zero, new Vector2(FRAME_SIZE, FRAME_SIZE), Palette.Void.WithAlpha(0.8f), 0.12f)
            .RectOutline(Vector2.Zero, new Vector2(FRAME_SIZE, FRAME_SIZE), 0.06f, Palette.PickupFrame, 0.12f);
        // Target's ticks reach 1.2 r, which is 0.288 here, inside the frame's half side of 0.35; a
        // glyph that goes much further runs into the outline.
        glyph(b, 0.24f, color);
        return b.Glow(0.2f, 0.7f).Done();
    }

    public static Sprite Icon(string name, Action<SpriteBuilder, float, Color> glyph, Color color)
    {
        var b = Sprite.Build(name)
            .Circle(Vector2.Zero, ICON_RADIUS, Palette.Void.WithAlpha(0.7f))
            .Ring(Vector2.Zero, ICON_RADIUS, 0.035f, color.WithAlpha(0.8f));
        // r is 0.27 * 0.62 = 0.167, so Target's ticks end at 0.2, short of the ring.
        glyph(b, ICON_RADIUS * 0.62f, color);
        return b.Glow(0.12f, 0.7f).Done();
    }

    // ---- glyphs, drawn within a radius r ----

    public static void Clock(SpriteBuilder b, float r, Color c) => b
        .Ring(Vector2.Zero, r, r * 0.22f, c)
        .Line(Vector2.Zero, new Vector2(0f, r * 0.7f), r * 0.2f, c)
        .Line(Vector2.Zero, new Vector2(r * 0.5f, 0f), r * 0.2f, c);

    public static void Bullets(SpriteBuilder b, float r, Color c)
    {
        // Bars centred at -0.65 r, 0 and 0.65 r, each 0.32 r high, which leaves gaps of 0.33 r.
        for (var i = -1; i <= 1; i++)
            b.Rect(new Vector2(0f, i * r * 0.65f), new Vector2(r * 1.6f, r * 0.32f), c, r * 0.12f);
    }

    public static void ThreeWay(SpriteBuilder b, float r, Color c) => b
        .Line(new Vector2(-r, 0f), new Vector2(r, 0f), r * 0.2f, c)
        .Line(new Vector2(-r * 0.2f, 0f), new Vector2(r, r * 0.8f), r * 0.2f, c)
        .Line(new Vector2(-r * 0.2f, 0f), new Vector2(r, -r * 0.8f), r * 0.2f, c);

    public static void Shield(SpriteBuilder b, float r, Color c)
    {
        // Clockwise from the top left: a flat top, straight sides down to the middle, then a point
        // at the bottom.
        Vector2[] shield = [new(-r * 0.8f, r * 0.8f), new(r * 0.8f, r * 0.8f), new(r * 0.8f, 0f), new(0f, -r), new(-r * 0.8f, 0f)];
        b.PolygonOutline(shield, r * 0.2f, c).Polygon(shield, c.WithAlpha(0.3f));
    }

    public static void Target(SpriteBuilder b, float r, Color c) => b
        .Ring(Vector2.Zero, r, r * 0.18f, c)
        .Circle(Vector2.Zero, r * 0.3f, c)
        .Line(new Vector2(-r * 1.2f, 0f), new Vector2(-r * 0.6f, 0f), r * 0.15f, c)
        .Line(new Vector2(r * 0.6f, 0f), new Vector2(r * 1.2f, 0f), r * 0.15f, c)
        .Line(new Vector2(0f, r * 0.6f), new Vector2(0f, r * 1.2f), r * 0.15f, c)
        .Line(new Vector2(0f, -r * 1.2f), new Vector2(0f, -r * 0.6f), r * 0.15f, c);

    public static void CircleForm(SpriteBuilder b, float r, Color c) => b
        .Ring(Vector2.Zero, r, r * 0.2f, c)
        .Circle(Vector2.Zero, r * 0.35f, c);

    public static void StrikerForm(SpriteBuilder b, float r, Color c)
    {
        // The third point, at -0.5 r, lies ahead of the two tails at -0.8 r and cuts the notch in
        // the back, so the outline is concave.
        Vector2[] wedge = [new(r * 1.1f, 0f), new(-r * 0.8f, r * 0.6f), new(-r * 0.5f, 0f), new(-r * 0.8f, -r * 0.6f)];
        b.Polygon(wedge, c.WithAlpha(0.4f)).PolygonOutline(wedge, r * 0.15f, c);
    }

    public static void TeardropForm(SpriteBuilder b, float r, Color c)
    {
        Vector2[] drop = [new(r * 0.8f, 0f), new(r * 0.4f, r * 0.7f), new(-r * 0.2f, r * 0.6f), new(-r * 1.1f, 0f), new(-r * 0.2f, -r * 0.6f), new(r * 0.4f, -r * 0.7f)];
        b.Polygon(drop, c.WithAlpha(0.4f)).PolygonOutline(drop, r * 0.15f, c);
    }
}
