using System.Numerics;
using Awaken.Enemies;
using Awaken.Assets;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.Levels;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.WarpIn;
using Awaken.Presentation;

namespace Awaken.Tests.Support;

/// <summary>The game director is process-wide: every test that loads the game scene runs in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSceneCollection
{
    public const string Name = "game scene";
}

/// <summary>The real game scene in a headless host, with the stored progress a test asks for.</summary>
public sealed class GameSceneHost : IDisposable
{
    public const int MaxFrames = 60 * 60 * 60;

    /// <param name="scenery">What the scenery shows from its first frame (a game starts with the mountains).</param>
    public GameSceneHost(bool seenStory = true, bool seenTutorial = true, ulong seed = 1,
        EnvironmentController.SceneryType scenery = EnvironmentController.SceneryType.MOUNTAINS,
        PreferenceStore? settings = null, params LockController.LockType[] unlocked)
    {
        Preferences = PreferenceStore.InMemory();
        Settings = settings ?? PreferenceStore.InMemory();
        if (seenStory)
            Preferences.SetInt(Storage.HAS_SEEN_STORY_KEY, 1);
        if (seenTutorial)
            Preferences.SetInt(Storage.HAS_SHOWN_TUTORIAL_KEY, 1);
        foreach (var lockType in unlocked)
            Preferences.SetInt(lockType.ToString(), 1);
        Host = new HeadlessHost(new GameHostOptions { Seed = seed, RethrowComponentErrors = true, Preferences = Preferences, Settings = Settings });
        GameScene.Register(Host);
        Host.LoadScene(GameScene.NAME);
        Director.environmentController.SetCurrentSceneryType(scenery);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public PreferenceStore Preferences { get; }

    /// <summary>The player's settings, apart from the progress.</summary>
    public PreferenceStore Settings { get; }

    /// <summary>The window the game sees (the headless one: it remembers what it was told).</summary>
    public HeadlessWindow Window => (HeadlessWindow)Host.Window;
    public MasterControlProgram Director => MasterControlProgram.instance!;
    public LevelPolicyEnforcer Enforcer => Director.levelPolicyEnforcer;
    public WorldItemTracker Tracker => Director.itemTracker;
    public WorldItemProducer Producer => Director.itemProducer!;
    public float Now => Host.Time.TimeSinceStart;

    /// <summary>The scripted keyboard, pad, mouse and window.</summary>
    public ScriptedPlayer Player => Host.Player;

    /// <summary>Where a world point is on the screen, in pixels.</summary>
    public Vector2 Pixels(Vector2 world) => Host.ActiveScene!.Rendering.MainCamera!.WorldToScreen(world);

    /// <summary>A click on the thing's position, and the two frames that take it in.</summary>
    public void ClickOn(Component target)
    {
        Player.Click(Pixels(target.Transform.Position));
        Host.Step(2);
    }

    /// <summary>How many warp-ins the scrolling warp-in has started: one a game or a continue.</summary>
    public int Warps => Director.warpInController.GetComponent<WarpInController>()!.WarpCount;

    public void Run(double seconds) => Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 600) =>
        Host.RunUntil(condition, (int)Math.Ceiling(maxSeconds * 60));

    /// <summary>Presses start and plays until the first level's intro has ended and production runs.</summary>
    public void StartPlaying()
    {
        Director.gameStartButton.Click();
        Assert.True(RunUntil(() => Director.pauseButton.IsShown, 120), "the first level never started");
    }

    /// <summary>
    /// As a player reads a long dialog: Enter, half a second after each page has shown. Call it
    /// once a frame (from a run's condition).
    /// </summary>
    public void TurnDialogPages()
    {
        var dialog = Director.interstitialDialog;
        if (!dialog.IsPaging || !dialog.IsShown)
        {
            pageShownAt = -1;
            return;
        }
        if (pageShownAt < 0)
            pageShownAt = Host.Time.FrameCount;
        if (Host.Time.FrameCount - pageShownAt == 30)
        {
            Player.Tap(Awaken.Engine.Input.Key.Enter);
            pageShownAt = Host.Time.FrameCount + 2;
        }
    }

    private int pageShownAt = -1;

    public List<EnemyBotController> LiveBots()
    {
        var bots = new List<EnemyBotController>();
        Host.ActiveScene!.FindComponents(bots);
        bots.RemoveAll(static b => b.IsDead);
        return bots;
    }

    public void Dispose() => Host.Dispose();
}
