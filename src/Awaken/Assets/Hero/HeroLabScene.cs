using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.GameFlow;
using Awaken.Hero;

namespace Awaken.Assets.Hero;

/// <summary>
/// The game scene with the hero placed at once and flown by a pilot instead of the player, one
/// scene per thing worth looking at: "hero-lab" (the jetpack), "hero-lab-circle",
/// "hero-lab-striker", "hero-lab-teardrop", "hero-lab-spread" (a spread burst) and
/// "hero-lab-icon" (a held power's icon) and "hero-lab-death" (the flung parts). For screenshots
/// and for tuning by eye.
/// </summary>
public static class HeroLabScene
{
    public const string NAME = "hero-lab";

    public enum Show
    {
        Jetpack,
        Circle,
        Striker,
        Teardrop,
        Spread,
        Icon,
        Death,
    }

    public static void Register(GameHost host)
    {
        foreach (var show in Enum.GetValues<Show>())
        {
            var name = show == Show.Jetpack ? NAME : NAME + "-" + show.ToString().ToLowerInvariant();
            host.RegisterScene(name, scene => Build(scene, show));
        }
    }

    private static void Build(Scene scene, Show show)
    {
        GameScene.Build(scene);
        scene.CreateObject("hero-lab-pilot").AddComponent(new Pilot { show = show });
    }

    /// <summary>
    /// Runs after the director's frame and before the hero's own: it overrides the input the
    /// controller just read, so the forms move as if a player held the thrust.
    /// </summary>
    private sealed class Pilot : Component
    {
        public Show show;
        private MasterControlProgram director = null!;
        private bool placed;
        private bool killed;

        protected override void Start()
        {
            director = MasterControlProgram.instance!;
            director.mainScreen.SetActive(false);
            director.SpawnHero();
            director.IsHeroConfigured = true;
            director.environmentController.StartCycling();
            switch (show)
            {
                case Show.Spread:
                    director.NickFury.ApplyPickup(PickupTemplates.SpreadShot);
                    break;
                case Show.Icon:
                    director.NickFury.ApplyPickup(PickupTemplates.AutoFire);
                    Instantiate(PickupTemplates.Slomo, new Vector2(3f, 0.5f), 0f, director.gameActionLayer);
                    break;
            }
        }

        protected override void Update()
        {
            var t = Time.TimeSinceStart;
            if (!placed && t > 0.5f)
            {
                placed = true;
                var form = show switch
                {
                    Show.Circle => NickFury.HeroForm.CIRCLE,
                    Show.Striker => NickFury.HeroForm.STRIKER,
                    Show.Teardrop => NickFury.HeroForm.TEARDROP,
                    _ => NickFury.HeroForm.DEFAULT,
                };
                director.NickFury.ChangeToForm(form);
            }
            if (show == Show.Death && !killed && t > 1.2f)
            {
                killed = true;
                director.NickFury.KillHero();
            }
            var hero = director.NickFury.HeroController;
            var input = hero.InputAction;
            input.IsThrustActionActive = show switch
            {
                // Hold a height a little above the middle, as a player hovering would.
                Show.Jetpack or Show.Spread or Show.Icon or Show.Death => director.NickFury.CurrentHeroPosition.Y < 0.5f + MathF.Sin(t),
                // Tap (every 0.45 s at most) while below the height it keeps.
                Show.Circle => MathF.Sin(t * 14f) > 0.3f && director.NickFury.CurrentHeroPosition.Y < MathF.Sin(t),
                Show.Striker => MathF.Sin(t * 1.5f) > 0.3f,
                _ => true,
            };
            // The teardrop follows a finger sliding slowly up and down.
            input.ThrustPointerPosition = new Vector2(200f, 360f + 120f * MathF.Sin(t * 1.2f));
            if (t > 1.2f)
                hero.FireWeapon();
        }
    }
}
