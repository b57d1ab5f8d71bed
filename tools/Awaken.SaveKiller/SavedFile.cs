using System.Globalization;
using System.Text;
using Awaken.App.Probes;

namespace Awaken.SaveKiller;

/// <summary>
/// Reads a file the save probe wrote, more strictly than the game does: it must be one whole
/// version, byte for byte as a save writes it (the header, the lines sorted, the last one ended),
/// with the probe's keys all of that one version and the lanes' own keys as they were put there.
/// The game's reader would keep the good lines of a torn file; this one says it is torn.
/// </summary>
public sealed class SavedFile
{
    public const string Header = "# awaken preferences 1";

    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    private readonly IReadOnlyDictionary<string, int> kept;
    private readonly int probeKeys;

    /// <param name="kept">Keys put in the file before the first round, which no round may lose or change.</param>
    /// <param name="probeKeys">How many numbered keys the probe writes into this file.</param>
    public SavedFile(string path, IReadOnlyDictionary<string, int> kept, int probeKeys)
    {
        Path = path;
        this.kept = kept;
        this.probeKeys = probeKeys;
    }

    public string Path { get; }

    /// <summary>The version the file holds; null with <paramref name="problem"/> saying why it is not one whole version.</summary>
    public int? Version(out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return null;
        }
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = $"is not text ({bytes.Length} bytes)";
            return null;
        }
        if (!text.EndsWith('\n'))
        {
            problem = $"does not end with a line end ({bytes.Length} bytes): torn";
            return null;
        }
        var lines = text[..^1].Split('\n');
        if (lines[0] != Header)
        {
            problem = $"starts with '{Clip(lines[0])}', not the header";
            return null;
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        string? previous = null;
        for (var i = 1; i < lines.Length; i++)
        {
            var eq = lines[i].IndexOf('=');
            if (eq <= 0 || !int.TryParse(lines[i].AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                problem = $"line {i + 1} is '{Clip(lines[i])}'";
                return null;
            }
            var key = lines[i][..eq];
            if (previous is not null && string.CompareOrdinal(previous, key) >= 0)
            {
                problem = $"line {i + 1} ('{key}') is out of order or repeated";
                return null;
            }
            previous = key;
            values[key] = value;
        }
        return Check(values, out problem);
    }

    private int? Check(Dictionary<string, int> values, out string? problem)
    {
        var expectedCount = kept.Count + 1 + probeKeys;
        if (values.Count != expectedCount)
        {
            problem = $"has {values.Count} entries, not {expectedCount}";
            return null;
        }
        foreach (var (key, value) in kept)
        {
            if (!values.TryGetValue(key, out var found) || found != value)
            {
                problem = $"lost or changed '{key}'";
                return null;
            }
        }
        if (!values.TryGetValue(SaveProbeScene.VersionKey, out var version))
        {
            problem = $"has no '{SaveProbeScene.VersionKey}'";
            return null;
        }
        for (var i = 0; i < probeKeys; i++)
        {
            if (!values.TryGetValue(SaveProbeScene.KeyName(i), out var value) || value != SaveProbeScene.ValueOf(version, i))
            {
                problem = $"mixes versions: '{SaveProbeScene.KeyName(i)}' is not of version {version}";
                return null;
            }
        }
        problem = null;
        return version;
    }

    private static string Clip(string line) => line.Length <= 40 ? line : line[..40] + "...";
}
