using Awaken.Assets;
using Awaken.Engine.Hosting;

namespace Awaken.App.CommandLine;

/// <summary>What the command line asks of a run, once every value has been checked.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public ulong? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? StatePath { get; init; }
    public string? ReportPath { get; init; }

    /// <summary>Where to record the run's input and state hashes; null records nothing.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to replay instead of taking input; its header decides how the run starts.</summary>
    public string? ReplayPath { get; init; }
    public string Scene { get; init; } = DefaultScene;

    /// <summary>Where the game starts: the splash, which then loads "main".</summary>
    public const string DefaultScene = Assets.Splash.SplashScene.NAME;

    /// <summary>
    /// The scene the run really starts in: playtesting a chapter or setting a pass of the game
    /// goes straight into the game, without the splash.
    /// </summary>
    public string StartScene => Scene == DefaultScene && (Chapter is not null || FinalBossHits is not null || Effects.Count > 0) ? GameScene.NAME : Scene;
    public int? Chapter { get; init; }
    public int? FinalBossHits { get; init; }

    /// <summary>The game plays itself (the autopilot at the controls).</summary>
    public bool Autopilot { get; init; }

    /// <summary>With the autopilot: nothing kills the hero.</summary>
    public bool Immune { get; init; }

    /// <summary>False with --no-vsync; null leaves it to the player's settings (on unless switched off).</summary>
    public bool? VSync { get; init; }

    /// <summary>The window size asked for; null leaves it to the settings (where the window was last).</summary>
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>The window mode asked for; null leaves it to the player's settings (windowed at first).</summary>
    public WindowMode? WindowMode { get; init; }

    /// <summary>The folder for progress instead of the usual one; null: the usual one.</summary>
    public string? ConfigFolder { get; init; }

    /// <summary>Delete the progress entries before the game starts.</summary>
    public bool ResetProgress { get; init; }

    /// <summary>True or false to change the remembered reduced-motion setting; null leaves it.</summary>
    public bool? ReducedMotion { get; init; }

    /// <summary>Image-effect parameters to set after the scene loads (shader, parameter, value).</summary>
    public IReadOnlyList<(string Shader, string Parameter, float Value)> Effects { get; init; } = [];

    /// <summary>The window benchmark to run (<see cref="WindowBench.Names"/>); null for a normal run.</summary>
    public string? Bench { get; init; }

    /// <summary>The options of a command line that asks for a run; refused or informational ones throw.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var parsed = LaunchCommand.Parse(args);
        if (parsed.Error is { } error)
            throw new LaunchOptionsException(error);
        return parsed.Options ?? throw new LaunchOptionsException("this command line asks for information, not a run");
    }
}

public sealed class LaunchOptionsException(string message) : Exception(message);
