using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using static Awaken.Assets.Scenery.SceneryShapes;

namespace Awaken.Assets.Scenery;

/// <summary>
/// Wireframe mountains in blue-violet: a far range of tall dim peaks, a nearer, brighter range,
/// a horizon grid for the ground and a few crystal shards rushing past in front. Each range has
/// two halves whose crests meet the side edges at one height, so they tile in any order.
/// </summary>
internal static class MountainsArt
{
    private const float FAR_EDGE = 1.3f;
    private const float NEAR_EDGE = 0.7f;

    private static readonly Color FarFill = Dim(Palette.MountainsDeep, 0.72f);
    private static readonly Color FarLine = Dim(Color.Lerp(Palette.MountainsDeep, Palette.MountainsLight, 0.35f), 0.2f);
    private static readonly Color FarWire = FarLine.WithAlpha(0.35f);
    private static readonly Color NearFill = Dim(Palette.MountainsDeep, 0.82f);
    private static readonly Color NearLine = Palette.MountainsLight;
    private static readonly Color NearWire = Palette.MountainsLight.WithAlpha(0.4f);
    public static readonly Color GroundFill = Dim(Palette.MountainsDeep, 0.78f);
    private static readonly Color GroundLine = Lift(Palette.MountainsLight, 0.45f);
    private static readonly Color GridLine = Palette.MountainsLight.WithAlpha(0.55f);

    public static readonly (Sprite Fill, Sprite Lines) FarA = Ridge("mountains-far-a",
        [new(-EDGE, FAR_EDGE), new(-2.74f, 2.9f), new(-1.83f, 2.2f), new(-0.46f, 4.6f), new(1.03f, 2.6f),
         new(1.94f, 3.3f), new(3.2f, 1.9f), new(EDGE, FAR_EDGE)], FarFill, FarLine, FarWire, 0.12f);

    public static readonly (Sprite Fill, Sprite Lines) FarB = Ridge("mountains-far-b",
        [new(-EDGE, FAR_EDGE), new(-3.09f, 2.1f), new(-1.6f, 3.7f), new(-0.57f, 2.8f), new(0.8f, 3.2f),
         new(2.4f, 4.1f), new(3.31f, 2.4f), new(EDGE, FAR_EDGE)], FarFill, FarLine, FarWire, 0.12f);

    public static readonly (Sprite Fill, Sprite Lines) NearA = Ridge("mountains-near-a",
        [new(-EDGE, NEAR_EDGE), new(-2.97f, 1.6f), new(-2.17f, 1.1f), new(-0.91f, 2.6f), new(0.46f, 1.3f),
         new(1.71f, 2.0f), new(2.97f, 0.9f), new(EDGE, NEAR_EDGE)], NearFill, NearLine, NearWire, 0.15f);

    public static readonly (Sprite Fill, Sprite Lines) NearB = Ridge("mountains-near-b",
        [new(-EDGE, NEAR_EDGE), new(-2.51f, 1.9f), new(-1.37f, 1.2f), new(0.11f, 1.7f), new(1.49f, 2.9f),
         new(2.86f, 1.4f), new(EDGE, NEAR_EDGE)], NearFill, NearLine, NearWire, 0.15f);

    /// <summary>The horizon grid's lines; the ground's fill is a band under them.</summary>
    public static readonly Sprite Ground = BuildGround();
    public static readonly Sprite Shard = BuildShard();
    public static readonly Sprite Moon = BuildMoon();

    private static Sprite BuildGround()
    {
        const float depth = SceneryLayout.GROUND_DEPTH;
        var b = Sprite.Build("mountains-ground");
        // Lines of the grid crowd toward the horizon, as a floor seen from just above would.
        Span<float> rows = [0.16f, 0.38f, 0.68f, 1.08f, 1.6f, 2.3f];
        foreach (var y in rows)
            b.Line(new Vector2(-EDGE, -y), new Vector2(EDGE, -y), THIN, GridLine);
        // Eight columns a half, leaning the way the world moves, each meeting its twin on the next half.
        for (var i = 0; i < 8; i++)
        {
            var x = -EDGE + (i + 0.5f) * (HALF / 8f);
            b.Line(new Vector2(x, 0f), new Vector2(x - 0.7f, -depth), THIN, GridLine);
        }
        return b.Line(new Vector2(-EDGE, 0f), new Vector2(EDGE, 0f), 0.06f, GroundLine).Glow(0.15f, 0.55f).Done();
    }

    // A tall thin crystal standing in front, outlined and faceted, drawn see-through by its layer.
    private static Sprite BuildShard()
    {
        Vector2[] outline = [new(-0.45f, -1.6f), new(-0.55f, 0.6f), new(-0.1f, 2.3f), new(0.4f, 1.1f), new(0.5f, -1.6f)];
        return Sprite.Build("mountains-shard")
            .Polygon(outline, Dim(Palette.MountainsDeep, 0.4f))
            .PolygonOutline(outline, LINE, Palette.MountainsLight)
            .Line(new Vector2(-0.1f, 2.3f), new Vector2(0f, -1.6f), THIN, Palette.MountainsLight)
            .Line(new Vector2(-0.55f, 0.6f), new Vector2(0.4f, 1.1f), THIN, Palette.MountainsLight)
            .Glow(0.2f, 0.6f)
            .Done();
    }

    // A wire globe: its rim, two meridians and two parallels; turning, it seems to tumble.
    private static Sprite BuildMoon()
    {
        const float r = 1.1f;
        var line = Palette.MountainsLight.WithAlpha(0.75f);
        var wire = Palette.MountainsLight.WithAlpha(0.4f);
        var b = Sprite.Build("mountains-moon")
            .Circle(Vector2.Zero, r, Dim(Palette.MountainsDeep, 0.6f))
            .Ring(Vector2.Zero, r, LINE, line);
        Span<float> meridians = [0.35f, 0.75f];
        foreach (var m in meridians)
            b.Polyline(Ellipse(new Vector2(r * m, r), 0f), THIN, wire);
        Span<float> parallels = [0.35f, -0.45f];
        foreach (var p in parallels)
        {
            var half = r * MathF.Sqrt(1f - p * p);
            b.Line(new Vector2(-half, p * r), new Vector2(half, p * r), THIN, wire);
        }
        return b.Glow(0.3f, 0.5f).Done();
    }

    private static Vector2[] Ellipse(Vector2 radii, float y)
    {
        const int n = 24;
        var points = new Vector2[n + 1];
        for (var i = 0; i <= n; i++)
        {
            var a = MathF.Tau * i / n;
            points[i] = new Vector2(MathF.Cos(a) * radii.X, y + MathF.Sin(a) * radii.Y);
        }
        return points;
    }

    /// <summary>Every sprite above, to bake ahead of its first appearance.</summary>
    public static readonly Sprite[] All = [FarA.Fill, FarA.Lines, FarB.Fill, FarB.Lines, NearA.Fill, NearA.Lines, NearB.Fill, NearB.Lines, Ground, Shard, Moon];
}
