/*
 * Starts the game and a baseline program as child processes, several rounds over, and compares the
 * figures they print. Run takes each Pair in turn and calls Measure twice, once per program;
 * Measure turns the child's key=value lines into a Figures, or returns null after reporting a
 * failure, which ends the whole run. The results gather in a dictionary keyed by pair name, and
 * Row reduces them to medians once all rounds are done. Progress and errors go to standard error,
 * so standard output holds only the table and the note about the plot.
 */
using System.Diagnostics;
using System.Globalization;

namespace Awaken.Bench;

/// <summary>
/// The window's figures beside their baselines, measured side by side: the game's --bench
/// scenarios and the bare Raylib-cs window of bench/Awaken.WindowBaseline, run in turn (game,
/// baseline, game, baseline ...) so that a machine whose speed drifts affects both alike. Prints
/// the median of each figure over the rounds and the median of the per-round ratios, and draws
/// the frame times of the last round (<see cref="FramePlot"/>). Needs a display (bench/window.sh
/// starts a virtual one).
/// </summary>
public static class WindowRun
{
    public const string Command = "window";

    /// <summary>
    /// Name is both the key into the results and the label of the table rows, while Game and
    /// Baseline are the arguments handed to each program. Run looks up "launch", "main screen" and
    /// "busiest level" by literal, so a renamed pair must be renamed there too.
    /// </summary>
    private sealed record Pair(string Name, string[] Game, string[] Baseline, string BaselineName);

    // The baseline's window: whatever the player's settings left (fullscreen, another size) is not measured.
    private static readonly string[] Window = ["--size", "1280x720", "--windowed"];

    /// <summary>
    /// The launch pair asks for a single frame and no series, the other two for --series, because
    /// the plot and Figures.Summary both read frame_ms_series.
    /// </summary>
    private static readonly Pair[] Pairs =
    [
        new("launch", ["--bench", "launch", .. Window], ["empty", "--frames", "1"], "bare window"),
        new("main screen", ["--bench", "main-screen", .. Window], ["empty", "--frames", "1320", "--warm-up", "120", "--series"], "empty window"),
        new("busiest level", ["--bench", "busiest-level", .. Window], ["sprites", "--frames", "1320", "--warm-up", "120", "--series"], "2,000 sprites"),
    ];

    // usage: window GAME BASELINE [ROUNDS] [PLOT.png]
    public static int Run(string[] args)
    {
        // The command word itself is args[0], so two paths make a length of 3. The rest is
        // positional: a plot file can only be given after a number of rounds.
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: window GAME BASELINE [ROUNDS] [PLOT.png]   (GAME, BASELINE: executables or .dll files)");
            return 2;
        }
        var game = args[1];
        var baseline = args[2];
        var rounds = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 3;
        var plot = args.Length > 4 ? args[4] : null;

