using System.Numerics;

namespace Awaken.Engine.Rendering;

public enum ShaderParameterKind : byte
{
    Float,
    Vector2,
    Vector4,
}

/// <summary>A named uniform of an image effect; floats and 2-vectors use the first components of <see cref="Value"/>.</summary>
public readonly record struct ShaderParameter(string Name, ShaderParameterKind Kind, Vector4 Value)
{
    public float Float => Value.X;
    public Vector2 Vector2 => new(Value.X, Value.Y);
}

/// <summary>
/// One full-screen pass of the post-processing chain, put on the camera's object. The backend
/// runs the live effects in <see cref="RenderSystem.ImageEffects"/> order (by <see cref="Order"/>,
/// then by when they were added) and sets each <see cref="Parameters"/> entry as the uniform of
/// that name. Setting a parameter that already exists allocates nothing.
/// </summary>
public sealed class ImageEffect : Component
{
    public const string Vignette = "vignette";
    public const string Fisheye = "fisheye";
    public const string ScanLines = "scanlines";
    public const string Glitch = "glitch";

    private ShaderParameter[] parameters = [];
    private int parameterCount;

    /// <summary>The backend's name for the pass ("vignette", "fisheye", "scanlines", "glitch").</summary>
    public string Shader { get; set; } = "";

    /// <summary>Lower runs earlier in the chain.</summary>
    public int Order { get; set; }

    public ReadOnlySpan<ShaderParameter> Parameters => parameters.AsSpan(0, parameterCount);

    /// <summary>Bumped when a parameter's value or kind changes, so unchanged uniforms need not be sent again.</summary>
    public int Version { get; private set; }

    internal int TieBreaker { get; set; } = -1;

    public void SetFloat(string name, float value) => Set(name, ShaderParameterKind.Float, new Vector4(value, 0f, 0f, 0f));

    public void SetVector(string name, Vector2 value) => Set(name, ShaderParameterKind.Vector2, new Vector4(value, 0f, 0f));

    public void SetVector(string name, Vector4 value) => Set(name, ShaderParameterKind.Vector4, value);

    public bool TryGetParameter(string name, out ShaderParameter parameter)
    {
        var i = IndexOf(name);
        parameter = i >= 0 ? parameters[i] : default;
        return i >= 0;
    }

    /// <summary>The float of that name, or the fallback when it was never set (or is not a float).</summary>
    public float GetFloat(string name, float fallback = 0f) =>
        TryGetParameter(name, out var p) && p.Kind == ShaderParameterKind.Float ? p.Float : fallback;

    public Vector4 GetVector(string name, Vector4 fallback = default) =>
        TryGetParameter(name, out var p) && p.Kind != ShaderParameterKind.Float ? p.Value : fallback;

    private void Set(string name, ShaderParameterKind kind, Vector4 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var i = IndexOf(name);
        if (i >= 0)
        {
            ref var p = ref parameters[i];
            if (p.Kind == kind && p.Value == value)
                return;
            p = p with { Kind = kind, Value = value };
            Version++;
            return;
        }
        if (parameterCount == parameters.Length)
            Array.Resize(ref parameters, Math.Max(4, parameters.Length * 2));
        parameters[parameterCount++] = new ShaderParameter(name, kind, value);
        Version++;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < parameterCount; i++)
        {
            if (string.Equals(parameters[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    protected override void OnEnable() => Scene.Rendering.Register(this);

    protected override void OnDisable() => Scene.Rendering.Unregister(this);
}
