using System.Diagnostics;
using Awaken.Assets;
using Awaken.Assets.Splash;
using Awaken.Autopilot;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.GameFlow;

namespace Awaken.Soak;

/// <summary>What one soak run asks for.</summary>
public sealed record SoakOptions
{
    /// <summary>The chapter every game of the run starts at, as the director's start chapter (--chapter) does.</summary>
    public int Chapter { get; init; } = 1;
    public int Seed { get; init; } = 1;

    /// <summary>
    /// The hits that end the final boss (as --final-boss-hits does), so that a monkey reaches the
    /// ending too; by default every other seed gives it 3, the others leave it as it is.
    /// </summary>
    public int? FinalBossHits { get; init; }
    public long Frames { get; init; } = 100_000;

    /// <summary>Frames played before the managed memory is first measured; by default a fifth of the run.</summary>
    public long? WarmUpFrames { get; init; }

    /// <summary>Whether the player has seen the story and finished the tutorial; by default the seed decides.</summary>
    public bool? SeenStory { get; init; }
    public bool? SeenTutorial { get; init; }

    /// <summary>How the run plays; by default the monkey of this seed.</summary>
    public Func<int, IRunPlayer>? Player { get; init; }

    /// <summary>Called on every new director, after the monkey's chapter is set (a test makes a deliberately broken game here).</summary>
    public Action<MasterControlProgram>? OnDirector { get; init; }

    /// <summary>Called after every frame (a test breaks something mid-run here).</summary>
    public Action<HeadlessHost>? AfterFrame { get; init; }
}

/// <summary>Who plays a run: input before each frame and the frame's duration.</summary>
public interface IRunPlayer
{
    void Act(HeadlessHost host);
    double NextFrameSeconds();
    long BadFrames { get; }

    /// <summary>Whether the player has finished before the run's frames are spent (a playthrough at the credits).</summary>
    bool IsDone => false;
}

/// <summary>The monkey as a run's player.</summary>
public sealed class MonkeyRunPlayer(int seed, params MonkeyPlayer.Mood[] moods) : IRunPlayer
{
    private readonly MonkeyPlayer monkey = new(seed, moods);
    public void Act(HeadlessHost host) => monkey.Act(host);
    public double NextFrameSeconds() => monkey.NextFrameSeconds();
    public long BadFrames => monkey.BadFrames;
}

/// <summary>
/// The autopilot's immune playthrough as a run's player: it takes the controls of each launch,
/// keeps the hero alive and plays from the splash to the credits, at 60 frames a second; the run
/// ends there. <see cref="Record"/> tells how far it got.
/// </summary>
public sealed class AutopilotRunPlayer(int seed) : IRunPlayer
{
    private HeadlessHost? host;

    public Playthrough? Record { get; private set; }

    public long BadFrames => 0;

    public bool IsDone => Record is { Result: not Playthrough.Outcome.Playing };

    public void Act(HeadlessHost on)
    {
        if (!ReferenceEquals(on, host))
        {
            host = on;
            new AutopilotPlayer(on, new AutopilotOptions { Seed = AutopilotOptions.SeedFor((ulong)seed), KeepHeroImmune = true }).Start();
            Record = new Playthrough(on);
        }
        // The frame before this one, as the playthrough notes it.
        Record!.Observe();
    }

    public double NextFrameSeconds() => MonkeyPlayer.FrameSeconds;
}

/// <summary>
/// One soak run: the game launched as the window launches it (the splash, then the game scene,
/// with the player's progress and settings kept across launches in memory), played frame by
/// frame by a seeded player, every frame checked: errors logged (from components, sequences,
/// animation events) or a frame that fails outright, values that are not numbers, counts, the
/// watchdog; the managed memory after a warm-up and at the end. A quit (the quit question's YES)
/// or a failed frame launches the game again, as the player would.
/// </summary>
public sealed class SoakRun
{
    /// <summary>More scene objects than this at once is a runaway (the busiest level has a few hundred).</summary>
    public const int ObjectLimit = 5_000;

