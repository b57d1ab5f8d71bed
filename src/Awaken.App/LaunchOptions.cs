/*
 * Reads the executable's arguments into an immutable record. Parse walks the list once, from left
 * to right, and replaces the record with a changed copy for each option it knows; the private
 * helpers check the values and throw LaunchOptionsException with a sentence for the user. The
 * first bad option therefore ends the parse, and no partly filled record gets out. StartScene is
 * worked out from the finished values rather than stored.
 */
using System.Globalization;
using Awaken.Engine.Rendering;

namespace Awaken.App;

/// <summary>The command line of the executable. Unknown or malformed options are refused with a sentence.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Setting this does not stop the parse, so a bad option after --help is still refused.
    /// </summary>
    public bool ShowHelp { get; init; }
    /// <summary>
    /// Null means the option was not given; Parse never stores 0 or less here or in Seconds.
    /// </summary>
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public ulong? Seed { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? StatePath { get; init; }
    public string? ReportPath { get; init; }
    /// <summary>
    /// Parse takes the name as it stands, without checking that such a scene is registered.
    /// </summary>
    public string Scene { get; init; } = DefaultScene;

    /// <summary>Where the game starts: the splash, which then loads "main".</summary>
    public const string DefaultScene = "splash";

    /// <summary>
    /// The scene the run really starts in: playtesting a chapter or setting a pass of the game
    /// goes straight into the game, without the splash.
    /// </summary>
    public string StartScene => Scene == DefaultScene && (Chapter is not null || Effects.Count > 0) ? "main" : Scene;
    /// <summary>
    /// Any value here moves StartScene from the splash to "main", but a --scene other than the
    /// splash is kept.
    /// </summary>
    public int? Chapter { get; init; }
    public bool VSync { get; init; } = true;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Image-effect parameters to set after the scene loads (shader, parameter, value).</summary>
    public IReadOnlyList<(string Shader, string Parameter, float Value)> Effects { get; init; } = [];

    /// <summary>
    /// Written by hand, apart from the switch in Parse, so an option added or changed there must be
    /// changed here as well. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        Awaken: a 2D side-scrolling action game.

        Usage: dotnet run --project src/Awaken.App -- [options]

          --headless           run without a window or sound (for scripts and machines without a display)
          --frames N           run N frames, then exit
          --seconds S          run S seconds of game time, then exit (headless: 60 frames a second)
          --seed N             seed the random generator so a run can be replayed
          --screenshot FILE    write a PNG of the last frame (window: the real picture; headless: a software render)
          --state FILE         write the final state of the scene (objects, positions, time) as text, when the run ends
          --report FILE        window: write timing figures (launch to first frame, CPU ms per frame)
          --scene NAME         start in another registered scene: splash (the default: a short opening, then
                               the game), main (the game at once), showcase, stress
          --chapter N          playtesting: every game starts at chapter N (1 to 8) of the campaign (skips the splash)
          --no-vsync           do not wait for the display between frames (for measuring)
          --size WxH           window size in pixels (default 1280x720)
          --effect S.P=V       set parameter P of the screen pass S, e.g. --effect vignette.intensity=0.8
                               (of the game's passes when no --scene is given: skips the splash)
          --help               show this text

        Output files are checked before the run. Exit codes: 0 done, 2 a bad option or an output that
        cannot be written, 3 no display for the window, 4 no OpenGL 3.3 for the window.
        """;

    /// <summary>
    /// Options may come in any order. A repeated one overwrites the earlier value, so "--frames 5
    /// --frames 9" gives 9, but repeated --effect options add up in the order given. An empty list
    /// gives the defaults.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read the value as
            // an option. A following word that starts with "--" counts as a missing value:
            // "--frames --headless" is refused. A single dash gets through, which leaves "-5" to
            // the number checks.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new LaunchOptionsException($"{arg} needs a value");
                return args[++i];
            }
            // Only the matching arm runs, so Value() consumes an argument just for the options
            // that take one. Matching is exact and case-sensitive.
            o = arg switch
            {
                "--headless" => o with { Headless = true },
                "--help" or "-h" or "-?" => o with { ShowHelp = true },
                "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                "--seconds" => o with { Seconds = PositiveDouble(arg, Value()) },
                "--seed" => o with { Seed = ParseSeed(arg, Value()) },
                "--screenshot" => o with { ScreenshotPath = Value() },
                "--state" => o with { StatePath = Value() },
                "--report" => o with { ReportPath = Value() },
                "--scene" => o with { Scene = Value() },
                "--chapter" => o with { Chapter = PositiveInt(arg, Value()) },
                "--no-vsync" => o with { VSync = false },
                "--size" => ParseSize(o, arg, Value()),
                "--effect" => o with { Effects = [.. o.Effects, ParseEffect(arg, Value())] },
                _ => throw new LaunchOptionsException($"unknown option '{arg}' (see --help)"),
            };
        }
        return o;
    }

    /// <summary>
    /// Digits only: signs, spaces and group separators are refused, and so is a number beyond int.
    /// Zero parses but fails the comparison.
    /// </summary>
    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0
            ? v
            : throw new LaunchOptionsException($"{option} wants a whole number above 0, not '{text}'");

    /// <summary>
    /// Fractions and exponents are fine, such as "2.5" or "1e2". IsFinite keeps out infinity, which
    /// is above 0 and would otherwise pass.
    /// </summary>
    private static double PositiveDouble(string option, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v)
            ? v
            : throw new LaunchOptionsException($"{option} wants a number of seconds above 0, not '{text}'");

    /// <summary>
    /// The whole ulong range is allowed, including 0; a sign is refused.
    /// </summary>
    private static ulong ParseSeed(string option, string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new LaunchOptionsException($"{option} wants a whole number, not '{text}'");

    /// <summary>
    /// Checks the form first, then the pass, then the parameter, so the sentence names the first
    /// thing wrong and, for an unknown name, lists the known ones.
    /// </summary>
    private static (string, string, float) ParseEffect(string option, string text)
    {
        var dot = text.IndexOf('.');
        var eq = text.IndexOf('=');
        // A missing dot or equals sign gives -1 and fails here too. "a=0.5" is refused because its
        // first dot comes after the equals sign, and "a.=1" because the parameter is empty.
        if (dot <= 0 || eq <= dot + 1
            || !float.TryParse(text.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value))
            throw new LaunchOptionsException($"{option} wants SHADER.PARAMETER=NUMBER such as vignette.intensity=0.8, not '{text}'");
        // For "vignette.intensity=0.8", dot is 8 and eq is 18, which gives "vignette" and
        // "intensity".
        var (shader, parameter) = (text[..dot], text[(dot + 1)..eq]);
        if (ScreenPass.Find(shader) is not { } pass)
            throw new LaunchOptionsException(
                $"{option} {text}: there is no screen pass '{shader}' (the passes are {string.Join(", ", ScreenPass.All.Select(p => p.Name))})");
        if (!pass.Reads(parameter))
            throw new LaunchOptionsException(
                $"{option} {text}: the {shader} pass has no parameter '{parameter}' (its parameters are {string.Join(", ", pass.Parameters.Select(p => p.Name))})");
        return (shader, parameter, value);
    }

    /// <summary>
    /// Returns a copy of o with both sides set, or throws, so width and height never change singly.
    /// </summary>
    private static LaunchOptions ParseSize(LaunchOptions o, string option, string text)
    {
        var parts = text.Split('x', 'X');
        // Either case of x separates the sides. The limits are inclusive, 160 to 16384 wide and
        // 120 to 16384 high, so "160x120" passes and "160x119" does not.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 160 and <= 16384 && h is >= 120 and <= 16384)
            return o with { Width = w, Height = h };
        throw new LaunchOptionsException($"{option} wants WIDTHxHEIGHT such as 1280x720, not '{text}'");
    }
}

/// <summary>
/// The message is a complete sentence that quotes the offending option, ready to show to the user.
/// </summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
