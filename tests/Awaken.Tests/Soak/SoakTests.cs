using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;
using Awaken.Soak;
using Awaken.Tests.Support;

namespace Awaken.Tests.Soak;

/// <summary>
/// The soak tool's runs at a small size: the monkey at every chapter must pass every check, the
/// watchdog must trip on a game that is really stuck (and only then), and each check must catch
/// the fault it is there for when the real game is given one.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class SoakTests
{
    // About fourteen minutes of game time a run: many games, the menus, settings and quits.
    private const long ChapterFrames = 50_000;

    public static TheoryData<int, int> ChaptersAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (var chapter = 1; chapter <= 8; chapter++)
        {
            data.Add(chapter, chapter);
            data.Add(chapter, 100 + chapter);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ChaptersAndSeeds))]
    public void TheMonkeyPlaysEachChapterWithoutAFault(int chapter, int seed)
    {
        var figures = SoakRun.Play(new SoakOptions { Chapter = chapter, Seed = seed, Frames = ChapterFrames });

        Assert.True(figures.Passed, Describe(figures));
        Assert.Equal(ChapterFrames, figures.Frames);
        Assert.True(figures.BadFrames > 0);
        // It really played at that chapter and went round the screens.
        Assert.True(figures.Games > 0 && figures.FurthestChapter >= chapter, Describe(figures));
        foreach (var screen in (string[])["MainScreen", "Play", "Paused", "Settings"])
            Assert.True(figures.ScreenFrames.GetValueOrDefault(screen) > 0, $"never on {screen}: {Describe(figures)}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TheImmuneAutopilotPlaysThroughToTheCreditsWithoutAFault(int seed)
    {
        var figures = SoakRun.PlayThrough(seed);

        Assert.True(figures.Passed, Describe(figures));
        Assert.True(figures.ReachedCredits);
        Assert.Equal(8, figures.FurthestChapter);
        Assert.True(figures.ScreenFrames.GetValueOrDefault("Ending") > 0 && figures.ScreenFrames.GetValueOrDefault("Story") > 0, Describe(figures));
    }

    public enum Fault
    {
        None,
        MenusTakeNoInput,
        NothingEverSpawns,
    }

    [Theory]
    [InlineData(Fault.None, null)]
    [InlineData(Fault.MenusTakeNoInput, "nothing changed")]
    [InlineData(Fault.NothingEverSpawns, "without progress")]
    public void TheWatchdogTripsOnAStuckGameAndOnlyThen(Fault fault, string? finding)
    {
        var figures = SoakRun.Play(new SoakOptions
        {
            Seed = 4,
            Frames = 15_000,
            SeenStory = true,
            SeenTutorial = true,
            // A player who keeps playing and pauses now and then: the menus change, the level does not.
            Player = fault == Fault.NothingEverSpawns ? _ => new SteadyPlayer() : null,
            AfterFrame = _ => Break(fault),
        });

        if (finding is null)
        {
            Assert.True(figures.Passed, Describe(figures));
            return;
        }
        Assert.True(figures.WatchdogTrips > 0, Describe(figures));
        Assert.Contains(figures.Findings, f => f.Contains(finding, StringComparison.Ordinal));
        Assert.Contains("watchdog", string.Join(" ", figures.Failures()));
        // Not before a minute of it, and soon after (the long frames mixed in stretch the minute's
        // frames a little): the menus are stuck from the first second.
        Assert.InRange(figures.FirstTripAt!.Value, Watchdog.LimitSeconds, fault == Fault.MenusTakeNoInput ? 90 : 250);
    }

    private static void Break(Fault fault)
    {
        if (MasterControlProgram.instance is not { } d)
            return;
        switch (fault)
        {
            case Fault.MenusTakeNoInput:
                // As a key capture that never ends: the menus hear nothing, and the main screen is all there is.
                d.UiLayers.Suspended = true;
                break;
            case Fault.NothingEverSpawns:
                // The levels run and the menus answer, but no bot ever comes: a level that cannot end.
                d.itemProducer!.IsProductionPaused = true;
                break;
        }
    }

    public static TheoryData<string, int, Action<HeadlessHost, long>, string> Faults => new()
    {
        { "a component that throws", 3_000, (host, frame) => { if (frame == 500) host.ActiveScene!.CreateObject("thrower").AddComponent<Thrower>(); }, "errors logged" },
        { "a position that is not a number", 3_000, (host, frame) => { if (frame == 1500) Director(host).Transform.LocalPosition = new Vector2(float.NaN, 0); }, "not a number" },
        { "a body with an infinite speed", 3_000, (host, frame) => { if (frame == 1500) AnyBody(host).Velocity = new Vector2(0, float.PositiveInfinity); }, "not a number" },
        { "a body flung far away", 3_000, (host, frame) => { if (frame == 1500) AnyBody(host).Position = new Vector2(1e6f, 0); }, "a body flung away" },
        { "objects that pile up", 3_000, (host, _) => { for (var i = 0; i < 3; i++) host.ActiveScene!.CreateObject("litter"); }, "scene objects at once" },
        { "an object left behind by every game", 60_000, LeaveOneBehindEachGame, "games leave objects behind" },
        { "sequences that never end", 3_000, (host, _) => Director(host).StartSequence(Forever()), "timed sequences at once" },
        { "memory that is never let go", 3_000, (_, _) => Kept.Add(new byte[4096]), "managed memory grew" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachCheckCatchesItsFault(string fault, int frames, Action<HeadlessHost, long> breakIt, string failure)
    {
        long frame = 0;
        SoakFigures figures;
        try
        {
            figures = SoakRun.Play(new SoakOptions
            {
                Seed = 1,
                Frames = frames,
                AfterFrame = host =>
                {
                    frame++;
                    if (host.ActiveScene?.Name == Awaken.Assets.GameScene.NAME && MasterControlProgram.instance is not null)
                        breakIt(host, frame);
                },
            });
        }
        finally
        {
            Kept.Clear();
        }

        Assert.True(figures.Failures().Exists(f => f.Contains(failure, StringComparison.Ordinal)), $"{fault}: {Describe(figures)}");
    }

    [Fact]
    public void AFrameThatFailsOutrightIsAnErrorAndTheGameIsLaunchedAgain()
    {
        long frame = 0;
        var figures = SoakRun.Play(new SoakOptions
        {
            Seed = 1,
            Frames = 3_000,
            AfterFrame = host =>
            {
                if (++frame == 1000)
                    FailNextFrame(host);
            },
        });

        Assert.Contains("errors logged", string.Join(" ", figures.Failures()));
        Assert.Contains(figures.Faults, f => f.StartsWith("a frame failed", StringComparison.Ordinal) && f.Contains("a fault of the test", StringComparison.Ordinal));
        Assert.True(figures.Launches >= 2 && figures.Frames > 2_000, figures.ToString());
    }

    // A scene that cannot be built, asked for during play: the frame that builds it throws past every component.
    private static void FailNextFrame(HeadlessHost host)
    {
        host.RegisterScene("broken", _ => throw new InvalidOperationException("a fault of the test"));
        host.LoadSceneAsync("broken").AllowSceneActivation = true;
    }

    [Fact]
    public void TheSameSeedPlaysTheSameRun()
    {
        SoakFigures Run() => SoakRun.Play(new SoakOptions { Chapter = 3, Seed = 11, Frames = 4_000 });
        var (a, b) = (Run(), Run());

        Assert.Equal(a.ScreenFrames, b.ScreenFrames);
        Assert.Equal((a.Games, a.Quits, a.BadFrames, a.GameSeconds, a.PeakObjects, a.PeakSequences, a.FurthestLevel),
            (b.Games, b.Quits, b.BadFrames, b.GameSeconds, b.PeakObjects, b.PeakSequences, b.FurthestLevel));
        var other = SoakRun.Play(new SoakOptions { Chapter = 3, Seed = 12, Frames = 4_000 });
        Assert.NotEqual(a.ScreenFrames, other.ScreenFrames);
    }

    /// <summary>Starts a game with Enter, then flies and shoots by the keys, and pauses for a second every ten.</summary>
    private sealed class SteadyPlayer : IRunPlayer
    {
        private int frame;

        public long BadFrames => 0;

        public double NextFrameSeconds() => MonkeyPlayer.FrameSeconds;

        public void Act(HeadlessHost host)
        {
            frame++;
            var player = host.Player;
            if (MasterControlProgram.instance is { isGameStarted: false } && frame % 60 == 0)
                player.Tap(Engine.Input.Key.Enter);
            if (frame % 90 == 0)
                player.Hold(Engine.Input.Key.Space, 0.7);
            if (frame % 20 == 0)
                player.Tap(Engine.Input.Key.K);
            if (frame % 600 is 0 or 60)
                player.Tap(Engine.Input.Key.Escape);
        }
    }

    private static readonly List<byte[]> Kept = [];
    private static bool wasStarted;

    private static void LeaveOneBehindEachGame(HeadlessHost host, long frame)
    {
        var started = Director(host).isGameStarted;
        if (started && !wasStarted)
            host.ActiveScene!.CreateObject("left-behind");
        wasStarted = started;
    }

    private static MasterControlProgram Director(HeadlessHost host) => MasterControlProgram.instance!;

    private static Rigidbody2D AnyBody(HeadlessHost host)
    {
        var bodies = new List<Rigidbody2D>();
        host.ActiveScene!.FindComponents(bodies);
        return bodies.Find(b => b.BodyType == RigidbodyType2D.Dynamic && b.Simulated) ?? bodies[0];
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true)
            yield return Wait.NextFrame;
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("a fault of the test");
    }

    private static string Describe(SoakFigures f) =>
        $"{f}; {string.Join("; ", f.Failures())}; {string.Join(" | ", f.Faults.Select(l => l.Split('\n')[0]))}; {string.Join(" | ", f.Findings)}";
}
