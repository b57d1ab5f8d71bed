using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Tests.Support;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Tests.Hero;

/// <summary>
/// The real game scene with the director's hero placed and configured (as the warp-in leaves it,
/// but with no game running, the main screen gone), and an input script a test can change
/// between frames.
/// </summary>
public sealed class HeroFixture : IDisposable
{
    public static readonly Vector3 StartPosition = Awaken.Assets.GameScene.HeroStartPosition;

    public HeroFixture(bool spawn = true, params LockController.LockType[] unlocked)
    {
        Game = new GameSceneHost(unlocked: unlocked);
        Game.Host.Script = (input, _) => Script?.Invoke(input);
        if (spawn)
        {
            // The main screen takes every press while it shows; in play it has gone.
            Director.mainScreen.SetActive(false);
            Director.SpawnHero();
            Director.IsHeroConfigured = true;
        }
    }

    public GameSceneHost Game { get; }
    public NickFury Loadout => Director.NickFury;
    public HeroCommon Common => HeroCommon.Instance!;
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
}
