/*
 * Checks how command lines are turned into launch options, refusals or printed answers. Lines that
 * should start a run go to LaunchOptions.Parse and are compared with an expected record. Refused
 * lines, help, version and shell completion go through LaunchCommand.Parse, whose result holds
 * options, an error or a question to be answered. Words turns a test's line into arguments, and
 * Answer runs a question and returns its exit code and text. The last test ties the advertised
 * scene names to those a host has registered.
 */
using Awaken.App.CommandLine;
using Awaken.Engine.Hosting;

namespace Awaken.App.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Expected results are written as changes to this record, so each row also proves that options
    /// absent from its line keep their defaults.
    /// </summary>
    private static readonly LaunchOptions Defaults = new();

    /// <summary>
    /// Some rows cover spelling as well as meaning: a value joined with "=", a capital X in the
    /// size, and the largest seed a ulong can hold.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "", Defaults },
        { "--headless --frames 300 --seed 42 --size 640x360", Defaults with { Headless = true, Frames = 300, Seed = 42, Width = 640, Height = 360 } },
        { "--seconds 2.5 --no-vsync --chapter 5", Defaults with { Seconds = 2.5, VSync = false, Chapter = 5 } },
        { "--chapter 7 --final-boss-hits 3", Defaults with { Chapter = 7, FinalBossHits = 3 } },
        { "--screenshot shot.png --state state.txt --report report.txt", Defaults with { ScreenshotPath = "shot.png", StatePath = "state.txt", ReportPath = "report.txt" } },
        { "--scene showcase --frames=20", Defaults with { Scene = "showcase", Frames = 20 } },
        { "--fullscreen", Defaults with { WindowMode = WindowMode.Fullscreen } },
        { "--windowed --size 800X600", Defaults with { WindowMode = WindowMode.Windowed, Width = 800, Height = 600 } },
        { "--config-dir saves --reset-progress", Defaults with { ConfigFolder = "saves", ResetProgress = true } },
        { "--seed 18446744073709551615", Defaults with { Seed = ulong.MaxValue } },
        { "--reduced-motion", Defaults with { ReducedMotion = true } },
        { "--no-reduced-motion", Defaults with { ReducedMotion = false } },
        { "--headless --autopilot --seed 7", Defaults with { Headless = true, Autopilot = true, Seed = 7 } },
        { "--autopilot --immune", Defaults with { Autopilot = true, Immune = true } },
        { "--record run.rec --seed 4 --chapter 2", Defaults with { RecordPath = "run.rec", Seed = 4, Chapter = 2 } },
        { "--replay run.rec --headless --state end.txt", Defaults with { ReplayPath = "run.rec", Headless = true, StatePath = "end.txt" } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_command_line_gives_the_run_it_names(string line, LaunchOptions expected)
    {
        var options = LaunchOptions.Parse(Words(line));
        Assert.Empty(options.Effects);
        // Effects were checked above and are replaced here by the expected ones, so that record
        // equality does not depend on both sides holding the same collection instance.
        Assert.Equal(expected, options with { Effects = expected.Effects });
    }

    /// <summary>
    /// An explicit scene wins over a playtest option, as the last row shows: the effect alone would
    /// lead to main, but showcase is named.
    /// </summary>
    [Theory]
    [InlineData("", "splash")]
    [InlineData("--scene main", "main")]
    [InlineData("--chapter 3", "main")]
    [InlineData("--final-boss-hits 2", "main")]
    [InlineData("--effect vignette.intensity=0.5", "main")]
    [InlineData("--scene showcase --effect vignette.intensity=0.5", "showcase")]
    public void The_game_starts_in_the_splash_unless_a_scene_or_a_playtest_option_asks_for_another(string line, string start) =>
        Assert.Equal(start, LaunchOptions.Parse(Words(line)).StartScene);

    [Fact]
    public void Effect_parameters_accumulate_in_order()
    {
        // An unrelated option stands between the two effects, so accumulation must work without
        // them being adjacent. Parameter names keep their leading underscore and their case.
        var o = LaunchOptions.Parse(["--effect", "vignette.intensity=0.8", "--headless", "--effect", "scanlines._LineWidth=3"]);
        Assert.Equal([("vignette", "intensity", 0.8f), ("scanlines", "_LineWidth", 3f)], o.Effects);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// A word that looks like an option is not swallowed as a value: "--frames --headless" reports
    /// a missing value. A negative number is read as one, so "--seconds -1" is refused for its
    /// range instead. NaN and Infinity are refused although they are valid doubles. The --replay
    /// rows include one with --replay last, since the order of the two options must not matter.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames wants a whole number above 0, not '0'")]
    [InlineData("--frames ten", "--frames wants a whole number above 0, not 'ten'")]
    [InlineData("--frames 2.5", "--frames wants a whole number above 0, not '2.5'")]
    [InlineData("--seconds -1", "--seconds wants a number of seconds above 0, not '-1'")]
    [InlineData("--seconds NaN", "--seconds wants a number of seconds above 0, not 'NaN'")]
    [InlineData("--seconds Infinity", "--seconds wants a number of seconds above 0, not 'Infinity'")]
    [InlineData("--seed -5", "--seed wants a whole number, not '-5'")]
    [InlineData("--chapter 0", "--chapter wants a whole number above 0, not '0'")]
    [InlineData("--size 12x12", "--size wants WIDTHxHEIGHT such as 1280x720 (at least 160x120), not '12x12'")]
    [InlineData("--size wide", "--size wants WIDTHxHEIGHT such as 1280x720 (at least 160x120), not 'wide'")]
    [InlineData("--effect vignette=1", "--effect wants SHADER.PARAMETER=NUMBER such as vignette.intensity=0.8, not 'vignette=1'")]
    [InlineData("--effect vignette.intensity=loud", "--effect wants SHADER.PARAMETER=NUMBER such as vignette.intensity=0.8, not 'vignette.intensity=loud'")]
    [InlineData("--effect vignette.loudness=1", "--effect vignette.loudness=1: the vignette pass has no parameter 'loudness' (its parameters are intensity, smoothness, chromaticAberration)")]
    [InlineData("--effect bloom.strength=1", "--effect bloom.strength=1: there is no screen pass 'bloom' (the passes are fisheye, glitch, vignette, scanlines)")]
    [InlineData("--bogus", "unknown option '--bogus' (see --help)")]
    [InlineData("--headless -x", "unknown option '-x' (see --help)")]
    [InlineData("play", "unexpected argument 'play' (see --help)")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--screenshot --headless", "--screenshot needs a value")]
    [InlineData("--headless --config-dir", "--config-dir needs a value")]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once: give it once")]
    [InlineData("--windowed --fullscreen", "--windowed, --fullscreen and --borderless ask for different windows: give one of them")]
    [InlineData("--reduced-motion --no-reduced-motion", "--reduced-motion and --no-reduced-motion ask for opposite things: give one of them")]
    [InlineData("--effect glitch._ColorDrift=1", "--effect glitch._ColorDrift=1: the glitch pass's '_ColorDrift' is a pair of numbers, which the game sets itself; --effect sets single numbers")]
    [InlineData("--version --headless", "--version option cannot be combined with other arguments")]
    [InlineData("--headless --immune", "--immune keeps the autopilot's hero alive: give it with --autopilot")]
    [InlineData("--replay a.rec --record b.rec", "--record does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--replay a.rec --seed 3", "--seed does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--chapter 2 --replay a.rec", "--chapter does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--replay a.rec --headless --seconds 5", "--seconds does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--replay a.rec --size 800x600", "--size does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--replay a.rec --reduced-motion", "--reduced-motion does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--replay a.rec --final-boss-hits 3", "--final-boss-hits does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--replay", "--replay needs a value")]
    [InlineData("--replay a.rec --autopilot", "--autopilot does not go with --replay: the recording decides how its run starts and how long it lasts")]
    [InlineData("--autopilot --immune --record a.rec", "--immune does not go with --record: a recording holds input, and an immune hero is not input")]
    public void A_bad_command_line_is_refused_with_one_sentence_naming_the_option(string line, string sentence)
    {
        // A refusal comes back as a result and not as an exception: no options, not a question,
        // and the exact sentence. Changing the wording of a message therefore means changing its
        // row too.
        var parsed = LaunchCommand.Parse(Words(line));
        Assert.Null(parsed.Options);
        Assert.False(parsed.IsQuestion);
        Assert.Equal(sentence, parsed.Error);
    }

    [Fact]
    public void An_empty_value_is_refused()
    {
        // The array is given directly because Words drops empty entries and could not express an
        // empty value.
        Assert.Equal("--scene needs a value, not an empty word", LaunchCommand.Parse(["--scene", ""]).Error);
    }

    /// <summary>
    /// Help takes precedence over errors: "--bogus" alone is refused, but with "--help" beside it
    /// the line is answered with exit code 0.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 3 --help")]
    [InlineData("--bogus --help")]
    public void Help_lists_every_option_with_the_exit_codes_whatever_else_is_on_the_line(string line)
    {
        var (code, output) = Answer(line);
        Assert.Equal(0, code);
        Assert.Contains("awaken [options]", output);
        // Value placeholders such as <N> are part of the expected text, so renaming one in the
        // help breaks this check.
        foreach (var option in (string[])["--headless", "--frames <N>", "--seconds <S>", "--seed <N>", "--screenshot <FILE>", "--state <FILE>",
            "--report <FILE>", "--scene <NAME>", "--chapter <N>", "--final-boss-hits <N>", "--no-vsync", "--size <WxH>", "--effect <S.P=V>", "--windowed",
            "--fullscreen", "--config-dir <DIR>", "--reset-progress", "--record <FILE>", "--replay <FILE>", "--version"])
            Assert.Contains(option, output);
        Assert.Contains("Exit codes: 0 done, 2 a bad option", output);
        Assert.Contains("5 a replay that differs from its recording", output);
    }

    [Fact]
    public void Version_prints_the_name_and_the_build_version()
    {
        var (code, output) = Answer("--version");
        Assert.Equal(0, code);
        Assert.Equal($"awaken {AppVersion.Text}", output.Trim());
        // The pattern is anchored only at the start, so a suffix may follow the three numbers.
        Assert.Matches(@"^\d+\.\d+\.\d+", AppVersion.Text);
    }

    [Theory]
    [InlineData("[suggest:4] --sc", "--scene --screenshot")]
    [InlineData("[suggest:6] --full", "--fullscreen")]
    [InlineData("[suggest:8] --scene ", "main showcase splash stress")]
    [InlineData("[suggest:9] --scene s", "showcase splash stress")]
    [InlineData("[suggest:17] --effect vignette.", "vignette.chromaticAberration= vignette.intensity= vignette.smoothness=")]
    public void Shell_completion_offers_the_options_and_their_known_values(string line, string expected)
    {
        // The directive's text is the line typed so far, as the completion script passes it.
        var space = line.IndexOf(' ');
        // Cuts at the first space only, giving the directive and the whole typed line as two
        // arguments. Words would split the line further and lose the trailing space of "--scene ",
        // which is what asks for all scene names.
        var (code, output) = Answer([line[..space], line[(space + 1)..]]);
        Assert.Equal(0, code);
        // The comparison is ordered, so suggestions must come in the listed order with nothing
        // extra.
        Assert.Equal(expected.Split(' '), output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Every_listed_scene_is_one_the_executable_can_start()
    {
        // Preferences are kept in memory, so the test leaves the player's saved files alone.
        using var host = new HeadlessHost(new GameHostOptions { Preferences = Engine.Storage.PreferenceStore.InMemory() });
        GameScenes.RegisterAll(host);
        // Checked in one direction: a scene that is registered but not listed passes.
        Assert.All(GameScenes.Listed, name => Assert.True(host.HasScene(name), $"'{name}' is listed but not registered"));
    }

    private static (int Code, string Output) Answer(string line) => Answer(Words(line));

    /// <summary>
    /// The arguments must form a question; otherwise the assertion fails and shows the parse error,
    /// or "a run" when the line was a valid start. Nothing may be written to the error writer, so
    /// answers are expected on standard output alone.
    /// </summary>
    private static (int Code, string Output) Answer(string[] args)
    {
        var parsed = LaunchCommand.Parse(args);
        Assert.True(parsed.IsQuestion, $"'{string.Join(' ', args)}' was read as {parsed.Error ?? "a run"}");
        var output = new StringWriter();
        var error = new StringWriter();
        var code = parsed.Answer(output, error);
        Assert.Equal("", error.ToString());
        return (code, output.ToString());
    }

    /// <summary>
    /// Splits at spaces without any quoting, so a value in a test line cannot contain one. An empty
    /// line gives no arguments at all.
    /// </summary>
    private static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
