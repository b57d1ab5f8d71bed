/*
 * Plays whole campaigns headless, one fresh host per seed, and sums them up as tables. Run parses
 * the arguments, has PlayOne play each seed in turn and prints a line as it finishes, then hands
 * the collected records to Report. A Playthrough does the counting by observing the host after
 * each step; with --hits, PlayShowingHits drives that loop itself so it can keep the last frames
 * at hand. The records are read after their hosts are disposed, so what Report uses must not need
 * a live host.
 */
using System.Diagnostics;
using System.Globalization;
using Awaken.Assets;
using Awaken.Assets.Splash;
using Awaken.Autopilot;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.Bench;

/// <summary>
/// The autopilot's playthroughs over many seeds, from the splash with no progress, each to the
/// credits or until it is out of continues: how many reach the credits, where the others stop,
/// and per chapter the play time, deaths, won forms lost and continues used, as a table for the
/// README. <c>playthroughs 20</c> plays seeds 1 to 20; <c>playthroughs 5-8</c> seeds 5 to 8;
/// <c>--immune</c> keeps the hero alive; <c>--levels</c> adds a line per fighting level;
/// <c>--hits</c> shows the half second before each hit the hero takes.
/// </summary>
public static class PlaythroughsRun
{
    public const string Command = "playthroughs";
    /// <summary>
    /// Three hours of game time at 60 frames a second, 648,000 frames, which bounds a run that
    /// neither wins nor runs out of continues.
    /// </summary>
    private const int MaxFrames = 3 * 60 * 60 * 60;

