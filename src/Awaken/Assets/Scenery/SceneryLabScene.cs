using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Enemies;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Assets.Scenery;

/// <summary>
/// The game scene scrolling one scenery with the hero flying (it cannot be hit) and a hover bot
/// firing, to look at the art and check that bullets read over it: "scenery-lab-mountains",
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
        private float nextShot = 5f;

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
            director.environmentController.StartCycling();
            var bot = director.itemTracker.CreateBot(HoverBotTemplates.Bot, new Vector2(6f, 1f));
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
            hero.InputAction.IsThrustActionActive = director.NickFury.CurrentHeroPosition.Y < 0.5f * MathF.Sin(t * 0.9f) - 1f;
            if (t > nextShot)
            {
                nextShot = t + 3f;
                hero.FireWeapon();
            }
        }
    }
}
