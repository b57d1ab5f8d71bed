using System.Globalization;
using System.Text;

namespace Awaken.Engine.Storage;

/// <summary>What is wrong with a preferences file: nothing, some lines, or all of it.</summary>
internal readonly record struct PreferenceProblems(string? Unusable, string? BadLines);

/// <summary>The preferences file's text: a header line, then <c>key=value</c> lines sorted by key.</summary>
internal static class PreferenceFormat
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Reads the file's good lines into <paramref name="into"/>. A line that is not a valid
    /// <c>key=value</c>, or repeats a key, is skipped and named in <see cref="PreferenceProblems.BadLines"/>;
    /// bytes that are not text or a missing header make the whole file unusable.
    /// </summary>
    public static PreferenceProblems Parse(byte[] bytes, Dictionary<string, int> into)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new("it is not text", null);
        }
        if (text.StartsWith('\uFEFF'))
            text = text[1..]; // an editor's byte-order mark
        var lines = text.Split('\n');
        if (lines[0].TrimEnd('\r') != PreferenceStore.Header)
            return new("its first line is not the preferences header", null);

        string? firstBad = null;
        var badCount = 0;
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
                continue;
            if (ProblemOf(line, into) is not { } problem)
                continue;
            firstBad ??= $"line {i + 1} {problem}";
            badCount++;
        }
        return new(null, badCount switch
        {
            0 => null,
            1 => firstBad,
            _ => $"{firstBad}, and {badCount - 1} more",
        });
    }

    public static byte[] Serialize(Dictionary<string, int> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        var text = new StringBuilder(PreferenceStore.Header.Length + 1 + keys.Count * 24);
        text.Append(PreferenceStore.Header).Append('\n');
        foreach (var key in keys)
            text.Append(key).Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private static string? ProblemOf(string line, Dictionary<string, int> into)
    {
        var eq = line.IndexOf('=');
        if (eq < 0)
            return "is not key=value";
        var key = line[..eq];
        if (!PreferenceStore.IsValidKey(key))
            return "has an invalid key";
        if (!int.TryParse(line.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            return "has no integer value";
        // The first of two lines with one key is the one kept.
        return into.TryAdd(key, value) ? null : $"repeats the key '{key}'";
    }
}
