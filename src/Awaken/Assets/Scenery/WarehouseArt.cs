using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using static Awaken.Assets.Scenery.SceneryShapes;

namespace Awaken.Assets.Scenery;

/// <summary>
/// A warehouse in amber and brown: a dark back wall (it hides the stars) with tall racks, a
/// roof truss and slow exhaust fans; nearer shelves stacked with crates under hanging lamps;
/// a floor with hazard stripes; pillars and chains rushing past in front.
/// </summary>
internal static class WarehouseArt
{
    /// <summary>The wall's height over the floor: above the top of the tallest view (a 4:3 window zoomed out sees 18.4).</summary>
    public const float WALL_HEIGHT = 19.5f;

    /// <summary>How far the lamps' cords and the chains reach up from where they hang: out of every view.</summary>
    public const float HANGING_TOP = 20f;

    public const float LAMP_HEIGHT = 6.4f;

    private static readonly Color FarLine = Dim(Color.Lerp(Palette.WarehouseBrown, Palette.WarehouseLamp, 0.25f), 0.5f);
    private static readonly Color FarBox = Dim(Palette.WarehouseBrown, 0.66f);
    public static readonly Color NearLine = Dim(Color.Lerp(Palette.WarehouseBrown, Palette.WarehouseLamp, 0.4f), 0.35f);
    private static readonly Color Crate = Dim(Palette.WarehouseBrown, 0.5f);
    private static readonly Color CrateLine = Dim(Color.Lerp(Palette.WarehouseBrown, Palette.WarehouseLamp, 0.5f), 0.35f);
    public static readonly Color FloorFill = Dim(Palette.WarehouseBrown, 0.68f);
    public static readonly Color HazardBand = Dim(Palette.WarehouseBrown, 0.85f);

    /// <summary>The bottom of the hazard band: the floor's band lies under it, the hazard's over it.</summary>
    public const float HAZARD_EDGE = -0.57f;
    private static readonly Color Stripe = Dim(Palette.WarehouseLamp, 0.12f);

    public static readonly Color Wall = Dim(Palette.WarehouseBrown, 0.84f);

    public static readonly Sprite FarRacksA = Racks("warehouse-far-a", [-2.97f, -0.69f, 1.6f, 3.66f], 4, 1.55f, 0);
    public static readonly Sprite FarRacksB = Racks("warehouse-far-b", [-3.66f, -1.37f, 0.91f, 2.97f], 4, 1.55f, 1);
    public static readonly Sprite Truss = BuildTruss();
    public static readonly Sprite Fan = BuildFan();
    public static readonly Sprite ShelfA = Shelf("warehouse-shelf-a", 0);
    public static readonly Sprite ShelfB = Shelf("warehouse-shelf-b", 1);
    public static readonly Sprite Lamp = BuildLamp();
    public static readonly Sprite LampCone = BuildLampCone();
    /// <summary>The floor's lines and stripes; the floor and the hazard band are bands under them.</summary>
    public static readonly Sprite Floor = BuildFloor();
    public static readonly Sprite ChainLinks = BuildChainLinks();
    public static readonly Sprite ChainHook = BuildChainHook();

    /// <summary>How long a run of <see cref="ChainLinks"/> is: runs stack end to end.</summary>
    public const float CHAIN_RUN = CHAIN_LINKS * LINK_STEP;

    private const int CHAIN_LINKS = 31;
    private const float LINK_STEP = 0.26f;

    // Tall racks far back: uprights, beams and the dark shapes of stored goods.
    private static Sprite Racks(string name, float[] uprights, int levels, float levelHeight, int seed)
    {
        var top = levels * levelHeight;
        var b = Sprite.Build(name);
        for (var bay = 0; bay + 1 < uprights.Length; bay++)
        {
            for (var level = 0; level < levels; level++)
            {
                var x0 = uprights[bay];
                var x1 = uprights[bay + 1];
                var y = level * levelHeight;
                // Two or three boxes a shelf, of heights the hash picks.
                var count = 2 + (int)(Hash(seed, bay, level) * 2f);
                var w = (x1 - x0 - 0.2f) / count;
                for (var i = 0; i < count; i++)
                {
                    var h = levelHeight * (0.45f + 0.4f * Hash(seed, bay * 8 + i, level + 5));
                    b.Rect(new Vector2(x0 + 0.1f + (i + 0.5f) * w, y + h / 2f + 0.06f), new Vector2(w - 0.06f, h), FarBox);
                }
            }
        }
        foreach (var x in uprights)
            b.Line(new Vector2(x, -0.2f), new Vector2(x, top), LINE, FarLine);
        for (var level = 0; level <= levels; level++)
            b.Line(new Vector2(uprights[0], level * levelHeight), new Vector2(uprights[^1], level * levelHeight), THIN, FarLine);
        return b.Glow(0.1f, 0.35f).Done();
    }

    // The roof: two chords and a zigzag between them, meeting the next half at its ends.
    private static Sprite BuildTruss()
    {
        const float low = 0f, high = 0.8f;
        var b = Sprite.Build("warehouse-truss")
            .Line(new Vector2(-EDGE, low), new Vector2(EDGE, low), LINE, FarLine)
            .Line(new Vector2(-EDGE, high), new Vector2(EDGE, high), LINE, FarLine);
        const int bays = 7;
        var points = new Vector2[bays + 1];
        for (var i = 0; i <= bays; i++)
            points[i] = new Vector2(-EDGE + i * HALF / bays, i % 2 == 0 ? low : high);
        return b.Polyline(points, THIN, FarLine).Glow(0.1f, 0.35f).Done();
    }

