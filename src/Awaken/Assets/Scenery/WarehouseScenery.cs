using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using static Awaken.Assets.Scenery.WarehouseArt;

namespace Awaken.Assets.Scenery;

/// <summary>The warehouse's dressing of each layer's four pieces, in piece order.</summary>
internal static class WarehouseScenery
{
    private const float TRUSS_Y = 9.3f;
    private const float FAN_Y = 7.4f;

    public static readonly Template[] Mountains =
    [
        BackWall("WarehouseFar0", (FarRacksA, false), (FarRacksB, false), fanX: null),
        BackWall("WarehouseFar1", (FarRacksB, true), (FarRacksA, false), fanX: 0f),
        BackWall("WarehouseFar2", (FarRacksA, true), (FarRacksB, true), fanX: null),
        BackWall("WarehouseFar3", (FarRacksB, false), (FarRacksA, true), fanX: 3.5f),
    ];

    public static readonly Template[] Frontrange =
    [
        Shelves("WarehouseNear0", (ShelfA, false), (ShelfB, false), lampX: -3.4f),
        Shelves("WarehouseNear1", (ShelfB, true), (ShelfA, false), lampX: 3.6f),
        Shelves("WarehouseNear2", (ShelfA, true), (ShelfB, true), lampX: -3.6f),
        Shelves("WarehouseNear3", (ShelfB, false), (ShelfA, true), lampX: 3.4f),
    ];

    public static readonly Template[] Ground =
    [
        FloorPiece(0), FloorPiece(1), FloorPiece(2), FloorPiece(3),
    ];

    public static readonly Template[] SuperForeground =
    [
        LayerArt.Loose("WarehouseFore0", root => LayerArt.SuperForeground.Add(root, "pillar", Pillar, new Vector2(-4f, 0f))),
        LayerArt.Loose("WarehouseFore1"),
        LayerArt.Loose("WarehouseFore2", root => LayerArt.SuperForeground.Add(root, "chain", Chain, new Vector2(3f, 0f))),
        LayerArt.Loose("WarehouseFore3"),
    ];

    private static Template FloorPiece(int i) => LayerArt.Ground.Halves("WarehouseGround" + i,
        PieceHalf.LinesOnly(Floor), PieceHalf.LinesOnly(Floor), root =>
        {
            LayerArt.Ground.Band(root, "floor", FloorFill, -SceneryLayout.GROUND_DEPTH, HAZARD_EDGE);
            LayerArt.Ground.Band(root, "hazard", HazardBand, HAZARD_EDGE, 0f);
        });

    private static Template BackWall(string name, (Sprite Racks, bool Flip) left, (Sprite Racks, bool Flip) right, float? fanX) =>
        LayerArt.Mountains.Halves(name, PieceHalf.LinesOnly(left.Racks, left.Flip), PieceHalf.LinesOnly(right.Racks, right.Flip), root =>
        {
            var layer = LayerArt.Mountains;
            layer.Band(root, "wall", Wall, -0.3f, WALL_HEIGHT);
            layer.Add(root, "truss-left", Truss, new Vector2(-SceneryShapes.EDGE, TRUSS_Y), LayerArt.LINES_ORDER);
            layer.Add(root, "truss-right", Truss, new Vector2(SceneryShapes.EDGE, TRUSS_Y), LayerArt.LINES_ORDER);
            if (fanX is { } x)
                layer.AddTurning(root, "fan", Fan, new Vector2(x, FAN_Y), -35f, LayerArt.DECORATION_ORDER);
        });

    private static Template Shelves(string name, (Sprite Shelf, bool Flip) left, (Sprite Shelf, bool Flip) right, float lampX) =>
        LayerArt.Frontrange.Halves(name, PieceHalf.LinesOnly(left.Shelf, left.Flip), PieceHalf.LinesOnly(right.Shelf, right.Flip), root =>
        {
            LayerArt.Frontrange.Add(root, "lamp-light", LampCone, new Vector2(lampX, LAMP_HEIGHT), LayerArt.DECORATION_ORDER);
            LayerArt.Frontrange.Add(root, "lamp", Lamp, new Vector2(lampX, LAMP_HEIGHT), LayerArt.DECORATION_ORDER + 1);
        });
}
