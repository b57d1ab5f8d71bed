using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Assets.Scenery;

/// <summary>
/// The game scene scrolling one scenery with the hero flying (kept invincible) and a hover bot
/// firing at it, to look at the art and check that shots read over it: "scenery-lab-mountains",
/// "scenery-lab-city", "scenery-lab-warehouse", and "scenery-lab-roll" (the mountains giving
/// way to the city, piece by piece, from the second second on).
/// </summary>
public static class SceneryLabScene
{
    public const string NAME = "scenery-lab";

    private const string ROLL = "roll";

    public static void Register(GameHost host)
    {
        foreach (var type in new[] { EnvironmentController.SceneryType.MOUNTAINS, EnvironmentController.SceneryType.CITY, EnvironmentController.SceneryType.WAREHOUSE })
            host.RegisterScene(NAME + "-" + type.ToString().ToLowerInvariant(), scene => Build(scene, type, null));
        host.RegisterScene(NAME + "-" + ROLL, scene => Build(scene, EnvironmentController.SceneryType.MOUNTAINS, EnvironmentController.SceneryType.CITY));
    }

    private static void Build(Scene scene, EnvironmentController.SceneryType first, EnvironmentController.SceneryType? then)
    {
        GameScene.Build(scene);
        scene.CreateObject("scenery-lab-pilot").AddComponent(new Pilot { first = first, then = then });
    }

    private sealed class Pilot : Component
    {
        public EnvironmentController.SceneryType first;
        public EnvironmentController.SceneryType? then;
        private MasterControlProgram director = null!;
        private SceneObject? bot;
        private float nextShot = 5f;
        private float nextEnemyShot = 1.5f;

        // Before the layers' first frame, so they are dressed in it from the start.
        protected override void Awake()
        {
            director = MasterControlProgram.instance!;
            director.environmentController.SetCurrentSceneryType(first);
        }

        protected override void Start()
        {
            director.mainScreen.SetActive(false);
            director.SpawnHero();
            director.IsHeroConfigured = true;
            director.environmentController.StartCycling();
            bot = director.itemTracker.CreateBot(HoverBotTemplates.Bot, new Vector2(6f, 1f));
            bot.GetComponent<EnemyBotController>()!.difficulty = EnemyBotController.Difficulty.EASY;
        }

        protected override void Update()
        {
            var t = Time.TimeSinceStart;
            if (then is { } next && t > 2f)
            {
                director.environmentController.SetCurrentSceneryType(next);
                then = null;
            }
            var hero = director.NickFury.HeroController;
            if (!hero.PickupManager.IsInvincible)
                director.NickFury.ApplyPickup(PickupTemplates.Invincible);
            hero.InputAction.IsThrustActionActive = director.NickFury.CurrentHeroPosition.Y < 0.5f * MathF.Sin(t * 0.9f) - 1f;
            // The bot's own guns wait for a level to arm them: its shots, aimed at the hero, come from here.
            if (t > nextEnemyShot && bot is { IsAlive: true })
            {
                nextEnemyShot = t + 0.6f;
                var from = bot.Transform.Position;
                var to = director.HeroPosition - from;
                Instantiate(EnemyBulletTemplates.Straight, from, MathF.Atan2(-to.Y, -to.X) * 180f / MathF.PI);
            }
            if (t > nextShot)
            {
                nextShot = t + 3f;
                hero.FireWeapon();
            }
        }
    }
}
