/*
 * Registers one test scene for each value of Show, each made of the normal game scene plus a Pilot
 * component that plays the hero. When it starts, the Pilot skips the main screen, spawns the hero
 * and places the enemies its Show value asks for. From then on its Update steers by switching the
 * thrust on and off around a target height, and fires on a timer. The de-rez scene has its own
 * branch, which fires only until the hazard is set off.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Enemies;
using Awaken.GameFlow;

namespace Awaken.Assets.Enemies;

/// <summary>
/// The game scene with the hero hovering (it cannot be hit) and bots placed at once, one scene per
/// thing worth looking at: "enemy-lab" (tread bots), "enemy-lab-tread-boss", "enemy-lab-hover",
/// "enemy-lab-hover-boss", "enemy-lab-hopper", "enemy-lab-hopper-boss", "enemy-lab-derez"
/// (a de-rez sweep). The hero shoots now and then, so parts fly and exclamations pop. For
/// screenshots and for tuning by eye.
/// </summary>
public static class EnemyLabScene
{
    public const string NAME = "enemy-lab";

    /// <summary>
    /// The value names become the scene names through Kebab, so renaming one renames its scene. A
    /// new value is registered by itself but needs a case in Pilot.Start to place anything.
    /// </summary>
    public enum Show
    {
        Tread,
        TreadBoss,
        Hover,
        HoverBoss,
        Hopper,
        HopperBoss,
        Derez,
    }

    /// <summary>
    /// Tread is the plain "enemy-lab"; the others add their name as a suffix. Each pass of the loop
    /// has its own show variable, so each scene's callback keeps its own value.
    /// </summary>
    public static void Register(GameHost host)
    {
        foreach (var show in Enum.GetValues<Show>())
        {
            var name = show == Show.Tread ? NAME : NAME + "-" + Kebab(show.ToString());
            host.RegisterScene(name, scene => Build(scene, show));
        }
    }

    /// <summary>
    /// Puts a hyphen before each capital but the first and lowers the case: "HoverBoss" gives
    /// "hover-boss", and so the scene "enemy-lab-hover-boss".
    /// </summary>
    private static string Kebab(string s)
    {
        var b = new System.Text.StringBuilder();
        foreach (var c in s)
        {
            if (char.IsUpper(c) && b.Length > 0)
                b.Append('-');
            b.Append(char.ToLowerInvariant(c));
        }
        return b.ToString();
    }

    /// <summary>
    /// The game scene comes first because the Pilot works through its MasterControlProgram.
    /// </summary>
    private static void Build(Scene scene, Show show)
    {
        GameScene.Build(scene);
        scene.CreateObject("enemy-lab-pilot").AddComponent(new Pilot { show = show });
    }

    private sealed class Pilot : Component
    {
        public Show show;
        private MasterControlProgram director = null!;
        /// <summary>
        /// Time of the next volley in seconds; the first comes after 1.5 s, the later ones at least
        /// 1.1 s apart.
        /// </summary>
        private float nextShot = 1.5f;
        /// <summary>
        /// Set only in the de-rez scene and null in the others.
        /// </summary>
        private DeRezController? deRez;

        /// <summary>
        /// The hero is spawned before any enemy is placed, and Update relies on it being there from
        /// its first call.
        /// </summary>
        protected override void Start()
        {
            director = MasterControlProgram.instance!;
            director.mainScreen.SetActive(false);
            director.SpawnHero();
            director.environmentController.StartCycling();
            switch (show)
            {
                case Show.Tread:
                    Place(TreadBotTemplates.Bot, new Vector2(1f, -3.9f));
                    Place(TreadBotTemplates.Bot, new Vector2(4.5f, -3.9f));
                    Place(TreadBotTemplates.Bot, new Vector2(8f, -3.9f));
                    break;
                case Show.TreadBoss:
                    Place(TreadBotTemplates.Boss, new Vector2(3f, -3.2f));
                    break;
                case Show.Hover:
                    Place(HoverBotTemplates.Bot, new Vector2(1.5f, 0f));
                    Place(HoverBotTemplates.Bot, new Vector2(5f, 0.8f));
                    Place(HoverBotTemplates.Bot, new Vector2(8.5f, -0.6f));
                    break;
                case Show.HoverBoss:
                    Place(HoverBotTemplates.Boss, new Vector2(4f, 0f));
                    break;
                case Show.Hopper:
                    Place(HopperBotTemplates.Bot, new Vector2(2f, -3.9f));
                    Place(HopperBotTemplates.Bot, new Vector2(6f, -3.9f));
                    Place(HopperBotTemplates.Bot, new Vector2(10f, -3.9f));
                    break;
                case Show.HopperBoss:
                    Place(HopperBotTemplates.Boss, new Vector2(8f, -3.1f));
                    break;
                case Show.Derez:
                    Place(TreadBotTemplates.Bot, new Vector2(2f, -3.9f));
                    Place(TreadBotTemplates.Bot, new Vector2(6f, -3.9f));
                    var hazard = Instantiate(DeRezTemplates.DeRezzer, new Vector2(0f, 0.6f), 0f, director.gameActionLayer);
                    // The template leaves its body dynamic and expects whoever creates it to make
                    // it kinematic, which is done here.
                    hazard.GetComponent<Engine.Physics.Rigidbody2D>()!.IsKinematic = true;
                    deRez = hazard.GetComponent<DeRezController>();
                    break;
            }
        }

        /// <summary>
        /// Goes through the item tracker, as opposed to the hazard, which is instantiated directly.
        /// The template must carry an EnemyBotController, or setting the difficulty fails on null.
        /// </summary>
        private void Place(Template template, Vector2 at)
        {
            var bot = director.itemTracker.CreateBot(template, at);
            bot.GetComponent<EnemyBotController>()!.difficulty = EnemyBotController.Difficulty.EASY;
        }

        protected override void Update()
        {
            var t = Time.TimeSinceStart;
            var hero = director.NickFury.HeroController;
            // Low enough that the shots meet the bots, high enough to clear their fire.
            var height = show switch
            {
                Show.TreadBoss or Show.HopperBoss => -2.6f,
                Show.Hover or Show.HoverBoss => 0f + 0.8f * MathF.Sin(t * 1.3f),
                _ => -3.75f,
            };
            // Thrust is either on or off: on below the target height, off at or above it, so the
            // hero bobs around that height. In the hover scenes the target itself swings between
            // -0.8 and 0.8 about every 4.8 s, which carries the shots across the heights of the
            // bots.
            hero.InputAction.IsThrustActionActive = director.NickFury.CurrentHeroPosition.Y < height;
            if (show == Show.Derez)
            {
                // Replaces the thrust chosen above: 0.6 is the height at which the hazard was
                // placed, so the hero hovers level with it.
                hero.InputAction.IsThrustActionActive = director.NickFury.CurrentHeroPosition.Y < 0.6f;
                // One volley: every later touch by a shot would set it off again and freeze the world anew.
                if (t > 1.5f && deRez is { IsActivated: false })
                    hero.FireWeapon();
                // Leaves before the timed fire below, which would go on shooting at the hazard.
                return;
            }
            if (t > nextShot)
            {
                // Counted from this frame and not from the missed deadline, so a long frame costs
                // some delay but never brings a burst of catch-up shots.
                nextShot = t + 1.1f;
                hero.FireWeapon();
            }
        }
    }
}
