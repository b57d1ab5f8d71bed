using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Assets.Scenery;

/// <summary>
/// Drawing helpers the three sceneries share. Scenery art is drawn in halves of a piece
/// (<see cref="HALF"/> wide, x from -HALF/2 to HALF/2, y = 0 at the top of the ground), and
/// anything that crosses a half's side edge meets its neighbour at the same height there, so
/// halves of one scenery tile in any order.
/// </summary>
internal static class SceneryShapes
{
    public const float HALF = SceneryLayout.PIECE_WIDTH / 2f;
    public const float EDGE = HALF / 2f;

    // Fills reach this far past the side edges so neighbours overlap instead of leaving a seam.
    public const float BLEED = 0.03f;

    public const float BAND_OVERLAP = 0.5f;

    /// <summary>2 px at 720p: the art guide's line.</summary>
    public const float LINE = 0.035f;

    public const float THIN = 0.022f;

    /// <summary>
    /// A white unit square, stretched by its object's scale into walls and bands. Stretched, its
    /// soft edge widens too: bands reach <see cref="BAND_OVERLAP"/> into their neighbours and are
    /// drawn under every line of their layer.
    /// </summary>
    public static readonly Sprite Solid = Sprite.Build("scenery-solid").Rect(Vector2.Zero, Vector2.One, Color.White).Done();

    /// <summary>
    /// A wireframe ridge as two sprites: the filled range over the ground line (drawn first, with
    /// no glow, so its edges never dim a neighbour's lines), and the crest with a mesh of lower
    /// contours joined to it so it reads as a wire model. The crest runs from (-EDGE, y0) to
    /// (EDGE, yN); both end heights are the caller's edge height.
    /// </summary>
    public static (Sprite Fill, Sprite Lines) Ridge(string name, ReadOnlySpan<Vector2> crest, Color fill, Color line, Color wire, float glow)
    {
        // The fill reaches under the ground line and a little past both side edges.
        var n = crest.Length;
        var outline = new Vector2[n + 2];
        outline[0] = new Vector2(crest[0].X - BLEED, -0.2f);
        outline[1] = new Vector2(crest[0].X - BLEED, crest[0].Y);
        for (var i = 1; i < n - 1; i++)
            outline[i + 1] = crest[i];
        outline[n] = new Vector2(crest[n - 1].X + BLEED, crest[n - 1].Y);
        outline[n + 1] = new Vector2(crest[n - 1].X + BLEED, -0.2f);
        var body = Sprite.Build(name + "-fill").Polygon(outline, fill).Done();

        // Two lower contours at fixed fractions of the crest's height, stitched into triangles.
        var b = Sprite.Build(name);
        Span<float> levels = [0.62f, 0.28f];
        var upper = crest.ToArray();
        foreach (var level in levels)
        {
            var lower = new Vector2[crest.Length];
            for (var i = 0; i < crest.Length; i++)
                lower[i] = new Vector2(crest[i].X, crest[i].Y * level);
            b.Polyline(lower, THIN, wire);
            for (var i = 0; i < crest.Length; i++)
            {
                b.Line(upper[i], lower[i], THIN, wire);
                if (i + 1 < crest.Length)
                    b.Line(upper[i], lower[i + 1], THIN, wire);
            }
            upper = lower;
        }
        return (body, b.Polyline(crest, LINE, line).Glow(glow, 0.5f).Done());
    }

    /// <summary>A 0..1 value fixed by its inputs: which windows are lit, where a star sits.</summary>
    public static float Hash(int a, int b, int c)
    {
        unchecked
        {
            var h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Colour <paramref name="c"/> sunk toward the void by <paramref name="t"/> (0 keeps it).</summary>
    public static Color Dim(Color c, float t) => Color.Lerp(c, Palette.Void, t);

    /// <summary>Colour <paramref name="c"/> lifted toward white by <paramref name="t"/>.</summary>
    public static Color Lift(Color c, float t) => Color.Lerp(c, Color.White, t);
}
