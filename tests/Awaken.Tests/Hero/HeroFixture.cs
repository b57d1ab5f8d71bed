using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Hero;

/// <summary>
/// The real game scene with the hero built from its real templates, placed and configured, and
/// an input script a test can change between frames.
/// </summary>
public sealed class HeroFixture : IDisposable
{
    public static readonly Vector3 StartPosition = new(-6f, -3f, 0f);

    public HeroFixture(bool spawn = true)
    {
        Game = new GameSceneHost();
        var scene = Game.Host.ActiveScene!;
        HeroLayers.Configure(scene.Physics);
        Common = HeroCommonValues.Add(scene);
        scene.Instantiate(HeroCommonValues.Ground, new Vector2(0f, HeroCommonValues.MIN_Y));
        Loadout = NickFury.LoadOut()
            .SetHeroTemplate(HeroTemplates.Hero)
            .SetCircleTemplate(FormTemplates.Circle)
            .SetStrikerTemplate(FormTemplates.Striker)
            .SetTeardropTemplate(FormTemplates.Teardrop)
            .SetHeroStartPosition(StartPosition)
            .SetFormChangePs(scene.Instantiate(HeroTemplates.FormChangePs, Vector2.Zero, 0f, Director.gameActionLayer))
            .LockAndLoad();
        scene.CreateObject("hero-ticker").AddComponent(new Ticker { loadout = Loadout });
        Game.Host.Script = (input, _) => Script?.Invoke(input);
        if (spawn)
        {
            Loadout.SpawnHero(Director.gameActionLayer.Transform);
            Director.IsHeroConfigured = true;
        }
    }

    public GameSceneHost Game { get; }
    public NickFury Loadout { get; }
    public HeroCommon Common { get; }
    public MasterControlProgram Director => Game.Director;
    public Scene Scene => Game.Host.ActiveScene!;
    public HeroController Hero => Loadout.HeroController;
    public SceneObject CurrentHero => Loadout.CurrentHero!;
    public float Now => Game.Now;

    /// <summary>Called before every frame to set that frame's input.</summary>
    public Action<InputSnapshot>? Script { get; set; }

    public void Step(int frames = 1) => Game.Host.Step(frames);

    public void Run(double seconds) => Game.Run(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 10) => Game.RunUntil(condition, maxSeconds);

    /// <summary>Holds thrust (the virtual button of a desktop without touch) while true.</summary>
    public void HoldThrust(bool held) => Script = input => input.SetButton(InputSnapshot.Fire1, held);

    public void HoldFire(bool held) => Script = input => input.SetButton(InputSnapshot.Fire2, held);

    public List<T> Live<T>() where T : class
    {
        var found = new List<T>();
        Scene.FindComponents(found);
        return found;
    }

    public SceneObject Spawn(Template template, Vector2 position) => Scene.Instantiate(template, position, 0f, Director.gameActionLayer);

    /// <summary>A plain object with a collider on a given layer and tag, for contact rules.</summary>
    public SceneObject Obstacle(Vector2 position, int layer, string tag = "Untagged", bool trigger = false)
    {
        var obj = Scene.CreateObject("obstacle");
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent(new Engine.Physics.BoxCollider2D { Size = new Vector2(1f, 1f), IsTrigger = trigger });
        return obj;
    }

    public void Dispose()
    {
        Game.Dispose();
    }

    /// <summary>Stands in for the director's own ticking of its loadout.</summary>
    private sealed class Ticker : Component
    {
        public NickFury loadout = null!;

        protected override void Update() => loadout.Tick();

        protected override void FixedUpdate() => loadout.PhysicsTick();
    }
}
