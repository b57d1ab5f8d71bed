using Awaken.App.CommandLine;
using Awaken.Assets;
using Awaken.Assets.Stress;
using Awaken.Desktop;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.GameFlow;

namespace Awaken.App;

/// <summary>
/// The executable's --bench: one scenario measured in the real window with vsync off, its figures
/// printed when it ends (the report of <see cref="FrameTimings"/>, with every counted frame for
/// plots). The bare-window baseline in bench/ prints the same figures, and the bench project's
/// "window" command runs the two in turn. Only the launch reads the player's own progress and
/// settings (reading them is part of a launch); the others play on stores in memory, with the
/// retro look at its default, and never write the player's files. All run silently: a figure must
/// not depend on whether a sound server happens to be running (the music's own cost is measured
/// headless by the bench project's music-cost command).
/// </summary>
public sealed class WindowBench
{
    public const string Launch = "launch";
    public const string MainScreen = "main-screen";
    public const string BusiestLevel = "busiest-level";

    public static readonly string[] Names = [Launch, MainScreen, BusiestLevel];

    /// <summary>Frames drawn before the counted ones: JIT, the first texture uploads, the sprites baked ahead.</summary>
    public const int WarmUpFrames = 120;

    public const int MeasuredFrames = 1200;

    // Once at the level, play on a little so that its bots, shots and effects are all out.
    private const int LevelWarmUpFrames = 10 * BusiestLevelPlay.FramesPerSecond;

    // Reaching the level takes minutes of game time: they are played headless, before the window opens.
    private const int MaxApproachFrames = 60 * 60 * BusiestLevelPlay.FramesPerSecond;

    private BusiestLevelPlay? play;

    public WindowBench(string name)
    {
        if (Array.IndexOf(Names, name) < 0)
            throw new ArgumentException($"no window bench named '{name}'", nameof(name));
        Name = name;
    }

    public string Name { get; }

    /// <summary>Whether the run plays on stores of its own instead of the player's.</summary>
    public bool HasOwnStores => Name != Launch;

    public PreferenceStore Progress()
    {
        var progress = PreferenceStore.InMemory();
        if (Name == BusiestLevel)
            BusiestLevelPlay.SeedProgress(progress);
        return progress;
    }

    public string SceneFor(string startScene) => Name == Launch ? startScene : GameScene.NAME;

    /// <summary>Brings the loaded scene to the moment measured; false (with a message) when it never comes.</summary>
    public bool Prepare(GameHost host)
    {
        if (Name != BusiestLevel)
            return true;
        play = new BusiestLevelPlay(MasterControlProgram.instance!);
        const double frameSeconds = 1.0 / BusiestLevelPlay.FramesPerSecond;
        for (var i = 0; i < MaxApproachFrames && !play.IsAtBusiestLevel; i++)
            PlayFrame(host, frameSeconds);
        if (!play.IsAtBusiestLevel)
        {
            Console.Error.WriteLine($"{LaunchCommand.ExecutableName}: --bench {Name}: the level never came");
            return false;
        }
        for (var i = 0; i < LevelWarmUpFrames; i++)
            PlayFrame(host, frameSeconds);
        Log.Info($"--bench {Name}: at the level after {host.Time.TimeSinceStart:F0} s of game time, {play.LiveBots} bots alive");
        return true;
    }

    private void PlayFrame(GameHost host, double seconds)
    {
        play!.BeforeFrame(host.Input, host.Time.FrameCount + 1);
        host.RunFrame(seconds);
    }

    /// <summary>The window's settings for the scenario: vsync off, its frames, its script, its figures printed.</summary>
    public DesktopSettings Apply(DesktopSettings settings, int? frames)
    {
        var launch = Name == Launch;
        return settings with
        {
            VSync = false,
            Sound = false,
            Frames = frames ?? (launch ? 1 : WarmUpFrames + MeasuredFrames),
            Seconds = null,
            WarmUpFrames = launch ? 0 : Math.Min(WarmUpFrames, (frames ?? int.MaxValue) - 1),
            Script = play is null ? null : play.BeforeFrame,
            Finished = timings => Console.Write(timings.Report(withSeries: !launch)),
        };
    }
}
