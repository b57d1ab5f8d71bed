using System.Globalization;

namespace Awaken.Soak;

/// <summary>What a soak run saw, and whether it passed.</summary>
public sealed class SoakFigures
{
    /// <summary>"monkey" or "playthrough".</summary>
    public string Kind { get; set; } = "monkey";

    /// <summary>How a playthrough ended, and whether it reached the credits (it must).</summary>
    public string Playthrough { get; set; } = "";
    public bool ReachedCredits { get; set; }

    public int Chapter { get; set; }
    public int Seed { get; set; }
    public long Frames { get; set; }
    public double GameSeconds { get; set; }
    public long BadFrames { get; set; }
    public int Launches { get; set; }
    public int Quits { get; set; }
    public int Games { get; set; }
    public int FurthestChapter { get; set; }
    public int Exceptions { get; set; }
    public int Warnings { get; set; }
    public long BadValueFrames { get; set; }
    public int PeakObjects { get; set; }
    public int PeakComponents { get; set; }
    public int PeakSequences { get; set; }
    public int PeakBodies { get; set; }
    public int PeakParticles { get; set; }
    public int PeakVoices { get; set; }

    /// <summary>The fastest speed and the farthest place of a body in play, in world units (the view is about 21 wide).</summary>
    public float FastestBody { get; set; }
    public float FarthestBody { get; set; }
    /// <summary>The fewest objects on the idle main screen at the first stay after a game and at the stay that held the most more, in the same launch.</summary>
    public int MainScreenObjectsEarly { get; set; }
    public int MainScreenObjectsLate { get; set; }

    public long MemoryAfterWarmUp { get; set; }
    public long MemoryPeakAfterWarmUp { get; set; }
    public long MemoryAtEnd { get; set; }
    public int WatchdogTrips { get; set; }

    /// <summary>Seconds of game time into the run when the watchdog first tripped.</summary>
    public double? FirstTripAt { get; set; }
    public double WallSeconds { get; set; }

    /// <summary>Frames spent on each screen: where the player went.</summary>
    public Dictionary<string, long> ScreenFrames { get; set; } = [];

    /// <summary>The longest the view stayed the same, and the longest play without the campaign moving, in seconds of game time.</summary>
    public double LongestStill { get; set; }
    public double LongestPlayWithoutProgress { get; set; }

    /// <summary>What was shown at the end of those two stretches.</summary>
    public string LongestStillOn { get; set; } = "";
    public string LongestPlayWithoutProgressOn { get; set; } = "";

    /// <summary>The most levels one game moved on from the level it started at.</summary>
    public int FurthestLevel { get; set; }

    /// <summary>The first errors and bad values, as logged.</summary>
    public List<string> Faults { get; set; } = [];
    public List<string> WarningLines { get; set; } = [];

    /// <summary>What the watchdog saw when it tripped.</summary>
    public List<string> Findings { get; set; } = [];

    internal bool LastViewStarted { get; set; }

    public long MemoryGrowth => MemoryAtEnd - MemoryAfterWarmUp;

    /// <summary>Why the run failed, one sentence a reason; empty when it passed.</summary>
    public List<string> Failures()
    {
        var failures = new List<string>();
        if (Kind == "playthrough" && !ReachedCredits)
            failures.Add($"the playthrough did not reach the credits: {Playthrough}");
        if (Exceptions > 0)
            failures.Add($"{Exceptions} errors logged");
        if (BadValueFrames > 0)
            failures.Add($"{BadValueFrames} frames with a value that is not a number");
        if (PeakObjects > SoakRun.ObjectLimit)
            failures.Add($"{PeakObjects} scene objects at once (the limit is {SoakRun.ObjectLimit})");
        if (MainScreenObjectsLate > MainScreenObjectsEarly + SoakRun.MainScreenGrowthLimit)
            failures.Add($"the idle main screen holds {MainScreenObjectsLate} objects late in the run, {MainScreenObjectsEarly} early: games leave objects behind");
        if (FastestBody > SoakRun.BodyLimit || FarthestBody > SoakRun.BodyLimit)
            failures.Add(string.Create(CultureInfo.InvariantCulture, $"a body flung away: {FastestBody:F0} units/s, {FarthestBody:F0} units out (the limit is {SoakRun.BodyLimit:F0})"));
        if (PeakVoices > SoakRun.VoiceLimit)
            failures.Add($"{PeakVoices} sounds playing at once (the limit is {SoakRun.VoiceLimit})");
        if (PeakSequences > SoakRun.SequenceLimit)
            failures.Add($"{PeakSequences} timed sequences at once (the limit is {SoakRun.SequenceLimit})");
        if (MemoryGrowth > SoakRun.MemoryGrowthLimit)
            failures.Add($"the managed memory grew {Megabytes(MemoryGrowth)} after the warm-up (the limit is {Megabytes(SoakRun.MemoryGrowthLimit)})");
        if (WatchdogTrips > 0)
            failures.Add($"the watchdog tripped {WatchdogTrips} times");
        return failures;
    }

    public bool Passed => Failures().Count == 0;

    public static string Megabytes(long bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture) + " MB";

    public override string ToString() => Summary() + "; " + string.Join(", ", ScreenFrames.Select(p => $"{p.Key} {p.Value}"));

    private string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{(Kind == "playthrough" ? $"playthrough seed {Seed} ({Playthrough})" : $"chapter {Chapter} seed {Seed}")}: {Frames} frames ({GameSeconds:F0} s of game time, {BadFrames} bad frame times), "
        + $"{Launches} launches, {Games} games, furthest chapter {FurthestChapter}, {Exceptions} errors, {Warnings} warnings, "
        + $"{BadValueFrames} NaN frames, main screen {MainScreenObjectsEarly} -> {MainScreenObjectsLate} objects, peak {PeakObjects} objects / {PeakSequences} sequences / {PeakBodies} bodies / {PeakParticles} particles / {PeakVoices} sounds, bodies up to {FastestBody:F0} units/s and {FarthestBody:F0} units out, "
        + $"memory {Megabytes(MemoryAfterWarmUp)} -> {Megabytes(MemoryAtEnd)} (peak {Megabytes(MemoryPeakAfterWarmUp)}), "
        + $"{WatchdogTrips} watchdog trips (longest still {LongestStill:F0} s, play without progress {LongestPlayWithoutProgress:F0} s), {WallSeconds:F1} s");
}