    /// <summary>
    /// A body in play faster than this (units a second) or farther from the middle of the world
    /// has been flung by the physics: the fastest shots fly at some tens, the view is 21 wide.
    /// </summary>
    public const float BodyLimit = 1_000;

    /// <summary>More sounds playing at once than this is a runaway (sounds started and never stopped).</summary>
    public const int VoiceLimit = 64;

    /// <summary>The idle main screen, its scenery left out, may hold this many more objects late in a run than early: a game's leftovers.</summary>
    public const int MainScreenGrowthLimit = 2;

    /// <summary>More timed sequences at once than this is a runaway.</summary>
    public const int SequenceLimit = 500;

    /// <summary>
    /// Live managed memory may grow this much from the warm-up to the end: what the scene holds
    /// differs by what is on the screen (a boss fight, the main screen) by some hundreds of KB.
    /// </summary>
    public const long MemoryGrowthLimit = 2 << 20;

    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 720;
    private const int MemorySamples = 10;

    private readonly SoakOptions options;
    private readonly PreferenceStore preferences = PreferenceStore.InMemory();
    private readonly PreferenceStore settings = PreferenceStore.InMemory();
    private readonly SceneScan scan = new();
    private readonly Watchdog watchdog = new();
    private readonly SoakFigures figures;
    private readonly int thread = Environment.CurrentManagedThreadId;
    private readonly long[] screenFrames = new long[Enum.GetValues<Screen>().Length];
    private HeadlessHost? host;
    private int gameStartLevel;
    private bool playedThisLaunch;
    private int visitFrames;
    private int visitFewest;
    private int firstVisitFewest = -1;
    private MasterControlProgram? director;
    private readonly Action<LogLevel, string> sink;
    private int launches;

    public SoakRun(SoakOptions options)
    {
        this.options = options;
        sink = Hear;
        figures = new SoakFigures { Chapter = options.Chapter, Seed = options.Seed };
        // A first game or a returning player, by the seed.
        var random = new Random(options.Seed * 7919 + options.Chapter);
        var seenStory = random.Next(2) == 0;
        var seenTutorial = random.Next(2) == 0;
        if (options.SeenStory ?? seenStory)
            preferences.SetInt(Storage.HAS_SEEN_STORY_KEY, 1);
        if (options.SeenTutorial ?? seenTutorial)
            preferences.SetInt(Storage.HAS_SHOWN_TUTORIAL_KEY, 1);
    }

    public static SoakFigures Play(SoakOptions options) => new SoakRun(options).Run();

    /// <summary>
    /// The immune autopilot's playthrough of a first game, from the splash to the credits, under
    /// every check of a soak run; at most an hour of game time.
    /// </summary>
    public static SoakFigures PlayThrough(int seed)
    {
        AutopilotRunPlayer? pilot = null;
        var figures = Play(new SoakOptions
        {
            Seed = seed,
            Frames = 60 * 60 * 60,
            SeenStory = false,
            SeenTutorial = false,
            FinalBossHits = 0,
            Player = s => pilot = new AutopilotRunPlayer(s),
        });
        figures.Kind = "playthrough";
        figures.Playthrough = pilot?.Record is { } record ? $"{record.Ending}; {record.Levels.Count} levels, {record.Deaths} deaths" : "never started";
        figures.ReachedCredits = pilot?.Record?.Result == Playthrough.Outcome.ReachedCredits;
        return figures;
    }

