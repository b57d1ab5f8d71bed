using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using static Awaken.Assets.Scenery.SceneryShapes;

namespace Awaken.Assets.Scenery;

/// <summary>
/// A city at night in teal and magenta: a far skyline of dim blocks, a nearer one with lit
/// windows, antennas whose tips carry blinking beacons, a road with lane dashes, and street
/// lamps rushing past in front. A half's buildings stand inside its edges; only the road and
/// the skyline's base run across them.
/// </summary>
internal static class CityArt
{
    /// <summary>A block of a skyline: its centre, width and height, and the antenna on its roof (0: none).</summary>
    private readonly record struct Block(float X, float Width, float Height, float Antenna = 0f);

    private static readonly Color FarFill = Dim(Palette.CityTeal, 0.7f);
    private static readonly Color FarLine = Dim(Palette.CityTeal, 0.3f);
    private static readonly Color FarWindow = Lift(Palette.CityTeal, 0.4f).WithAlpha(0.3f);
    private static readonly Color NearFill = Dim(Palette.CityTeal, 0.72f);
    private static readonly Color NearLine = Color.Lerp(Palette.CityTeal, Palette.Hero, 0.35f);
    private static readonly Color NearWindow = Lift(Palette.CityTeal, 0.6f).WithAlpha(0.6f);
    private static readonly Color NeonWindow = Palette.CityBeacon.WithAlpha(0.6f);
    public static readonly Color RoadFill = Dim(Palette.CityTeal, 0.7f);
    public static readonly Color Pavement = Dim(Palette.CityTeal, 0.45f);

    /// <summary>The pavement's edge: the road's band lies under it, the pavement's over it.</summary>
    public const float PAVEMENT_EDGE = -0.34f;
    private static readonly Color Kerb = Color.Lerp(Palette.CityTeal, Palette.Hero, 0.75f);

    private static readonly Block[] FarBlocksA =
    [
        new(-3.31f, 1.14f, 3.6f), new(-2.06f, 1.03f, 5.6f, 1.1f), new(-0.8f, 1.37f, 4.2f), new(0.63f, 0.91f, 6.4f, 1.4f),
        new(1.71f, 1.14f, 3.1f), new(3.09f, 1.49f, 4.8f),
    ];

    private static readonly Block[] FarBlocksB =
    [
        new(-3.2f, 1.37f, 4.6f, 0.9f), new(-1.77f, 1.03f, 3.0f), new(-0.51f, 1.26f, 5.2f), new(0.86f, 1.14f, 3.8f),
        new(2.11f, 1.03f, 6.0f, 1.2f), new(3.37f, 1.03f, 3.4f),
    ];

    private static readonly Block[] NearBlocksA =
    [
        new(-3.14f, 1.71f, 2.6f), new(-1.2f, 1.83f, 4.1f, 1.0f), new(0.8f, 1.6f, 2.2f), new(2.74f, 2.06f, 3.3f),
    ];

    private static readonly Block[] NearBlocksB =
    [
        new(-2.97f, 2.06f, 3.5f), new(-0.91f, 1.49f, 1.9f), new(0.86f, 1.71f, 4.4f, 0.9f), new(2.91f, 1.71f, 2.5f),
    ];

    public static readonly Sprite FarA = Skyline("city-far-a", FarBlocksA, 0, FarFill, FarLine, FarWindow, null);
    public static readonly Sprite FarB = Skyline("city-far-b", FarBlocksB, 1, FarFill, FarLine, FarWindow, null);
    public static readonly Sprite NearA = Skyline("city-near-a", NearBlocksA, 2, NearFill, NearLine, NearWindow, NeonWindow);
    public static readonly Sprite NearB = Skyline("city-near-b", NearBlocksB, 3, NearFill, NearLine, NearWindow, NeonWindow);

    public static readonly Vector2[] FarBeaconsA = Beacons(FarBlocksA);
    public static readonly Vector2[] FarBeaconsB = Beacons(FarBlocksB);
    public static readonly Vector2[] NearBeaconsA = Beacons(NearBlocksA);
    public static readonly Vector2[] NearBeaconsB = Beacons(NearBlocksB);