        var results = new Dictionary<string, List<(Figures Game, Figures Baseline)>>();
        foreach (var pair in Pairs)
            results[pair.Name] = [];
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var pair in Pairs)
            {
                // Both programs run before either result is checked, so a failing game still lets
                // its baseline run and report its own error. One failure ends the command with 1
                // and no table.
                var g = Measure(game, pair.Game);
                var b = Measure(baseline, pair.Baseline);
                if (g is null || b is null)
                    return 1;
                results[pair.Name].Add((g, b));
                Console.Error.WriteLine($"round {round}, {pair.Name}: game {g.Summary}; {pair.BaselineName} {b.Summary}");
            }
        }

        Console.WriteLine($"window figures, medians of {rounds} rounds (ratio: median of the per-round ratios, game / baseline)");
        Console.WriteLine("| figure | game | baseline | ratio |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var pair in Pairs)
        {
            var runs = results[pair.Name];
            // A launch run is judged by time to first frame and memory alone; the continue keeps
            // it away from the frame figures, whose keys Get would demand.
            if (pair.Name == "launch")
            {
                Row($"launch to first frame (ms), {pair.BaselineName}", runs, f => f.LaunchMs);
                Row($"peak memory (MB) at launch, {pair.BaselineName}", runs, f => f.PeakMemoryMb);
                continue;
            }
            Row($"{pair.Name}: whole frame median (ms), {pair.BaselineName}", runs, f => f.Get("frame_ms_median"));
            Row($"{pair.Name}: whole frame p99 (ms), {pair.BaselineName}", runs, f => f.Get("frame_ms_p99"));
            Row($"{pair.Name}: CPU median (ms), {pair.BaselineName}", runs, f => f.Get("cpu_ms_median"));
            Row($"{pair.Name}: peak memory (MB), {pair.BaselineName}", runs, f => f.PeakMemoryMb);
        }
        if (plot is not null)
        {
            // Only the last round is drawn; the earlier ones count in the medians alone.
            var busiest = results["busiest level"][^1];
            var main = results["main screen"][^1];
            FramePlot.Save(plot, [(busiest.Game.Series, busiest.Baseline.Series), (main.Game.Series, main.Baseline.Series)]);
            Console.WriteLine($"frame times of the last round drawn in {plot}");
        }
        return 0;
    }

    /// <summary>
    /// The ratio is taken within each round and then its median, not as g / b. With game 10, 20, 30
    /// and baseline 10, 10, 20 the medians are 20 and 10, but the ratios 1, 2 and 1.5 give 1.50x.
    /// </summary>
    private static void Row(string name, List<(Figures Game, Figures Baseline)> runs, Func<Figures, double> figure)
    {
        var g = Median(runs.Select(r => figure(r.Game)));
        var b = Median(runs.Select(r => figure(r.Baseline)));
        var ratio = Median(runs.Select(r => figure(r.Game) / figure(r.Baseline)));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {g:0.0##} | {b:0.0##} | {ratio:0.00}x |"));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // An odd count takes the middle value, an even one the mean of the two middle values: 2,
        // 3, 5, 10 gives (3 + 5) / 2 = 4. No values give NaN instead of an exception.
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>One run's report, and launch to first frame from just before the process was started.</summary>
    private sealed class Figures(Dictionary<string, string> values, long startedAt)
    {
        /// <summary>
        /// Throws when the child did not print the key, so ask only for figures that kind of run
        /// reports.
        /// </summary>
        public double Get(string key) => double.Parse(values[key], CultureInfo.InvariantCulture);

        public double PeakMemoryMb => Get("peak_memory_mb");

        /// <summary>
        /// Both timestamps are Stopwatch ticks, and Frequency is ticks per second. At 1,000,000,000
        /// a second, a difference of 250,000,000 is 250 ms; the 1000.0 also keeps the division from
        /// being an integer one.
        /// </summary>
        public double LaunchMs => (long.Parse(values["first_frame_timestamp"], CultureInfo.InvariantCulture) - startedAt) * 1000.0 / Stopwatch.Frequency;

        /// <summary>
        /// Parsed anew at each access; empty when the run printed no series.
        /// </summary>
        public double[] Series => values.TryGetValue("frame_ms_series", out var s)
            ? Array.ConvertAll(s.Split(' ', StringSplitOptions.RemoveEmptyEntries), v => double.Parse(v, CultureInfo.InvariantCulture))
            : [];

        public string Summary => values.ContainsKey("frame_ms_series")
            ? string.Create(CultureInfo.InvariantCulture, $"median {Get("frame_ms_median"):0.00} ms, p99 {Get("frame_ms_p99"):0.00} ms, {PeakMemoryMb:0} MB")
            : string.Create(CultureInfo.InvariantCulture, $"first frame at {LaunchMs:0} ms, {PeakMemoryMb:0} MB");
    }

    private static Figures? Measure(string program, string[] args)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // A .dll cannot be started by itself, so the dotnet host runs it and the path becomes the
        // first argument, ahead of the program's own.
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(program);
        }
        else
        {
            start.FileName = program;
        }
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // The monotonic clock is the system's: the child's timestamp of its first frame is on it too.
        var startedAt = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang: a child that fills the pipe nobody reads stops
        // and never closes the other.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            var eq = line.IndexOf('=');
            // Keeps only lines that look like figures, with a key of lower-case letters, digits
            // and underscores before the first '='. "cpu_ms_median=1.5" is kept, "INFO: size=3" is
            // not. A repeated key keeps its last value, and Trim drops the carriage return of
            // Windows line ends.
            if (eq > 0 && line.AsSpan(0, eq).IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyz0123456789_") < 0)
                values[line[..eq]] = line[(eq + 1)..].Trim();
        }
        // Exit code 0 is not enough: without the first frame's timestamp LaunchMs could not be
        // worked out.
        if (process.ExitCode != 0 || !values.ContainsKey("first_frame_timestamp"))
        {
            Console.Error.WriteLine($"{program} {string.Join(' ', args)} failed (exit {process.ExitCode}):\n{error.Result}");
            return null;
        }
        return new Figures(values, startedAt);
    }
}