    public SoakFigures Run()
    {
        var clock = Stopwatch.StartNew();
        var player = options.Player?.Invoke(options.Seed) ?? new MonkeyRunPlayer(options.Seed);
        var warmUp = Math.Max(1, options.WarmUpFrames ?? options.Frames / 5);
        var sampleEvery = Math.Max(1, (options.Frames - warmUp) / MemorySamples);
        Log.AddSink(sink);
        try
        {
            Launch();
            for (long frame = 1; frame <= options.Frames && !player.IsDone; frame++)
            {
                if (host!.QuitRequested)
                {
                    figures.Quits++;
                    Launch();
                }
                player.Act(host);
                host.FrameSeconds = player.NextFrameSeconds();
                if (!TryStep())
                {
                    Launch();
                    continue;
                }
                options.AfterFrame?.Invoke(host);
                figures.Frames++;
                figures.GameSeconds += host.Time.UnscaledDeltaTime;
                Check();
                if (frame == warmUp)
                    figures.MemoryAfterWarmUp = LiveMemory();
                else if (frame > warmUp && (frame - warmUp) % sampleEvery == 0)
                    figures.MemoryPeakAfterWarmUp = Math.Max(figures.MemoryPeakAfterWarmUp, LiveMemory());
            }
            figures.MemoryAtEnd = LiveMemory();
            figures.MemoryPeakAfterWarmUp = Math.Max(figures.MemoryPeakAfterWarmUp, figures.MemoryAtEnd);
        }
        finally
        {
            Log.RemoveSink(sink);
            host?.Dispose();
            host = null;
        }
        figures.BadFrames = player.BadFrames;
        EndMainScreenVisit();
        figures.Launches = launches;
        figures.WatchdogTrips = watchdog.Trips;
        figures.FirstTripAt = watchdog.FirstTripAt;
        for (var i = 0; i < screenFrames.Length; i++)
        {
            if (screenFrames[i] > 0)
                figures.ScreenFrames[((Screen)i).ToString()] = screenFrames[i];
        }
        figures.Findings.AddRange(watchdog.Findings);
        figures.WallSeconds = clock.Elapsed.TotalSeconds;
        return figures;
    }

    // Each stay on the idle main screen (after a game, for half a second or more) gives the
    // fewest objects it had, the scenery left out (its pieces come and go as it rolls) and the
    // hero loadout's copies of the hero (made at a form's first pickup and kept for good). What
    // a game leaves behind stays there, so a launch's last stay must not hold more than its first.
    private void ObserveMainScreen(int objects)
    {
        visitFrames++;
        visitFewest = visitFrames == 1 ? objects : Math.Min(visitFewest, objects);
    }

    private void EndMainScreenVisit()
    {
        if (visitFrames >= 30)
        {
            if (firstVisitFewest < 0)
                firstVisitFewest = visitFewest;
            if (visitFewest - firstVisitFewest > figures.MainScreenObjectsLate - figures.MainScreenObjectsEarly || figures.MainScreenObjectsEarly == 0)
                (figures.MainScreenObjectsEarly, figures.MainScreenObjectsLate) = (firstVisitFewest, visitFewest);
        }
        visitFrames = 0;
    }

    private static int CountKeptHeroes(Transform layer)
    {
        var count = 0;
        for (var i = 0; i < layer.ChildCount; i++)
        {
            var child = layer.GetChild(i);
            if (child.SceneObject.GetComponent<Hero.HeroFormBase>() is not null)
                count += CountTree(child);
        }
        return count;
    }

    private static int CountTree(Transform root)
    {
        var count = 1;
        for (var i = 0; i < root.ChildCount; i++)
            count += CountTree(root.GetChild(i));
        return count;
    }

    private bool TryStep()
    {
        try
        {
            host!.Step();
            return true;
        }
        catch (Exception e)
        {
            // The window would end here: the error is logged and the player starts the game again.
            figures.Exceptions++;
            Note($"a frame failed: {e}");
            return false;
        }
    }

