/*
 * Builds the warehouse's scenery templates, four for each of four layers, in static initialisers.
 * The back wall, shelf and floor pieces each hand their layer a left and a right half picture plus
 * a callback, and the callback adds the bands, lamps, trusses or fan to the root it is given. The
 * foreground pieces are loose: one gets a pillar, one a chain, and two stay empty. Stripe draws
 * the plain bars, for the lamp cords and the whole pillar.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using static Awaken.Assets.Scenery.SceneryShapes;
using static Awaken.Assets.Scenery.WarehouseArt;

namespace Awaken.Assets.Scenery;

/// <summary>The warehouse's dressing of each layer's four pieces, in piece order.</summary>
internal static class WarehouseScenery
{
    private const float TRUSS_Y = 9.3f;
    private const float FAN_Y = 7.4f;

    /// <summary>
    /// Where one entry ends and the next begins, both hold the same racks with opposite flips:
    /// entry 0 ends in FarRacksB unflipped and entry 1 starts with it flipped. This also holds from
    /// the last entry back to the first, and in Frontrange, so change such halves in pairs.
    /// </summary>
    public static readonly Template[] Mountains =
    [
        BackWall("WarehouseFar0", (FarRacksA, false), (FarRacksB, false), fanX: null),
        BackWall("WarehouseFar1", (FarRacksB, true), (FarRacksA, false), fanX: 0f),
        BackWall("WarehouseFar2", (FarRacksA, true), (FarRacksB, true), fanX: null),
        BackWall("WarehouseFar3", (FarRacksB, false), (FarRacksA, true), fanX: 4f),
    ];

    public static readonly Template[] Frontrange =
    [
        Shelves("WarehouseNear0", (ShelfA, false), (ShelfB, false), lampX: -3.9f),
        Shelves("WarehouseNear1", (ShelfB, true), (ShelfA, false), lampX: 4.1f),
        Shelves("WarehouseNear2", (ShelfA, true), (ShelfB, true), lampX: -4.1f),
        Shelves("WarehouseNear3", (ShelfB, false), (ShelfA, true), lampX: 3.9f),
    ];

    public static readonly Template[] Ground =
    [
        FloorPiece(0), FloorPiece(1), FloorPiece(2), FloorPiece(3),
    ];

    public static readonly Template[] SuperForeground =
    [
        LayerArt.Loose("WarehouseFore0", root => Pillar(root, -4.6f)),
        LayerArt.Loose("WarehouseFore1"),
        LayerArt.Loose("WarehouseFore2", root => Chain(root, 3.4f)),
        LayerArt.Loose("WarehouseFore3"),
    ];

    private static Template FloorPiece(int i) => LayerArt.Ground.Halves("WarehouseGround" + i,
        PieceHalf.LinesOnly(Floor), PieceHalf.LinesOnly(Floor), root =>
        {
            // The two bands share HAZARD_EDGE as top and bottom, so moving it leaves neither a gap
            // nor an overlap between them.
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
            // Only null leaves the fan out; 0 is a real position, which puts WarehouseFar1's fan
            // in the middle.
            if (fanX is { } x)
                layer.AddTurning(root, "fan", Fan, new Vector2(x, FAN_Y), -35f, LayerArt.DECORATION_ORDER);
        });

    private static Template Shelves(string name, (Sprite Shelf, bool Flip) left, (Sprite Shelf, bool Flip) right, float lampX) =>
        LayerArt.Frontrange.Halves(name, PieceHalf.LinesOnly(left.Shelf, left.Flip), PieceHalf.LinesOnly(right.Shelf, right.Flip), root =>
        {
            // The lamp takes an order one higher than its light, so that it is drawn over the
            // cone.
            LayerArt.Frontrange.Add(root, "lamp-light", LampCone, new Vector2(lampX, LAMP_HEIGHT), LayerArt.DECORATION_ORDER);
            LayerArt.Frontrange.Add(root, "lamp", Lamp, new Vector2(lampX, LAMP_HEIGHT), LayerArt.DECORATION_ORDER + 1);
            Stripe(LayerArt.Frontrange, root, "lamp-cord", lampX, LAMP_HEIGHT + 0.3f, HANGING_TOP, SceneryShapes.THIN, NearLine);
        });

    // A chain hanging from out of sight: two runs of links and the hook.
    private static void Chain(SceneObject root, float x)
    {
        const float hookY = 2.9f;
        LayerArt.SuperForeground.Add(root, "hook", ChainHook, new Vector2(x, hookY));
        // The first run starts at the hook's own height and the second one CHAIN_RUN higher, so
        // the two join only while CHAIN_RUN matches the length of the picture.
        for (var run = 0; run < 2; run++)
            LayerArt.SuperForeground.Add(root, "links", ChainLinks, new Vector2(x, hookY + run * CHAIN_RUN));
    }

    // A steel column from under the floor to out of sight, of stretched bands: its web, its two
    // flanges, its middle line and a bolted plate every three units.
    private static void Pillar(SceneObject root, float x)
    {
        const float width = 0.6f, bottom = -1.6f;
        var layer = LayerArt.SuperForeground;
        Stripe(layer, root, "web", x, bottom, HANGING_TOP, width, Dim(Palette.WarehouseBrown, 0.3f));
        Stripe(layer, root, "flange-left", x - width / 2f, bottom, HANGING_TOP, SceneryShapes.LINE, NearLine);
        Stripe(layer, root, "flange-right", x + width / 2f, bottom, HANGING_TOP, SceneryShapes.LINE, NearLine);
        Stripe(layer, root, "middle", x, bottom, HANGING_TOP, SceneryShapes.THIN, NearLine);
        // Plates sit at y = 1, 4, 7 and so on below HANGING_TOP. Each is 0.12 tall and 0.76 wide,
        // so it stands out 0.08 past the web on either side.
        for (var y = 1f; y < HANGING_TOP; y += 3f)
            Stripe(layer, root, "plate", x, y - 0.06f, y + 0.06f, width + 0.16f, NearLine);
    }

    /// <summary>
    /// Turns a bottom and a top into the centre and size that Add takes, so top must be above
    /// bottom. The plate at y = 4 runs from 3.94 to 4.06, which gives a centre of 4 and a height of
    /// 0.12.
    /// </summary>
    private static void Stripe(LayerArt layer, SceneObject root, string name, float x, float bottom, float top, float width, Color color) =>
        layer.Add(root, name, SceneryShapes.Solid, new Vector2(x, (bottom + top) / 2f), LayerArt.LINES_ORDER, color,
            size: new Vector2(width, top - bottom));
}
