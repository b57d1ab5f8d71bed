/*
 * Turns the executable's arguments into a ParsedCommandLine: options for a run, a refusal with one
 * sentence, or a question the library's own actions answer. Parse builds a fresh LaunchCommand,
 * whose constructor registers the options, the checks between them and the changed help and
 * version actions. The library then converts each value through the parsers set by the option
 * helpers, which record errors rather than throw. Problem picks the one message to show, and only
 * when it finds none does Read copy the values into LaunchOptions. The order matters: errors are
 * looked at before actions, and actions before values.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using Awaken.Assets;
using Awaken.Engine.Hosting;

namespace Awaken.App.CommandLine;

/// <summary>
/// The executable's command line: its options and their checks, --help, --version, and the
/// [suggest] directive that shell completion asks (see packaging/linux/awaken.bash). A new option
/// is a field here, a line in the root command and a line in <see cref="Read"/>.
/// </summary>
public sealed class LaunchCommand
{
    public const string ExecutableName = "awaken";

    /// <summary>
    /// HelpWithFooter prints this below the library's help. The exit codes are plain text here, so
    /// a change to one has to be repeated in this string.
    /// </summary>
    public const string Footer = """
        Output files are checked before the run. Exit codes: 0 done, 2 a bad option, an output that
        cannot be written or a recording that cannot be replayed, 3 no display for the window, 4 no
        OpenGL 3.3 for the window, 5 a replay that differs from its recording.
        """;

    private readonly Option<bool> headless = FlagOption("--headless", "run without a window or sound (for scripts and machines without a display)");
    /// <summary>
    /// The value options are nullable, so that an option left out (null) differs from one given as
    /// zero: --seed 0 yields 0, no --seed yields null.
    /// </summary>
    private readonly Option<int?> frames = ValueOption<int>("--frames", "N", "run N frames, then exit", OptionValues.PositiveInt);
    private readonly Option<double?> seconds = ValueOption<double>("--seconds", "S", "run S seconds of game time, then exit (headless: 60 frames a second)", OptionValues.PositiveSeconds);
    private readonly Option<ulong?> seed = ValueOption<ulong>("--seed", "N", "seed the random generator so a run can be replayed", OptionValues.Seed);
    private readonly Option<string?> screenshot = FileOption("--screenshot", "write a PNG of the last frame (window: the real picture; headless: a software render)");
    private readonly Option<string?> state = FileOption("--state", "write the final state of the scene (objects, positions, time) as text, when the run ends");
    private readonly Option<string?> report = FileOption("--report", "window: write timing figures (launch to first frame, CPU ms per frame)");
    private readonly Option<string?> scene = NameOption("--scene", "NAME", $"start in another scene: {string.Join(", ", GameScenes.Listed)} (default: {LaunchOptions.DefaultScene}, a short opening, then the game; {GameScene.NAME} is the game at once)");
    private readonly Option<int?> chapter = ValueOption<int>("--chapter", "N", "playtesting: every game starts at chapter N (1 to 8) of the campaign (skips the splash)", OptionValues.PositiveInt);
    private readonly Option<int?> finalBossHits = ValueOption<int>("--final-boss-hits", "N", "playtesting: the final boss dies after N hits (with --chapter 7, the ending comes quickly)", OptionValues.PositiveInt);
    private readonly Option<bool> autopilot = FlagOption("--autopilot", "the game plays itself from the splash to the credits (headless: one line per level, then a summary); progress and settings stay in memory unless --config-dir is given");
    private readonly Option<bool> immune = FlagOption("--immune", "with --autopilot: nothing kills the hero (soak runs)");
    private readonly Option<bool> noVSync = FlagOption("--no-vsync", "do not wait for the display between frames (for measuring)");
    private readonly Option<(int Width, int Height)?> size = ValueOption<(int, int)>("--size", "WxH", "window size in pixels (default: the size the window had last, 1280x720 at first)", OptionValues.Size);
    private readonly Option<bool> windowed = FlagOption("--windowed", "open in a window (the default is the mode chosen in the settings)");
    private readonly Option<bool> fullscreen = FlagOption("--fullscreen", "fill the monitor at its own resolution");
    private readonly Option<bool> borderless = FlagOption("--borderless", "a window without a frame over the whole monitor");
    /// <summary>
    /// The first '$' inside the braces' prefix is literal text: the help shows the variable's name
    /// with a dollar sign before it.
    /// </summary>
    private readonly Option<string?> configFolder = NameOption("--config-dir", "DIR", $"keep progress in DIR instead of the usual folder (and instead of ${Engine.Storage.PreferenceStore.FolderVariable})");
    private readonly Option<bool> resetProgress = FlagOption("--reset-progress", "forget the progress (story and tutorial seen, forms unlocked), then start");
    private readonly Option<bool> reducedMotion = FlagOption("--reduced-motion", "calm the screen glitches and the camera shake, from now on (remembered)");
    private readonly Option<bool> noReducedMotion = FlagOption("--no-reduced-motion", "full glitches and shake again (remembered; the default)");
    private readonly Option<string?> bench = TextOption("--bench", "NAME",
        $"window: measure {string.Join(", ", WindowBench.Names)} (the first frame of a launch; the idle main screen; the 100-kill level of chapter 5, played by script), vsync off, and print the figures", OptionValues.BenchName);
    private readonly Option<string?> record = FileOption("--record", "record the run (input, frame times, state checks) to FILE, for --replay");
    private readonly Option<string?> replay = FileOption("--replay", "replay a recording made with --record, checking the state every physics step (window or headless)");
    private readonly Option<List<(string, string, float)>> effects = ListOption<(string, string, float)>(
        "--effect", "S.P=V", "set parameter P of the screen pass S, e.g. --effect vignette.intensity=0.8 (may be repeated)", OptionValues.Effect);

    private readonly RootCommand root;

    /// <summary>
    /// Private because Parse is the way in; the fields above must exist before this body hands them
    /// to the root command.
    /// </summary>
    private LaunchCommand()
    {
        root = new RootCommand("Awaken: a 2D side-scrolling action game.")
        {
            headless, frames, seconds, seed, screenshot, state, report, scene, chapter, finalBossHits, autopilot, immune, noVSync, size,
            windowed, fullscreen, borderless, configFolder, resetProgress, reducedMotion, noReducedMotion, record, replay, effects, bench,
        };
        root.HelpName = ExecutableName;
        // Completion sources only feed the shell's suggestions. What is accepted is decided by
        // each option's parser.
        scene.CompletionSources.Add(GameScenes.Listed.ToArray());
        effects.CompletionSources.Add(OptionValues.EffectNames().ToArray());
        bench.CompletionSources.Add(WindowBench.Names);
        // Checks that involve more than one option. They run during the parse and add errors
        // without stopping it; Problem later shows just the first, so the order of these checks
        // decides which conflict the user reads about.
        root.Validators.Add(r =>
        {
            // Counts the window modes given, so any two of the three are caught by one test:
            // --windowed with --borderless makes 2.
            var modes = (Given(r.GetResult(windowed)) ? 1 : 0) + (Given(r.GetResult(fullscreen)) ? 1 : 0) + (Given(r.GetResult(borderless)) ? 1 : 0);
            if (modes > 1)
                r.AddError("--windowed, --fullscreen and --borderless ask for different windows: give one of them");
            if (Given(r.GetResult(immune)) && !Given(r.GetResult(autopilot)))
                r.AddError("--immune keeps the autopilot's hero alive: give it with --autopilot");
            if (Given(r.GetResult(reducedMotion)) && Given(r.GetResult(noReducedMotion)))
                r.AddError("--reduced-motion and --no-reduced-motion ask for opposite things: give one of them");
            if (Given(r.GetResult(bench)) && Given(r.GetResult(headless)))
                r.AddError("--bench measures the window: it cannot run with --headless");
            if (Given(r.GetResult(bench)) && Given(r.GetResult(seconds)))
                r.AddError("--bench counts frames, not seconds: give --frames instead of --seconds");
            // A recording holds input; an immune hero is not input, so its replay would differ.
            if (Given(r.GetResult(immune)) && Given(r.GetResult(record)))
                r.AddError("--immune does not go with --record: a recording holds input, and an immune hero is not input");
            // Everything below applies to replays only. A check meant for every run has to stand
            // above this return.
            if (!Given(r.GetResult(replay)))
                return;
            // The recording says how its run starts and how long it lasts; these would contradict it.
            Option[] decidedByRecording = [record, seed, scene, chapter, finalBossHits, autopilot, immune, frames, seconds, size, fullscreen, borderless, configFolder, resetProgress, reducedMotion, noReducedMotion, bench];
            // Stops at the first conflict, as one sentence is all the user gets. Options missing
            // from the list, such as --headless, --screenshot, --state and --windowed, may go with
            // a replay; a new option that changes how a run starts or how long it lasts belongs in
            // it.
            foreach (var option in decidedByRecording)
            {
                if (Given(r.GetResult(option)))
                {
                    r.AddError($"{option.Name} does not go with --replay: the recording decides how its run starts and how long it lasts");
                    return;
                }
            }
        });
        // RootCommand brings its own help and version options, so they are found here by type
        // instead of being created. Help keeps its original action inside the wrapper; version
        // gets a new one.
        foreach (var option in root.Options)
        {
            switch (option)
            {
                case HelpOption { Action: HelpAction help } helpOption:
                    helpOption.Action = new HelpWithFooter(help);
                    break;
                case VersionOption version:
                    version.Action = new PrintVersion();
                    break;
            }
        }
    }

    /// <summary>Reads a command line: a run's options, a refusal, or a question (--help, --version, [suggest]) to answer.</summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var command = new LaunchCommand();
        var result = command.root.Parse(args);
        // Must come before the look at Action: the library also gives a line with errors an
        // action, which would otherwise pass for a question.
        if (command.Problem(result) is { } problem)
            return ParsedCommandLine.Refused(problem);
        // The root command has no action of its own, so an ordinary run leaves this null, while
        // --help, --version and the [suggest] directive set it.
        if (result.Action is not null)
            return ParsedCommandLine.Question(result);
        return ParsedCommandLine.Run(command.Read(result));
    }

    /// <summary>
    /// Called only once Problem has found nothing, so the values are converted and the conflicting
    /// flags are ruled out.
    /// </summary>
    private LaunchOptions Read(ParseResult r)
    {
        // One option fills two properties: 1280x720 gives Width 1280 and Height 720, and without
        // --size both are null.
        var given = r.GetValue(size);
        // Null in a property means the line did not say, which is not the same as false. VSync is
        // therefore false or null and never true, and ReducedMotion has all three states. The
        // validator lets at most one window mode through, so the order in which they are tested
        // here does not change the result.
        return new LaunchOptions
        {
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            Seconds = r.GetValue(seconds),
            Seed = r.GetValue(seed),
            ScreenshotPath = r.GetValue(screenshot),
            StatePath = r.GetValue(state),
            ReportPath = r.GetValue(report),
            RecordPath = r.GetValue(record),
            ReplayPath = r.GetValue(replay),
            Scene = r.GetValue(scene) ?? LaunchOptions.DefaultScene,
            Chapter = r.GetValue(chapter),
            FinalBossHits = r.GetValue(finalBossHits),
            Autopilot = r.GetValue(autopilot),
            Immune = r.GetValue(immune),
            VSync = r.GetValue(noVSync) ? false : null,
            Width = given?.Width,
            Height = given?.Height,
            WindowMode = r.GetValue(fullscreen) ? WindowMode.Fullscreen
                : r.GetValue(borderless) ? WindowMode.Borderless
                : r.GetValue(windowed) ? WindowMode.Windowed
                : null,
            ConfigFolder = r.GetValue(configFolder),
            ResetProgress = r.GetValue(resetProgress),
            ReducedMotion = r.GetValue(reducedMotion) ? true : r.GetValue(noReducedMotion) ? false : null,
            Effects = r.GetValue(effects) ?? [],
            Bench = r.GetValue(bench),
        };
    }

    /// <summary>The first thing wrong with the command line, as one sentence; null when nothing is.</summary>
    private string? Problem(ParseResult r)
    {
        // Help answers whatever else the line holds; the library has then cleared its errors.
        if (r.Action is { ClearsParseErrors: true })
            return null;
        // Tokens no option took come first, since a mistyped option can cause further errors that
        // would hide it. The leading dash picks the wording: "--sed" is an unknown option,
        // "level1" an unexpected argument.
        if (r.UnmatchedTokens is [var stray, ..])
            return stray.StartsWith('-') ? $"unknown option '{stray}' (see --help)" : $"unexpected argument '{stray}' (see --help)";
        // These two mistakes are worded here, ahead of the library's own errors, so that the
        // message names the option.
        foreach (var option in root.Options)
        {
            if (r.GetResult(option) is not { } given || !Given(given))
                continue;
            // IdentifierTokenCount is how often the name was written: --seed 1 --seed 2 makes 2
            // and is refused. This covers flags as well, while --effect is exempt because its
            // arity allows more than one value.
            if (option.Arity.MaximumNumberOfValues <= 1 && given.IdentifierTokenCount > 1)
                return $"{option.Name} is given more than once: give it once";
            // Flags take no value and have a minimum of 0, so they pass.
            if (option.Arity.MinimumNumberOfValues > 0 && given.Tokens.Count == 0)
                return $"{option.Name} needs a value";
        }
        // What remains comes from the validator, the value parsers or the library. The final full
        // stop is trimmed to match the sentences written here.
        return r.Errors is [var first, ..] ? first.Message.TrimEnd('.') : null;
    }

    /// <summary>
    /// True only for an option typed on the line. The library may also hold a result it made up
    /// from a default, marked Implicit, and null means it has none.
    /// </summary>
    private static bool Given(OptionResult? result) => result is { Implicit: false };

    /// <summary>
    /// Arity zero means a flag never swallows the next word: in "--headless false" the "false" is
    /// left over and Problem refuses it.
    /// </summary>
    private static Option<bool> FlagOption(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Ties a parser to an option. The custom parser returns null on failure, the same as for an
    /// option left out; the two differ only by the error recorded on the way, which is why Problem
    /// must run before Read.
    /// </summary>
    private static Option<T?> ValueOption<T>(string name, string helpName, string description, ValueParser<T> parse)
        where T : struct =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = r => One(r, name, parse, out var value) ? value : null,
        };

    /// <summary>
    /// Like NameOption, a TextOption with the parser already chosen; here the text has to pass
    /// OptionValues.FileName.
    /// </summary>
    private static Option<string?> FileOption(string name, string description) =>
        TextOption(name, "FILE", description, OptionValues.FileName);

    private static Option<string?> NameOption(string name, string helpName, string description) =>
        TextOption(name, helpName, description, OptionValues.Text);

    private static Option<string?> TextOption(string name, string helpName, string description, ValueParser<string> parse) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = r => One(r, name, parse, out var value) ? value : null,
        };

    /// <summary>
    /// An option that may be repeated, one value each time. "--effect a.b=1 --effect c.d=2" gives
    /// two entries in that order, whereas in "--effect a.b=1 c.d=2" the second value is left over
    /// and refused.
    /// </summary>
    private static Option<List<T>> ListOption<T>(string name, string helpName, string description, ValueParser<T> parse) =>
        new(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = r =>
            {
                var values = new List<T>(r.Tokens.Count);
                foreach (var token in r.Tokens)
                {
                    // The first bad value ends the conversion, with its error already added by
                    // Check; a partly filled list is never returned.
                    if (!Check(r, name, token.Value, parse, out var value))
                        return null;
                    values.Add(value);
                }
                return values;
            },
        };

    /// <summary>
    /// False does not always mean an error was added: with a token count other than 1 it stays
    /// silent and leaves the message to Problem.
    /// </summary>
    private static bool One<T>(ArgumentResult r, string option, ValueParser<T> parse, out T value)
    {
        value = default!;
        // No token, or more than one: Problem names those before any conversion error.
        return r.Tokens.Count == 1 && Check(r, option, r.Tokens[0].Value, parse, out value);
    }

    /// <summary>
    /// Runs one parser, which returns null on success and the message on failure, and records that
    /// message on the result.
    /// </summary>
    private static bool Check<T>(ArgumentResult r, string option, string text, ValueParser<T> parse, out T value)
    {
        // Set up front because the parser, which would assign it, is skipped when the text starts
        // with "--". In "--state --foo" the answer is "--state needs a value" rather than a file
        // of that name; a single dash, as in "--frames -5", still reaches the parser.
        value = default!;
        // Another option where a value belongs means the value was left out.
        var problem = text.StartsWith("--", StringComparison.Ordinal) ? $"{option} needs a value" : parse(option, text, out value);
        if (problem is null)
            return true;
        r.AddError(problem);
        return false;
    }

    /// <summary>
    /// Lets the library print its help, then adds the footer to the same output and passes the
    /// library's exit code on.
    /// </summary>
    private sealed class HelpWithFooter(HelpAction help) : SynchronousCommandLineAction
    {
        /// <summary>
        /// Problem tests this to let help through however wrong the rest of the line is. Without
        /// it, --help beside a mistake would be refused.
        /// </summary>
        public override bool ClearsParseErrors => true;

        public override int Invoke(ParseResult parseResult)
        {
            var code = help.Invoke(parseResult);
            parseResult.InvocationConfiguration.Output.WriteLine(Footer);
            return code;
        }
    }

    /// <summary>
    /// Prints the executable's name before the version. It does not clear parse errors, so
    /// --version on a line with a mistake is refused like any other.
    /// </summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine($"{ExecutableName} {AppVersion.Text}");
            return 0;
        }
    }
}
