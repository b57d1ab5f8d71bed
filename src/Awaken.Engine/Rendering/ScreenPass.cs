using System.Numerics;
using System.Text;

namespace Awaken.Engine.Rendering;

/// <summary>A uniform a screen pass reads, with its kind and the value it has until something sets it.</summary>
public readonly record struct ScreenPassParameter(string Name, ShaderParameterKind Kind, Vector4 Default)
{
    public ScreenPassParameter(string name, float value)
        : this(name, ShaderParameterKind.Float, new Vector4(value, 0f, 0f, 0f))
    {
    }

    public static ScreenPassParameter Vector(string name, Vector2 value) =>
        new(name, ShaderParameterKind.Vector2, new Vector4(value, 0f, 0f));

    /// <summary>
    /// The shader's name for this parameter of a pass: the pass's name, an underscore, then the
    /// parameter's letters and digits ("_Horizontal Shake" of the glitch is "glitch_HorizontalShake"),
    /// since a shader name holds neither spaces nor a leading underscore.
    /// </summary>
    public string UniformName(string pass)
    {
        var name = new StringBuilder(pass.Length + Name.Length + 1).Append(pass).Append('_');
        foreach (var ch in Name)
        {
            if (char.IsAsciiLetterOrDigit(ch) || (ch == '_' && name[^1] != '_'))
                name.Append(ch);
        }
        return name.ToString();
    }
}

/// <summary>
/// A full-screen pass the backend can run for an <see cref="ImageEffect"/> of that
/// <see cref="ImageEffect.Shader"/> name, with the parameters it reads. This is the one list of
/// them: the backend declares its uniforms from it, and a parameter not in it is refused where a
/// user names one.
/// </summary>
public sealed class ScreenPass
{
    // The glitch's and the scan lines' own parameter names are those the camera's components write.
    public const string ScanLineJitter = "_ScanLineJitter";
    public const string ColorDrift = "_ColorDrift";
    public const string VerticalJump = "_VerticalJump";
    public const string HorizontalShake = "_Horizontal Shake";
    public const string LineWidth = "_LineWidth";
    public const string Hardness = "_Hardness";
    public const string Speed = "_Speed";

    private ScreenPass(string name, ScreenPassParameter[] parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public static IReadOnlyList<ScreenPass> All { get; } =
    [
        new(ImageEffect.Fisheye, [new("strength", 0.08f)]),
        new(ImageEffect.Glitch,
        [
            // x: how far a torn line moves, y: how many lines tear.
            ScreenPassParameter.Vector(ScanLineJitter, Vector2.Zero),
            // x: how far the red and blue images part, y: how fast they sway.
            ScreenPassParameter.Vector(ColorDrift, Vector2.Zero),
            // x: how far the picture jumps up, y: how often (a second).
            ScreenPassParameter.Vector(VerticalJump, Vector2.Zero),
            new(HorizontalShake, 0f),
        ]),
        new(ImageEffect.Vignette, [new("intensity", 0.45f), new("smoothness", 0.5f), new("chromaticAberration", 1f)]),
        new(ImageEffect.ScanLines,
        [
            new("intensity", 0.18f),
            // Pixels of one dark line (a light one of the same height follows it).
            new(LineWidth, 2f),
            // 0: lines fade into each other, 1: hard edges.
            new(Hardness, 0.9f),
            // Line pairs a second the pattern drifts down.
            new(Speed, 0.1f),
        ]),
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

    public bool Reads(string parameter) => TryGetParameter(parameter, out _);

    public bool TryGetParameter(string name, out ScreenPassParameter parameter)
    {
        foreach (var p in Parameters)
        {
            if (string.Equals(p.Name, name, StringComparison.Ordinal))
            {
                parameter = p;
                return true;
            }
        }
        parameter = default;
        return false;
    }
}