    public static int Run(string[] args)
    {
        // The game's own log (a line per level and scene) would bury the table.
        Engine.Log.MinimumLevel = Engine.LogLevel.Warning;
        // The first argument without a leading "--" is the seed range, so flags may stand before
        // or after it; without one, seeds 1 to 20 are played.
        var (first, last) = Seeds(args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "20");
        var immune = args.Contains("--immune");
        var perLevel = args.Contains("--levels");
        var hits = args.Contains("--hits");
        var runs = new List<(ulong Seed, Playthrough Record, double Play)>();
        var wall = Stopwatch.StartNew();
        // Both ends are included. A range such as 8-5 plays nothing and leaves the tables empty.
        for (var seed = first; seed <= last; seed++)
        {
            var clock = Stopwatch.StartNew();
            // Two times are kept apart: play is the game's own clock in seconds, while clock
            // measures how long the simulation took.
            var (record, play) = PlayOne(seed, immune, hits);
            runs.Add((seed, record, play));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed,3}: {record.Ending}; {record.Deaths} deaths, {record.FormsLost} forms lost, {record.ContinuesUsed} continues used, "
                + $"{play / 60:F1} min of play, {clock.Elapsed.TotalSeconds:F0} s, at most {record.MostObjects} objects"));
        }
        Console.WriteLine();
        Report(runs, perLevel);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs.Count} runs in {wall.Elapsed.TotalMinutes:F1} min"));
        return 0;
    }

    private static (Playthrough Record, double Play) PlayOne(ulong seed, bool immune, bool hits)
    {
        // New in-memory preferences for each seed keep one run's progress from reaching the next.
        using var host = new HeadlessHost(new GameHostOptions { Seed = seed, Preferences = PreferenceStore.InMemory() });
        SplashScene.Register(host);
        GameScene.Register(host);
        host.LoadScene(SplashScene.NAME);
        // The pilot's seed is derived from the run's, so one number sets both the game's chance
        // and the pilot's.
        var pilot = new Autopilot.AutopilotPlayer(host, new AutopilotOptions { Seed = AutopilotOptions.SeedFor(seed), KeepHeroImmune = immune });
        pilot.Start();
        var record = new Playthrough(host);
        if (hits)
            PlayShowingHits(host, pilot, record);
        else
            record.PlayToEnd(host, MaxFrames);
        // The time is read before the using declaration disposes the host.
        return (record, host.Time.UnscaledTimeSinceStartPrecise);
    }

    // The moments before each hit: the hero, its plan and the shots within reach, a line a frame.
    private static void PlayShowingHits(HeadlessHost host, Autopilot.AutopilotPlayer pilot, Playthrough record)
    {
        var inv = CultureInfo.InvariantCulture;
        // Holds the last 30 frames, half a second at 60 frames a second.
        var recent = new Queue<string>();
        // Deaths and lost forms already shown; a higher sum in the record means a new hit.
        var hits = 0;
        for (var i = 0; i < MaxFrames && record.Result == Playthrough.Outcome.Playing; i++)
        {
            host.Step();
            // Observe has to follow the step, as the counts and the result tested below come from
            // it.
            record.Observe();
            var sight = pilot.LastSight!;
            var line = new System.Text.StringBuilder();
            line.Append(inv, $"  {host.Time.UnscaledTimeSinceStart:F2} s: hero {(sight.HasHero ? sight.HeroPosition.Y : float.NaN):F2} ({sight.HeroForm}, climbing {sight.HeroVelocity.Y:F1}, tank {sight.Fuel:F2}), flying to {pilot.Target:F2}; shots");
            // Entries are read up to ThreatCount, not to the end of Threats.
            for (var j = 0; j < sight.ThreatCount; j++)
            {
                ref readonly var t = ref sight.Threats[j];
                // Nearness is judged across alone, within 4 units either way, so a shot far above
                // or below is listed too. Without a hero no shots are listed.
                if (sight.HasHero && MathF.Abs(t.Position.X - sight.HeroPosition.X) < 4f)
                    line.Append(inv, $" {t.Kind} ({t.Position.X:F1}, {t.Position.Y:F2}) moving ({t.Velocity.X:F1}, {t.Velocity.Y:F1})");
            }
            // Queued before the check for a hit, so the last line printed is the frame of the hit
            // itself.
            recent.Enqueue(line.ToString());
            if (recent.Count > 30)
                recent.Dequeue();
            if (record.Deaths + record.FormsLost == hits)
                continue;
            // The queue is not emptied, so two hits less than half a second apart show some of the
            // same frames. A death and a lost form in one frame make one block.
            hits = record.Deaths + record.FormsLost;
            Console.WriteLine($"hit at chapter {record.Place.Chapter} level {record.Place.Level} ({record.PlaceName}):");
            foreach (var l in recent)
                Console.WriteLine(l);
        }
    }

    private static void Report(List<(ulong Seed, Playthrough Record, double Play)> runs, bool perLevel)
    {
        var inv = CultureInfo.InvariantCulture;
        var reached = runs.Count(r => r.Record.Result == Playthrough.Outcome.ReachedCredits);
        Console.WriteLine(string.Create(inv, $"reached the credits: {reached} of {runs.Count}"));
        // Takes in runs cut off by the frame limit as well as those out of continues, grouped by
        // the place they stopped.
        foreach (var stop in runs.Where(r => r.Record.Result != Playthrough.Outcome.ReachedCredits)
                     .GroupBy(r => $"chapter {r.Record.Place.Chapter} level {r.Record.Place.Level} ({r.Record.PlaceName})"))
            Console.WriteLine(string.Create(inv, $"  stopped at {stop.Key}: seeds {string.Join(", ", stop.Select(r => r.Seed))}"));
        Console.WriteLine();
        Console.WriteLine("| chapter | runs through it | play time (median) | deaths | forms lost | continues used (by its end, mean) |");
        Console.WriteLine("|---|---|---|---|---|---|");
        var chapters = runs.SelectMany(r => r.Record.Levels).Select(l => l.Chapter).Distinct().Order();
        foreach (var chapter in chapters)
        {
            // One list of levels for each run that played in this chapter. It cannot be empty,
            // because the chapter number came from these same records, so the median and average
            // below have something to work on.
            var per = runs.Select(r => r.Record.Levels.Where(l => l.Chapter == chapter).ToList()).Where(l => l.Count > 0).ToList();
            // A run is through a chapter once it has a level in a later one or reached the
            // credits: one that stops in chapter 3 counts for 1 and 2.
            var through = runs.Count(r => r.Record.Result == Playthrough.Outcome.ReachedCredits || r.Record.Levels.Any(l => l.Chapter > chapter));
            // Sums each run's time in the chapter, unfinished attempts included. The median is the
            // upper one: of four times, the third.
            var times = per.Select(l => l.Sum(x => x.Seconds)).Order().ToList();
            var deaths = per.Sum(l => l.Sum(x => x.Deaths));
            var forms = per.Sum(l => l.Sum(x => x.FormsLost));
            // Takes the count at the run's last level in the chapter, so continues used in earlier
            // chapters are included.
            var continues = per.Average(l => l[^1].ContinuesUsed);
            Console.WriteLine(string.Create(inv,
                $"| {chapter} | {through} of {runs.Count} | {Clock(times[times.Count / 2])} | {deaths} | {forms} | {continues:F1} |"));
        }
        if (!perLevel)
            return;
        Console.WriteLine();
        Console.WriteLine("| level | runs | time (median) | deaths | forms lost |");
        Console.WriteLine("|---|---|---|---|---|");
        // Levels are picked by the start of their name, and the tuple key sorts by chapter, then
        // level.
        foreach (var level in runs.SelectMany(r => r.Record.Levels).Where(l => l.Name.StartsWith("fight", StringComparison.Ordinal))
                     .GroupBy(l => (l.Chapter, l.Level)).OrderBy(g => g.Key))
        {
            var times = level.Select(l => l.Seconds).Order().ToList();
            Console.WriteLine(string.Create(inv,
                $"| {level.Key.Chapter}.{level.Key.Level} {level.First().Name} | {times.Count} | {times[times.Count / 2]:F0} s | {level.Sum(l => l.Deaths)} | {level.Sum(l => l.FormsLost)} |"));
        }
    }

    private static (ulong First, ulong Last) Seeds(string text)
    {
        // "20" gives 1 to 20 and "5-8" gives 5 to 8; text that is not a number throws from Parse.
        var dash = text.IndexOf('-');
        return dash < 0
            ? (1, ulong.Parse(text, CultureInfo.InvariantCulture))
            : (ulong.Parse(text[..dash], CultureInfo.InvariantCulture), ulong.Parse(text[(dash + 1)..], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Drops the fraction of a second: 125.9 becomes 2:05.
    /// </summary>
    private static string Clock(double seconds) => TimeSpan.FromSeconds(seconds).ToString(@"m\:ss", CultureInfo.InvariantCulture);
}
