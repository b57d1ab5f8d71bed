using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Presentation;

namespace Awaken.Assets.Scenery;

/// <summary>
/// The stars behind every scenery: two wide tiles that drift left for good (even on the main
/// screen) and take turns, each jumping behind the other once it has slid off. A few stars
/// twinkle and a few larger sparkles turn. The warehouse's wall hides them.
/// </summary>
internal static class SkyArt
{
    /// <summary>Wide enough that two tiles cover the widest view at any point of their turn.</summary>
    public const float TILE_WIDTH = 48f;

    private const int STARS_PER_TILE = 40;
    private const float LOWEST = 1.8f;
    private const float HIGHEST = 18.5f;

    private static readonly Color[] Tints =
    [
        Palette.Text, SceneryShapes.Lift(Palette.MountainsLight, 0.45f), SceneryShapes.Lift(Palette.Hero, 0.5f),
    ];

    public static readonly Sprite Star = Sprite.Build("sky-star")
        .Circle(Vector2.Zero, 0.035f, Color.White)
        .Glow(0.07f, 0.6f)
        .Done();

    public static readonly Sprite Sparkle = Sprite.Build("sky-sparkle")
        .Polygon([new(0f, 0.2f), new(0.035f, 0.035f), new(0.2f, 0f), new(0.035f, -0.035f),
                  new(0f, -0.2f), new(-0.035f, -0.035f), new(-0.2f, 0f), new(-0.035f, 0.035f)], Color.White)
        .Glow(0.12f, 0.6f)
        .Done();

    /// <summary>The two tiles side by side under <paramref name="sky"/>.</summary>
    public static void Build(SceneObject sky)
    {
        for (var tile = 0; tile < 2; tile++)
        {
            var t = sky.Scene.CreateObject("stars-" + tile, sky);
            t.Transform.LocalPosition = new Vector2(tile * TILE_WIDTH, 0f);
            t.Layer = GameFlow.MasterControlProgram.IGNORE_COLLISION_LAYER;
            // Kinematic with a constant velocity: it drifts without anyone driving it.
            t.AddComponent(new Rigidbody2D
            {
                BodyType = RigidbodyType2D.Kinematic,
                FreezeRotation = true,
                Velocity = new Vector2(-SceneryLayout.SKY_SPEED, 0f),
            });
            // Gives the tile its width and touches nothing.
            t.AddComponent(new BoxCollider2D { Size = new Vector2(TILE_WIDTH, 1f), Enabled = false });
            t.AddComponent<RepeatingBackground>();
            AddStars(t, tile);
        }
    }

    private static void AddStars(SceneObject tile, int seed)
    {
        for (var i = 0; i < STARS_PER_TILE; i++)
        {
            var x = (SceneryShapes.Hash(seed, i, 1) - 0.5f) * TILE_WIDTH;
            // Denser toward the top, where no scenery covers the sky.
            var h = SceneryShapes.Hash(seed, i, 2);
            var y = LOWEST + (HIGHEST - LOWEST) * MathF.Sqrt(h);
            var tint = Tints[i % Tints.Length].WithAlpha(0.45f + 0.5f * SceneryShapes.Hash(seed, i, 3));
            var size = 0.7f + SceneryShapes.Hash(seed, i, 4);
            if (i % 10 == 3)
            {
                LayerArt.Sky.AddTurning(tile, "sparkle-" + i, Sparkle, new Vector2(x, y), 12f + 10f * h, 1, tint);
                continue;
            }
            var star = LayerArt.Sky.Add(tile, "star-" + i, Star, new Vector2(x, y), 0, tint, size: new Vector2(size));
            if (i % 6 == 1)
                star.AddComponent(new Animator { Controller = SceneryAnimations.Twinkle, Speed = 0.5f + SceneryShapes.Hash(seed, i, 5) });
        }
    }

    /// <summary>Every sprite above, to bake ahead of its first appearance.</summary>
    public static readonly Sprite[] All = [Star, Sparkle];
}
