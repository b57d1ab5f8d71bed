namespace Awaken.Engine.Rendering;

/// <summary>A float a screen pass reads, with the value it has until something sets it.</summary>
public readonly record struct ScreenPassParameter(string Name, float Default);

/// <summary>
/// A full-screen pass the backend can run for an <see cref="ImageEffect"/> of that
/// <see cref="ImageEffect.Shader"/> name, with the parameters it reads. This is the one list of
/// them: the backend declares its uniforms from it, and a parameter not in it is refused where a
/// user names one.
/// </summary>
public sealed class ScreenPass
{
    private ScreenPass(string name, ScreenPassParameter[] parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public static IReadOnlyList<ScreenPass> All { get; } =
    [
        new(ImageEffect.Fisheye, [new("strength", 0.08f)]),
        new(ImageEffect.Glitch, [new("intensity", 0f)]),
        new(ImageEffect.Vignette, [new("intensity", 0.45f), new("smoothness", 0.5f), new("chromaticAberration", 1f)]),
        new(ImageEffect.ScanLines, [new("intensity", 0.18f), new("lineCount", 360f), new("speed", 12f)]),
    ];

    public string Name { get; }

    public IReadOnlyList<ScreenPassParameter> Parameters { get; }

    /// <summary>The pass of that name, or null.</summary>
    public static ScreenPass? Find(string name)
    {
        foreach (var pass in All)
        {
            if (string.Equals(pass.Name, name, StringComparison.Ordinal))
                return pass;
        }
        return null;
    }

    public bool Reads(string parameter)
    {
        foreach (var p in Parameters)
        {
            if (string.Equals(p.Name, parameter, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
