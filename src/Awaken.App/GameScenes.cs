using Awaken.Assets;
using Awaken.Assets.Hero;
using Awaken.Assets.Showcase;
using Awaken.Assets.Stress;
using Awaken.Engine.Hosting;

namespace Awaken.App;

/// <summary>Every scene the executable can start in.</summary>
public static class GameScenes
{
    /// <summary>The scenes --help names and shell completion offers; the labs and probes are for tests.</summary>
    public static IReadOnlyList<string> Listed { get; } = [Assets.Splash.SplashScene.NAME, GameScene.NAME, ShowcaseScene.Name, StressScene.Name];

    public static void RegisterAll(GameHost host)
    {
        Assets.Splash.SplashScene.Register(host);
        GameScene.Register(host);
        ShowcaseScene.Register(host);
        StressScene.Register(host);
        HeroLabScene.Register(host);
        Assets.Enemies.EnemyLabScene.Register(host);
        Assets.Scenery.SceneryLabScene.Register(host);
        Probes.ProgressProbeScene.Register(host);
        Probes.SaveProbeScene.Register(host);
    }
}
