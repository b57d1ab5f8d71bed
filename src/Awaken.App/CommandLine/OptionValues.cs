/*
 * Turns the text of command-line values into typed values. The checking methods return null and
 * fill the out value on success; otherwise they return the refusing sentence and throw nothing, so
 * a caller must look at the returned string before using the value. Numbers are read with the
 * invariant culture, so 0.5 means the same under a locale that writes a decimal comma. Effect and
 * BenchName check names against ScreenPass and WindowBench.
 */
using System.Globalization;
using Awaken.Engine.Rendering;

namespace Awaken.App.CommandLine;

/// <summary>Reads one option value; returns null when it is good, else the sentence that refuses it.</summary>
public delegate string? ValueParser<T>(string option, string text, out T value);

/// <summary>The checks of the command line's values, each refusing with a sentence that names the option.</summary>
public static class OptionValues
{
    /// <summary>
    /// The limits are inclusive: Size takes 160x120 and 16384x16384 but refuses 159x120.
    /// </summary>
    public const int MinWidth = 160;
    public const int MinHeight = 120;
    public const int MaxSide = 16384;

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5", "-5" and " 5" do not parse, nor does
    /// 2147483648, which overflows int. "0" parses and is refused by the comparison.
    /// </summary>
    public static string? PositiveInt(string option, string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0
            ? null
            : $"{option} wants a whole number above 0, not '{text}'";

    /// <summary>
    /// Exponents are allowed, so "1e3" gives 1000. NaN fails the comparison with 0, but infinity
    /// passes it, hence the IsFinite test.
    /// </summary>
    public static string? PositiveSeconds(string option, string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value > 0 && double.IsFinite(value)
            ? null
            : $"{option} wants a number of seconds above 0, not '{text}'";

    /// <summary>
    /// Zero is accepted here, unlike in PositiveInt; a minus sign or a number too large for ulong
    /// is refused.
    /// </summary>
    public static string? Seed(string option, string text, out ulong value) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value)
            ? null
            : $"{option} wants a whole number, not '{text}'";

    /// <summary>A file to write: checked before the run with the others (empty names included), where the file system can say why.</summary>
    public static string? FileName(string option, string text, out string value)
    {
        value = text;
        return null;
    }

    public static string? Text(string option, string text, out string value)
    {
        // Trimming serves the test only: a value of spaces is refused, while " a" is passed on
        // with its space.
        value = text;
        return text.Trim().Length > 0 ? null : $"{option} needs a value, not an empty word";
    }

    public static string? Size(string option, string text, out (int Width, int Height) value)
    {
        var parts = text.Split('x', 'X');
        // Exactly two parts are needed, so "1280" and "1280x720x2" fail, and "x720" fails because
        // its empty width does not parse. The ranges are tested last, once w and h are assigned.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= MinWidth and <= MaxSide && h is >= MinHeight and <= MaxSide)
        {
            value = (w, h);
            return null;
        }
        value = default;
        return $"{option} wants WIDTHxHEIGHT such as 1280x720 (at least {MinWidth}x{MinHeight}), not '{text}'";
    }

    public static string? BenchName(string option, string text, out string value)
    {
        value = text;
        return Array.IndexOf(WindowBench.Names, text) >= 0
            ? null
            : $"{option} measures one of {string.Join(", ", WindowBench.Names)}, not '{text}'";
    }

    /// <summary>SHADER.PARAMETER=NUMBER, for a pass and a parameter the backend knows.</summary>
    public static string? Effect(string option, string text, out (string Shader, string Parameter, float Value) value)
    {
        value = default;
        // The first dot and first equals sign split the text. In "vignette.intensity=0.8" they sit
        // at 8 and 18, so the dot inside 0.8 does no harm. An empty shader, an empty parameter or
        // a missing sign fails the test below.
        var dot = text.IndexOf('.');
        var eq = text.IndexOf('=');
        if (dot <= 0 || eq <= dot + 1
            || !float.TryParse(text.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || !float.IsFinite(number))
            return $"{option} wants SHADER.PARAMETER=NUMBER such as vignette.intensity=0.8, not '{text}'";
        var (shader, parameter) = (text[..dot], text[(dot + 1)..eq]);
        if (ScreenPass.Find(shader) is not { } pass)
            return $"{option} {text}: there is no screen pass '{shader}' (the passes are {string.Join(", ", ScreenPass.All.Select(p => p.Name))})";
        if (!pass.TryGetParameter(parameter, out var declared))
            return $"{option} {text}: the {shader} pass has no parameter '{parameter}' (its parameters are {string.Join(", ", pass.Parameters.Select(p => p.Name))})";
        if (declared.Kind != ShaderParameterKind.Float)
            return $"{option} {text}: the {shader} pass's '{parameter}' is a pair of numbers, which the game sets itself; --effect sets single numbers";
        value = (shader, parameter, number);
        return null;
    }

    /// <summary>Every SHADER.PARAMETER= the effect option takes, for shell completion.</summary>
    public static IEnumerable<string> EffectNames()
    {
        foreach (var pass in ScreenPass.All)
        {
            foreach (var parameter in pass.Parameters)
                yield return $"{pass.Name}.{parameter.Name}=";
        }
    }
}
