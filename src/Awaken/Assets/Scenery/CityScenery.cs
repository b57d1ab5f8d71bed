/*
 * Builds the templates that dress the city's layers, one array per layer, where an entry's index
 * is its piece. Both skylines go through Skyline, which sets two half sprites side by side and
 * puts beacons on their antenna tips. The road lays line sprites over two solid bands, and the
 * foreground adds a lamp to some pieces. CityArt supplies the pictures, while LayerArt settles
 * sorting, height and opacity.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;
using Awaken.Presentation;
using static Awaken.Assets.Scenery.CityArt;

namespace Awaken.Assets.Scenery;

/// <summary>The city's dressing of each layer's four pieces, in piece order.</summary>
internal static class CityScenery
{
    /// <summary>
    /// Going round in array order, the halves that meet between pieces are the same skyline with
    /// opposite flips, so neither side repeats the other.
    /// </summary>
    public static readonly Template[] Mountains =
    [
        Skyline(LayerArt.Mountains, "CityFar0", (FarA, FarBeaconsA, false), (FarB, FarBeaconsB, false)),
        Skyline(LayerArt.Mountains, "CityFar1", (FarB, FarBeaconsB, true), (FarA, FarBeaconsA, false)),
        Skyline(LayerArt.Mountains, "CityFar2", (FarA, FarBeaconsA, true), (FarB, FarBeaconsB, true)),
        Skyline(LayerArt.Mountains, "CityFar3", (FarB, FarBeaconsB, false), (FarA, FarBeaconsA, true)),
    ];

    public static readonly Template[] Frontrange =
    [
        Skyline(LayerArt.Frontrange, "CityNear0", (NearA, NearBeaconsA, false), (NearB, NearBeaconsB, false)),
        Skyline(LayerArt.Frontrange, "CityNear1", (NearB, NearBeaconsB, true), (NearA, NearBeaconsA, true)),
        Skyline(LayerArt.Frontrange, "CityNear2", (NearA, NearBeaconsA, true), (NearB, NearBeaconsB, false)),
        Skyline(LayerArt.Frontrange, "CityNear3", (NearB, NearBeaconsB, false), (NearA, NearBeaconsA, true)),
    ];

    public static readonly Template[] Ground =
    [
        RoadPiece(0), RoadPiece(1), RoadPiece(2), RoadPiece(3),
    ];

    /// <summary>
    /// Pieces 0 and 2 stay empty but keep their slots, so the indices still match.
    /// </summary>
    public static readonly Template[] SuperForeground =
    [
        LayerArt.Loose("CityFore0"),
        LayerArt.Loose("CityFore1", root => LayerArt.SuperForeground.Add(root, "lamp", Lamp, new Vector2(-2.3f, 0f))),
        LayerArt.Loose("CityFore2"),
        LayerArt.Loose("CityFore3", root => LayerArt.SuperForeground.Add(root, "lamp", Lamp, new Vector2(4f, 0f))),
    ];

    private static Template RoadPiece(int i) => LayerArt.Ground.Halves("CityGround" + i,
        PieceHalf.LinesOnly(Road), PieceHalf.LinesOnly(Road), root =>
        {
            // Added after the lines, yet drawn under them through FILL_ORDER. Both bands end at
            // PAVEMENT_EDGE, which leaves no gap.
            LayerArt.Ground.Band(root, "road", RoadFill, -SceneryLayout.GROUND_DEPTH, PAVEMENT_EDGE);
            LayerArt.Ground.Band(root, "pavement", Pavement, PAVEMENT_EDGE, 0f);
        });

    /// <summary>
    /// Each side's beacons must come from the same blocks as its sprite, or they miss the antennas.
    /// </summary>
    private static Template Skyline(LayerArt layer, string name, (Sprite Sprite, Vector2[] Beacons, bool Flip) left,
        (Sprite Sprite, Vector2[] Beacons, bool Flip) right) =>
        layer.Halves(name, PieceHalf.LinesOnly(left.Sprite, left.Flip), PieceHalf.LinesOnly(right.Sprite, right.Flip), root =>
        {
            AddBeacons(layer, root, -SceneryShapes.EDGE, left.Beacons, left.Flip);
            AddBeacons(layer, root, SceneryShapes.EDGE, right.Beacons, right.Flip);
        });

    private static void AddBeacons(LayerArt layer, SceneObject root, float halfX, Vector2[] tips, bool flip)
    {
        foreach (var tip in tips)
        {
            // FlipX mirrors only the sprite, so the tip is mirrored here: one at x -2.06 lands
            // 2.06 right of the half's centre when flipped.
            var at = new Vector2(halfX + (flip ? -tip.X : tip.X), tip.Y);
            var beacon = layer.Add(root, "beacon", Beacon, at, LayerArt.DECORATION_ORDER);
            beacon.AddComponent(new Animator { Controller = SceneryAnimations.Beacon });
            beacon.AddComponent<CityBeaconController>();
        }
    }
}
