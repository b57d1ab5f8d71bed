using System.Globalization;

namespace Awaken.SaveKiller;

/// <summary>What a run of rounds found: the counts for the report, and every failure in words.</summary>
public sealed class KillFigures
{
    private readonly Lock gate = new();
    private readonly List<string> failures = [];

    public KillFigures(KillMode mode) => Mode = mode;

    public KillMode Mode { get; }
    public int Rounds { get; private set; }

    /// <summary>Saves of either file the game reported finished (or, at a clean exit, made).</summary>
    public long SavesFinished { get; private set; }

    /// <summary>Files read back and found one whole version, no older than the last save reported.</summary>
    public int FilesChecked { get; private set; }

    /// <summary>Rounds that ended while a save was under way: its temporary file was left beside the file.</summary>
    public int EndedDuringASave { get; private set; }

    public TimeSpan Elapsed { get; set; }

    public IReadOnlyList<string> Failures
    {
        get
        {
            lock (gate)
                return [.. failures];
        }
    }

    public void AddRound(long saves, int filesChecked, bool duringASave)
    {
        lock (gate)
        {
            Rounds++;
            SavesFinished += saves;
            FilesChecked += filesChecked;
            if (duringASave)
                EndedDuringASave++;
        }
    }

    public void Fail(string failure)
    {
        lock (gate)
            failures.Add(failure);
    }

    public string Summary()
    {
        var inv = CultureInfo.InvariantCulture;
        var how = Mode switch
        {
            KillMode.Kill => "SIGKILL",
            KillMode.Terminate => "SIGTERM",
            _ => "X server killed",
        };
        return string.Create(inv,
            $"{how}: {Rounds:N0} rounds, {SavesFinished:N0} saves finished, {FilesChecked:N0} files checked whole and up to date, " +
            $"{EndedDuringASave:N0} ended during a save, {Failures.Count} failed ({Elapsed.TotalSeconds:F0} s)");
    }
}
