/*
 * Runs in one of two roles, chosen by the arguments. Without a worker switch it is the parent: it
 * builds a list of chapter and seed jobs, and RunWorker starts this same program again for each
 * one. A worker plays its single run through SoakRun and writes the figures as one marked line of
 * JSON. The parent picks that line out of the worker's output, gathers the figures under a lock
 * and, once all jobs are done, prints the totals and sets the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Awaken.Soak;

// Soaks the game: the monkey at every chapter with every seed, and the immune autopilot's
// playthrough with as many seeds, a run each, in worker processes of this tool (the game's
// director is one per process). Prints a line per run and the totals; exit code 1 if any run
// failed, 2 for a bad option.
// usage: Awaken.Soak [--frames N] [--seeds N] [--first-seed N] [--chapters 1-8|1,3,5] [--playthroughs N] [--parallel N]
const string Usage = "usage: Awaken.Soak [--frames N] [--seeds N] [--first-seed N] [--chapters 1-8|1,3,5] [--playthroughs N] [--parallel N]";
// The worker writes this in front of its JSON and RunWorker searches for it at the start of a
// line, so anything else on standard output is passed over.
const string ResultMark = "soak-result ";

long frames = 100_000;
var seeds = 10;
var firstSeed = 1;
var chapters = Enumerable.Range(1, 8).ToList();
// Half the processors, held between 1 and 8: 1 processor gives 0, raised to 1; 12 give 6; 32 give
// 16, cut to 8.
var parallel = Math.Max(1, Math.Min(8, Environment.ProcessorCount / 2));
// Null means as many as --seeds. It is resolved after the loop, so the order of the two options
// does not matter.
int? playthroughs = null;
int? workerChapter = null;
var workerPlaythrough = false;
var workerSeed = 1;

for (var i = 0; i < args.Length; i++)
{
    // Looks ahead for the option's value. The last argument has none, so ok starts false there and
    // the usage is printed.
    var value = i + 1 < args.Length ? args[i + 1] : null;
    var ok = value is not null;
    switch (args[i])
    {
        case "--frames":
            // NumberStyles.None takes digits only, so a sign, a space or a thousands separator is
            // refused. A failed parse sets frames to 0, which does no harm because the program
            // then ends with code 2.
            ok = ok && long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0;
            break;
        case "--seeds":
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seeds) && seeds > 0;
            break;
        case "--first-seed":
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out firstSeed);
            break;
        case "--parallel":
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out parallel) && parallel > 0;
            break;
        case "--chapters":
            ok = ok && TryChapters(value!, out chapters);
            break;
        case "--playthroughs":
            var n = 0;
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n);
            playthroughs = ok ? n : null;
            break;
        case "--worker-playthrough":
            workerPlaythrough = true;
            // This switch has no value, so the step back cancels the skip below the switch
            // statement and the next argument is read as an option. The look-ahead still wants
            // some argument after it, which RunWorker provides by putting --worker-seed next.
            i--;
            break;
        case "--worker-chapter":
            var c = 0;
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out c);
            workerChapter = ok ? c : null;
            break;
        case "--worker-seed":
            ok = ok && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out workerSeed);
            break;
        default:
            ok = false;
            break;
    }
    if (!ok)
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
    // Skips the value just used; the loop's own increment then moves to the next option.
    i++;
}

// The game's own lines would drown the figures: the run counts them itself.
Awaken.Engine.Log.SetSink(static (_, _) => { });

// A worker returns 0 even when its run failed a check, because the verdict travels in the figures.
// The frames option reaches only the monkey run; PlayThrough sets its own length.
if (workerPlaythrough || workerChapter is not null)
{
    var figures = workerPlaythrough
        ? SoakRun.PlayThrough(workerSeed)
        : SoakRun.Play(new SoakOptions { Chapter = workerChapter!.Value, Seed = workerSeed, Frames = frames });
    Console.WriteLine(ResultMark + JsonSerializer.Serialize(figures));
    return 0;
}

var clock = Stopwatch.StartNew();
var pilots = playthroughs ?? seeds;
// The playthroughs first: they are the longest runs.
var jobs = Enumerable.Range(firstSeed, pilots).Select(s => (Chapter: 0, Seed: s))
    .Concat(from c in chapters from s in Enumerable.Range(firstSeed, seeds) select (Chapter: c, Seed: s)).ToList();
// With the defaults this is 10 playthroughs and 8 chapters times 10 seeds, 80 monkey runs.
Console.WriteLine($"soak: {pilots} immune playthroughs and {jobs.Count - pilots} monkey runs of {frames} frames (chapters {string.Join(",", chapters)}, seeds {firstSeed} to {firstSeed + seeds - 1}), {parallel} at a time");
var results = new List<SoakFigures>();
// Guards both the result list and the console, so that the lines of one run stay together.
var gate = new Lock();
Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallel }, job =>
{
    var figures = RunWorker(job.Chapter, job.Seed, frames);
    lock (gate)
    {
        results.Add(figures);
        // Passed is worked out here from the numbers the worker sent, not read from its JSON.
        Console.WriteLine((figures.Passed ? "ok   " : "FAIL ") + figures);
        foreach (var failure in figures.Failures())
            Console.WriteLine("     " + failure);
        // A fault can hold a whole exception with its stack trace, hence the first line only.
        foreach (var line in figures.Faults.Take(3).Concat(figures.Findings.Take(3)))
            Console.WriteLine("     " + FirstLine(line));
    }
});

var failed = results.Count(r => !r.Passed);
var throughs = results.Where(r => r.Kind == "playthrough").ToList();
// Max throws on an empty sequence, and --playthroughs 0 leaves none.
if (throughs.Count > 0)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"soak: {throughs.Count} immune playthroughs, {throughs.Count(r => r.ReachedCredits)} reached the credits, {throughs.Sum(r => r.Frames):N0} frames, "
        + $"{throughs.Sum(r => r.Exceptions)} errors, {throughs.Sum(r => r.BadValueFrames)} NaN frames, {throughs.Sum(r => r.WatchdogTrips)} watchdog trips, "
        + $"peak {throughs.Max(r => r.PeakObjects)} objects, {throughs.Max(r => r.PeakSequences)} sequences, longest play without progress {throughs.Max(r => r.LongestPlayWithoutProgress):F0} s"));
}
// Never null: seeds is above 0 and chapters is not empty, so there is at least one result. The Max
// and Min calls below rely on the same.
var stillest = results.MaxBy(r => r.LongestStill)!;
var slowest = results.MaxBy(r => r.LongestPlayWithoutProgress)!;
Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: all {results.Count} runs, {results.Sum(r => r.Frames):N0} frames ({results.Sum(r => r.GameSeconds) / 3600:F1} h of game time), "
    + $"{results.Sum(r => r.BadFrames):N0} bad frame times, chapters {string.Join(",", chapters)}, {seeds} seeds each; "
    + $"{results.Sum(r => r.Launches)} launches, {results.Sum(r => r.Quits)} quits, {results.Sum(r => r.Games)} games"));
// Events are summed over the runs, while each peak is a maximum of its own and may come from a
// different run.
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: {results.Sum(r => r.Exceptions)} errors, {results.Sum(r => r.Warnings)} warnings, {results.Sum(r => r.BadValueFrames)} NaN frames, "
    + $"{results.Sum(r => r.WatchdogTrips)} watchdog trips; peak {results.Max(r => r.PeakObjects)} objects, {results.Max(r => r.PeakComponents)} components, "
    + $"{results.Max(r => r.PeakSequences)} sequences, {results.Max(r => r.PeakBodies)} bodies, {results.Max(r => r.PeakParticles)} particles, {results.Max(r => r.PeakVoices)} sounds; bodies at most {results.Max(r => r.FastestBody):F0} units/s and {results.Max(r => r.FarthestBody):F0} units out; "
    + $"largest growth of the idle main screen {results.Max(r => r.MainScreenObjectsLate - r.MainScreenObjectsEarly)} objects"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: managed memory after warm-up {SoakFigures.Megabytes(results.Min(r => r.MemoryAfterWarmUp))} to {SoakFigures.Megabytes(results.Max(r => r.MemoryAfterWarmUp))}, "
    + $"at the end {SoakFigures.Megabytes(results.Min(r => r.MemoryAtEnd))} to {SoakFigures.Megabytes(results.Max(r => r.MemoryAtEnd))}, "
    + $"largest growth {SoakFigures.Megabytes(results.Max(r => r.MemoryGrowth))}; {clock.Elapsed.TotalMinutes:F1} min"));
// A run lists only the screens it showed, so the counts are merged by name.
var screens = results.SelectMany(r => r.ScreenFrames).GroupBy(p => p.Key).Select(g => $"{g.Key} {g.Sum(p => p.Value):N0}");
Console.WriteLine($"soak: frames by screen: {string.Join(", ", screens)}");
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"soak: most levels one game moved on {results.Max(r => r.FurthestLevel)}; the watchdog's limit is {Watchdog.LimitSeconds:F0} s; "
    + $"longest still {stillest.LongestStill:F0} s (chapter {stillest.Chapter} seed {stillest.Seed}, {stillest.LongestStillOn}), "
    + $"longest play without progress {slowest.LongestPlayWithoutProgress:F0} s (chapter {slowest.Chapter} seed {slowest.Seed}, {slowest.LongestPlayWithoutProgressOn})"));
Console.WriteLine($"soak: {results.Count - failed} passed, {failed} failed");
return failed == 0 ? 0 : 1;

// Chapter 0: the playthrough.
static SoakFigures RunWorker(int chapter, int seed, long frames)
{
    var self = Environment.ProcessPath!;
    // Redirecting the streams requires UseShellExecute to be false.
    var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    // Run as "dotnet Awaken.Soak.dll": the worker is the same assembly.
    if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        start.ArgumentList.Add(typeof(SoakRun).Assembly.Location);
    string[] what = chapter == 0 ? ["--worker-playthrough"] : ["--worker-chapter", chapter.ToString(CultureInfo.InvariantCulture)];
    foreach (var a in (string[])[.. what, "--worker-seed", seed.ToString(CultureInfo.InvariantCulture), "--frames", frames.ToString(CultureInfo.InvariantCulture)])
        start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    // Read in the background while standard output is drained. Reading one after the other could
    // deadlock, with the worker blocked on a full error pipe.
    var error = process.StandardError.ReadToEndAsync();
    var output = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(ResultMark, StringComparison.Ordinal));
    if (line is not null && JsonSerializer.Deserialize<SoakFigures>(line[ResultMark.Length..]) is { } figures)
        return figures;
    // A worker that died without its figures: the process itself failed, which is a fault too.
    return new SoakFigures { Kind = chapter == 0 ? "playthrough" : "monkey", Chapter = chapter, Seed = seed, Exceptions = 1, Faults = [$"the worker exited with code {process.ExitCode}: {error.Result}"] };
}

// Turns "1-3,5" into 1, 2, 3, 5. A repeated chapter is kept and played again.
static bool TryChapters(string text, out List<int> chapters)
{
    chapters = [];
    foreach (var part in text.Split(','))
    {
        var range = part.Split('-');
        // A single number is its own start and end, since both indexes hit the same element. "3-1"
        // fails on order, "2-" on the empty end.
        if (range.Length is < 1 or > 2 || !int.TryParse(range[0], out var from) || !int.TryParse(range[^1], out var to) || from < 1 || to < from)
            return false;
        chapters.AddRange(Enumerable.Range(from, to - from + 1));
    }
    return chapters.Count > 0;
}

static string FirstLine(string text) => text.Split('\n')[0];