    public static readonly Sprite Beacon = Sprite.Build("city-beacon")
        .Circle(Vector2.Zero, 0.1f, Palette.CityBeacon)
        .Circle(Vector2.Zero, 0.045f, Lift(Palette.CityBeacon, 0.7f))
        .Glow(0.28f, 0.9f)
        .Done();

    /// <summary>The road's lines and dashes; the road and the pavement are bands under them.</summary>
    public static readonly Sprite Road = BuildRoad();
    public static readonly Sprite Lamp = BuildLamp();

    private static Sprite Skyline(string name, Block[] blocks, int seed, Color fill, Color line, Color window, Color? neon)
    {
        var b = Sprite.Build(name);
        foreach (var k in blocks)
        {
            if (k.Antenna > 0f)
                b.Line(new Vector2(k.X, k.Height), new Vector2(k.X, k.Height + k.Antenna), THIN, line);
        }
        for (var n = 0; n < blocks.Length; n++)
        {
            var k = blocks[n];
            var center = new Vector2(k.X, (k.Height - 0.2f) / 2f);
            var size = new Vector2(k.Width, k.Height + 0.2f);
            b.Rect(center, size, fill).RectOutline(center, size, THIN, line);
            Windows(b, k, seed * 16 + n, window, neon);
        }
        return b.Glow(0.12f, 0.45f).Done();
    }

    // A grid of windows, about a third of them lit; on the near skyline a few glow magenta.
    private static void Windows(SpriteBuilder b, Block k, int seed, Color lit, Color? neon)
    {
        const float w = 0.13f, h = 0.17f, stepX = 0.3f, stepY = 0.42f;
        var columns = (int)((k.Width - 0.2f) / stepX);
        var rows = (int)((k.Height - 0.5f) / stepY);
        var x0 = k.X - (columns - 1) * stepX / 2f;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var v = Hash(seed, r, c);
                if (v > 0.36f)
                    continue;
                var color = neon is { } n && v < 0.05f ? n : lit;
                b.Rect(new Vector2(x0 + c * stepX, 0.45f + r * stepY), new Vector2(w, h), color);
            }
        }
    }

    private static Vector2[] Beacons(Block[] blocks)
    {
        var tips = new List<Vector2>();
        foreach (var k in blocks)
        {
            if (k.Antenna > 0f)
                tips.Add(new Vector2(k.X, k.Height + k.Antenna));
        }
        return [.. tips];
    }

    private static Sprite BuildRoad()
    {
        var b = Sprite.Build("city-road")
            .Line(new Vector2(-EDGE, PAVEMENT_EDGE), new Vector2(EDGE, PAVEMENT_EDGE), THIN, Palette.CityTeal)
            .Line(new Vector2(-EDGE, -2.0f), new Vector2(EDGE, -2.0f), THIN, Palette.CityTeal);
        // Four dashes a half, so they run on evenly from half to half.
        const float step = HALF / 4f;
        for (var i = 0; i < 4; i++)
            b.Rect(new Vector2(-EDGE + (i + 0.5f) * step, -1.05f), new Vector2(step * 0.5f, 0.08f), Palette.CityBeacon.WithAlpha(0.85f), 0.03f);
        return b.Line(new Vector2(-EDGE, 0f), new Vector2(EDGE, 0f), 0.06f, Kerb).Glow(0.15f, 0.55f).Done();
    }

    // A street lamp: a pole from below the road, an arm, and a head glowing teal.
    private static Sprite BuildLamp()
    {
        var pole = Color.Lerp(Palette.CityTeal, Palette.Hero, 0.5f);
        return Sprite.Build("city-lamp")
            .Line(new Vector2(0f, -1.6f), new Vector2(0f, 3.4f), 0.09f, pole)
            .Polyline([new(0f, 3.4f), new(-0.25f, 3.7f), new(-1.0f, 3.7f)], 0.06f, pole)
            .Rect(new Vector2(-1.05f, 3.62f), new Vector2(0.5f, 0.12f), Palette.Hero, 0.04f)
            .Glow(0.25f, 0.7f)
            .Done();
    }

    /// <summary>Every sprite above, to bake ahead of its first appearance.</summary>
    public static readonly Sprite[] All = [FarA, FarB, NearA, NearB, Beacon, Road, Lamp];
}
