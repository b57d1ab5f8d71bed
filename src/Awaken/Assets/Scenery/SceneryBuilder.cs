using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Assets.Scenery;

/// <summary>
/// Builds the scenery into the game scene: the root that folds and carries the
/// <see cref="EnvironmentController"/>, the drifting sky, and the four layers of pieces, far to
/// near. The ground's pieces are what the game stands on: solid kinematic boxes on the ground
/// layer, tagged "Ground", with grip enough to carry a hopper bot toward the hero.
/// </summary>
public static class SceneryBuilder
{
    public const string ROOT_NAME = "environment";

    // Grip enough that a standing hopper moves with the piece under it.
    private const float GROUND_FRICTION = 1f;

    // What stands on a ground piece: its box with the top corners shaved off. Where two square
    // corners meet, a box sliding across the seam catches on the next one's side and stops dead;
    // over a shallow groove it glides.
    private const float CHAMFER_WIDTH = 0.25f;
    private const float CHAMFER_DEPTH = 0.01f;

    private static readonly Vector2[] GroundOutline = BuildGroundOutline();

    private static Vector2[] BuildGroundOutline()
    {
        var w = SceneryLayout.PIECE_WIDTH / 2f;
        var h = SceneryLayout.GROUND_THICKNESS / 2f;
        return
        [
            new(-w, -h), new(w, -h), new(w, h - CHAMFER_DEPTH), new(w - CHAMFER_WIDTH, h),
            new(-w + CHAMFER_WIDTH, h), new(-w, h - CHAMFER_DEPTH),
        ];
    }

    /// <summary>The scenery root at the world's origin; the top of the ground at <paramref name="groundTop"/>.</summary>
    /// <summary>The dressing of the four layers' pieces for each scenery type, far to near, in the type's order.</summary>
    public static readonly Template[][] PiecesByType =
    [
        [.. MountainsScenery.Mountains, .. MountainsScenery.Frontrange, .. MountainsScenery.Ground, .. MountainsScenery.SuperForeground],
        [.. CityScenery.Mountains, .. CityScenery.Frontrange, .. CityScenery.Ground, .. CityScenery.SuperForeground],
        [.. WarehouseScenery.Mountains, .. WarehouseScenery.Frontrange, .. WarehouseScenery.Ground, .. WarehouseScenery.SuperForeground],
    ];

    public static EnvironmentController Build(Scene scene, float groundTop)
    {
        var root = scene.CreateObject(ROOT_NAME);
        root.AddComponent(new Animator { Controller = SceneryAnimations.Environment });
        var environment = root.AddComponent<EnvironmentController>();

        var sky = Layer(scene, root, SceneryLayout.SKY, groundTop);
        SkyArt.Build(sky);
        environment.mountains = Cycler(scene, root, SceneryLayout.MOUNTAINS, groundTop, SceneryLayout.MOUNTAINS_SPEED,
            MountainsScenery.Mountains, CityScenery.Mountains, WarehouseScenery.Mountains);
        environment.frontrange = Cycler(scene, root, SceneryLayout.FRONTRANGE, groundTop, SceneryLayout.FRONTRANGE_SPEED,
            MountainsScenery.Frontrange, CityScenery.Frontrange, WarehouseScenery.Frontrange);
        environment.ground = Cycler(scene, root, SceneryLayout.GROUND, groundTop, SceneryLayout.GROUND_SPEED,
            MountainsScenery.Ground, CityScenery.Ground, WarehouseScenery.Ground, solid: true);
        environment.superForeground = Cycler(scene, root, SceneryLayout.SUPER_FOREGROUND, groundTop, SceneryLayout.SUPER_FOREGROUND_SPEED,
            MountainsScenery.SuperForeground, CityScenery.SuperForeground, WarehouseScenery.SuperForeground);
        // What the main screen shows; the other types' pictures are named when a game starts.
        environment.sceneryArt = [MountainsArt.All, CityArt.All, WarehouseArt.All];
        Prepare(scene, [SceneryShapes.Solid], SkyArt.All, MountainsArt.All);
        return environment;
    }

    // A layer's origin sits on the top of the ground, so a fold squashes it down onto that line.
    private static SceneObject Layer(Scene scene, SceneObject root, string name, float groundTop)
    {
        var layer = scene.CreateObject(name, root);
        layer.Transform.LocalPosition = new Vector2(0f, groundTop);
        return layer;
    }

    /// <param name="mountains">The templates of each scenery type, in the order of its values.</param>
    private static BackgroundCycler Cycler(Scene scene, SceneObject root, string name, float groundTop, float speed,
        Template[] mountains, Template[] city, Template[] warehouse, bool solid = false)
    {
        var layer = Layer(scene, root, name, groundTop);
        for (var i = 0; i < SceneryLayout.PIECE_COUNT; i++)
        {
            var piece = scene.CreateObject("piece-" + i, layer);
            var x = (i - (SceneryLayout.PIECE_COUNT - 1) / 2f) * SceneryLayout.PIECE_WIDTH;
            var y = solid ? -SceneryLayout.GROUND_THICKNESS / 2f : 0f;
            piece.Transform.LocalPosition = new Vector2(x, y);
            piece.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, FreezeRotation = true });
            // The box gives the layer its piece width and touches nothing.
            piece.AddComponent(new BoxCollider2D { Size = new Vector2(SceneryLayout.PIECE_WIDTH, SceneryLayout.GROUND_THICKNESS), Enabled = false });
            if (solid)
            {
                piece.Tag = Tags.Ground;
                piece.Layer = MasterControlProgram.GROUND_COLLISION_LAYER;
                piece.AddComponent(new PolygonCollider2D { Points = GroundOutline, Friction = GROUND_FRICTION });
            }
            else
            {
                piece.Layer = MasterControlProgram.IGNORE_COLLISION_LAYER;
            }
            piece.AddComponent(new ScrollingObject { speed = speed });
        }
        return layer.AddComponent(new BackgroundCycler
        {
            sceneryConfigs = [Config(mountains), Config(city), Config(warehouse)],
        });
    }

    private static void Prepare(Scene scene, params Sprite[][] groups)
    {
        foreach (var group in groups)
        {
            foreach (var sprite in group)
                scene.Rendering.Prepare(sprite);
        }
    }

    private static SceneryConfig Config(Template[] templates) => new() { templates = [.. templates] };
}