    private void Check()
    {
        var scene = host!.ActiveScene;
        if (scene is null)
            return;
        if (!ReferenceEquals(MasterControlProgram.instance, director) && MasterControlProgram.instance is { } d)
        {
            director = d;
            d.startChapter = options.Chapter;
            d.finalBossHitPoints = options.FinalBossHits ?? (options.Seed % 2 == 0 ? 3 : 0);
            options.OnDirector?.Invoke(d);
        }
        scan.Run(scene);
        if (scan.BadValue is { } bad)
        {
            figures.BadValueFrames++;
            Note($"frame {host.Time.FrameCount}: {bad}");
        }
        figures.PeakObjects = Math.Max(figures.PeakObjects, scan.Objects);
        figures.PeakComponents = Math.Max(figures.PeakComponents, scan.Components);
        figures.PeakSequences = Math.Max(figures.PeakSequences, scan.Sequences);
        figures.PeakBodies = Math.Max(figures.PeakBodies, scan.Bodies);
        figures.PeakParticles = Math.Max(figures.PeakParticles, scan.Particles);
        figures.PeakVoices = Math.Max(figures.PeakVoices, host.Mixer.PlayingVoiceCount);
        figures.FastestBody = Math.Max(figures.FastestBody, scan.FastestBody);
        figures.FarthestBody = Math.Max(figures.FarthestBody, scan.FarthestBody);
        var view = PlayerView.Read(scene, scan.BotHitPoints);
        screenFrames[(int)view.Shown]++;
        if (view.GameStarted && director is not null)
        {
            var enforcer = director.levelPolicyEnforcer;
            if (!figures.LastViewStarted)
            {
                figures.Games++;
                playedThisLaunch = true;
                gameStartLevel = enforcer.levelState.currentLevel;
            }
            figures.FurthestChapter = Math.Max(figures.FurthestChapter, enforcer.CurrentChapter);
            figures.FurthestLevel = Math.Max(figures.FurthestLevel, enforcer.levelState.currentLevel - gameStartLevel);
        }
        figures.LastViewStarted = view.GameStarted;
        // After a game of this launch: the first game makes what the hero loadout keeps for good.
        if (view.Shown == Screen.MainScreen && view.Layers == 1 && playedThisLaunch)
            ObserveMainScreen(scan.Objects - CountTree(director!.environmentController.Transform) - CountKeptHeroes(director.gameActionLayer.Transform));
        else
            EndMainScreenVisit();
        watchdog.Observe(view, host.Time.UnscaledDeltaTime);
        // Said once a new record passes a whole second: the view holds the scene, which must not outlive its launch here.
        if (watchdog.SecondsSinceChange > figures.LongestStill)
        {
            if ((int)watchdog.SecondsSinceChange > (int)figures.LongestStill)
                figures.LongestStillOn = view.ToString();
            figures.LongestStill = watchdog.SecondsSinceChange;
        }
        if (watchdog.PlaySecondsSinceProgress > figures.LongestPlayWithoutProgress)
        {
            if ((int)watchdog.PlaySecondsSinceProgress > (int)figures.LongestPlayWithoutProgress)
                figures.LongestPlayWithoutProgressOn = view.ToString();
            figures.LongestPlayWithoutProgress = watchdog.PlaySecondsSinceProgress;
        }
    }

    private void Launch()
    {
        EndMainScreenVisit();
        firstVisitFewest = -1;
        host?.Dispose();
        launches++;
        host = new HeadlessHost(new GameHostOptions
        {
            Seed = (ulong)(options.Seed * 1000 + launches),
            RethrowComponentErrors = false,
            Preferences = preferences,
            Settings = settings,
        });
        SplashScene.Register(host);
        GameScene.Register(host);
        host.Input.ScreenWidth = ScreenWidth;
        host.Input.ScreenHeight = ScreenHeight;
        host.LoadScene(SplashScene.NAME);
        director = null;
        playedThisLaunch = false;
        watchdog.Restart();
    }

    // What the game logs on this run's thread (tests elsewhere in the process log their own).
    private void Hear(LogLevel level, string message)
    {
        if (Environment.CurrentManagedThreadId != thread)
            return;
        if (level == LogLevel.Error)
        {
            figures.Exceptions++;
            Note(message);
        }
        else if (level == LogLevel.Warning)
        {
            figures.Warnings++;
            if (figures.WarningLines.Count < 5)
                figures.WarningLines.Add(message);
        }
    }

    private void Note(string line)
    {
        if (figures.Faults.Count < 10)
            figures.Faults.Add(line);
    }

    private static long LiveMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
