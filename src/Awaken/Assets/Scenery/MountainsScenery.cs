/*
 * Builds the mountain scenery's templates, one array per depth layer with an entry for each of the
 * four pieces in a row. SceneryBuilder hands each array to that layer's cycler and also joins
 * them, far to near, in PiecesByType, so the order of entries matters. Two drawn halves per range
 * are reused in different order and mirroring, which keeps the repeat from showing.
 */
using System.Numerics;
using Awaken.Engine;
using static Awaken.Assets.Scenery.MountainsArt;

namespace Awaken.Assets.Scenery;

/// <summary>The mountains' dressing of each layer's four pieces, in piece order.</summary>
internal static class MountainsScenery
{
    /// <summary>
    /// Mirrored halves still join because a ridge meets both side edges at the same height. Only
    /// piece 1 adds the moon, so a full row shows it once.
    /// </summary>
    public static readonly Template[] Mountains =
    [
        LayerArt.Mountains.Halves("MountainsFar0", PieceHalf.Of(FarA, false), PieceHalf.Of(FarB, false)),
        LayerArt.Mountains.Halves("MountainsFar1", PieceHalf.Of(FarB, true), PieceHalf.Of(FarA, true),
            root => LayerArt.Mountains.AddTurning(root, "moon", Moon, new Vector2(1.7f, 7.6f), 4f, LayerArt.DECORATION_ORDER)),
        LayerArt.Mountains.Halves("MountainsFar2", PieceHalf.Of(FarA, true), PieceHalf.Of(FarB, false)),
        LayerArt.Mountains.Halves("MountainsFar3", PieceHalf.Of(FarB, false), PieceHalf.Of(FarA, false)),
    ];

    public static readonly Template[] Frontrange =
    [
        LayerArt.Frontrange.Halves("MountainsNear0", PieceHalf.Of(NearA, false), PieceHalf.Of(NearB, false)),
        LayerArt.Frontrange.Halves("MountainsNear1", PieceHalf.Of(NearB, true), PieceHalf.Of(NearA, false)),
        LayerArt.Frontrange.Halves("MountainsNear2", PieceHalf.Of(NearA, true), PieceHalf.Of(NearB, true)),
        LayerArt.Frontrange.Halves("MountainsNear3", PieceHalf.Of(NearB, false), PieceHalf.Of(NearA, true)),
    ];

    /// <summary>
    /// The four pieces differ only in name.
    /// </summary>
    public static readonly Template[] Ground =
    [
        GroundPiece(0), GroundPiece(1), GroundPiece(2), GroundPiece(3),
    ];

    // One shard every other piece: sparse enough that the foreground never crowds the fight.
    public static readonly Template[] SuperForeground =
    [
        LayerArt.Loose("MountainsFore0", root => LayerArt.SuperForeground.Add(root, "shard", Shard, new Vector2(-3.4f, 0f))),
        LayerArt.Loose("MountainsFore1"),
        LayerArt.Loose("MountainsFore2", root => LayerArt.SuperForeground.Add(root, "shard", Shard, new Vector2(4.6f, -0.3f), flipX: true)),
        LayerArt.Loose("MountainsFore3"),
    ];

    /// <summary>
    /// LinesOnly leaves each half's fill null; one band from 2.6 units down up to the ground line
    /// fills instead. The MountainsArt prefix is needed because plain Ground here means the
    /// template array above.
    /// </summary>
    private static Template GroundPiece(int i) => LayerArt.Ground.Halves("MountainsGround" + i,
        PieceHalf.LinesOnly(MountainsArt.Ground), PieceHalf.LinesOnly(MountainsArt.Ground),
        root => LayerArt.Ground.Band(root, "fill", GroundFill, -SceneryLayout.GROUND_DEPTH, 0f));
}