    private static Sprite BuildFan()
    {
        const float r = 0.9f;
        var b = Sprite.Build("warehouse-fan")
            .Circle(Vector2.Zero, r, Dim(Palette.WarehouseBrown, 0.6f))
            .Ring(Vector2.Zero, r, LINE, FarLine)
            .Circle(Vector2.Zero, 0.1f, FarLine);
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X);
            b.Polygon([along * 0.12f, along * (r - 0.1f) + across * 0.22f, along * (r - 0.1f) - across * 0.05f], FarLine.WithAlpha(0.7f));
        }
        return b.Glow(0.12f, 0.35f).Done();
    }

    // A shelf of three levels stacked with crates, each crate braced with an X.
    private static Sprite Shelf(string name, int seed)
    {
        const float levelHeight = 1.35f;
        const int levels = 3;
        float[] uprights = seed == 0 ? [-3.54f, -0.57f, 2.4f] : [-2.63f, 0.34f, 3.31f];
        var b = Sprite.Build(name);
        for (var bay = 0; bay + 1 < uprights.Length; bay++)
        {
            for (var level = 0; level < levels; level++)
            {
                var x = uprights[bay] + 0.15f;
                var end = uprights[bay + 1] - 0.15f;
                var n = 0;
                while (x < end - 0.5f)
                {
                    var size = 0.55f + 0.45f * Hash(seed, bay * 10 + n, level);
                    size = MathF.Min(size, end - x);
                    if (Hash(seed + 7, bay * 10 + n, level) < 0.8f)
                        CrateShape(b, new Vector2(x + size / 2f, level * levelHeight + 0.06f + size / 2f), size);
                    x += size + 0.06f;
                    n++;
                }
            }
        }
        foreach (var ux in uprights)
            b.Rect(new Vector2(ux, levels * levelHeight / 2f - 0.1f), new Vector2(0.09f, levels * levelHeight + 0.2f), NearLine);
        for (var level = 0; level <= levels; level++)
            b.Rect(new Vector2((uprights[0] + uprights[^1]) / 2f, level * levelHeight), new Vector2(uprights[^1] - uprights[0], 0.07f), NearLine);
        return b.Glow(0.12f, 0.45f).Done();
    }

    private static void CrateShape(SpriteBuilder b, Vector2 center, float size)
    {
        var s = new Vector2(size);
        var h = size / 2f - 0.05f;
        b.Rect(center, s, Crate, 0.03f)
            .RectOutline(center, s, THIN * 1.3f, CrateLine, 0.03f)
            .Line(center + new Vector2(-h, -h), center + new Vector2(h, h), THIN, CrateLine.WithAlpha(0.6f))
            .Line(center + new Vector2(-h, h), center + new Vector2(h, -h), THIN, CrateLine.WithAlpha(0.6f));
    }

    // The shade and its bulb at the origin; the cord above is a stretched band.
    private static Sprite BuildLamp() => Sprite.Build("warehouse-lamp")
        .Polygon([new(-0.45f, 0f), new(-0.12f, 0.32f), new(0.12f, 0.32f), new(0.45f, 0f)], Dim(Palette.WarehouseBrown, 0.2f))
        .Circle(new Vector2(0f, -0.02f), 0.13f, Lift(Palette.WarehouseLamp, 0.5f))
        .Glow(0.35f, 0.9f)
        .Done();

    // The lamp's light falling to the floor: faint, so what is under it stays in plain sight.
    private static Sprite BuildLampCone() => Sprite.Build("warehouse-lamp-cone")
        .Polygon([new(-0.35f, 0f), new(0.35f, 0f), new(2.2f, -LAMP_HEIGHT), new(-2.2f, -LAMP_HEIGHT)], Palette.WarehouseLamp.WithAlpha(0.07f))
        .Done();

    private static Sprite BuildFloor()
    {
        const float depth = SceneryLayout.GROUND_DEPTH;
        var b = Sprite.Build("warehouse-floor");
        // Fourteen stripes a half, leaning; each one cut where the band ends so halves join.
        const int stripes = 14;
        const float step = HALF / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = -EDGE + i * step;
            b.Polygon([new(x, HAZARD_EDGE), new(x + step * 0.5f, HAZARD_EDGE), new(x + step * 0.5f + 0.2f, -0.15f), new(x + 0.2f, -0.15f)], Stripe);
        }
        // Joints in the concrete.
        for (var i = 0; i < 2; i++)
        {
            var x = -EDGE + (i + 0.5f) * (HALF / 2f);
            b.Line(new Vector2(x, -0.7f), new Vector2(x - 0.4f, -depth), THIN, Palette.WarehouseBrown);
        }
        return b.Line(new Vector2(-EDGE, 0f), new Vector2(EDGE, 0f), 0.06f, Palette.WarehouseLamp).Glow(0.15f, 0.55f).Done();
    }

    // A run of chain links going up from the origin.
    private static Sprite BuildChainLinks()
    {
        var b = Sprite.Build("warehouse-chain-links");
        for (var i = 0; i < CHAIN_LINKS; i++)
            b.Ring(new Vector2(0f, (i + 0.5f) * LINK_STEP), 0.1f, 0.03f, NearLine);
        return b.Glow(0.12f, 0.45f).Done();
    }

    // The hook at a chain's end, hanging from the origin.
    private static Sprite BuildChainHook() => Sprite.Build("warehouse-chain-hook")
        .Polyline([new(0f, 0f), new(0f, -0.35f), new(0.18f, -0.55f), new(0.1f, -0.75f), new(-0.12f, -0.6f)], LINE, NearLine)
        .Glow(0.12f, 0.45f)
        .Done();

    /// <summary>Every sprite above, to bake ahead of its first appearance.</summary>
    public static readonly Sprite[] All = [FarRacksA, FarRacksB, Truss, Fan, ShelfA, ShelfB, Lamp, LampCone, Floor, ChainLinks, ChainHook];
}
