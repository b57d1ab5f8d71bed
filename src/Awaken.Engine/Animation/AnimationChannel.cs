namespace Awaken.Engine.Animation;

/// <summary>
/// One animatable scalar of a target. Vector and colour tracks are split into channels so that
/// layers and crossfades blend, and clips leave alone, each component on its own (an alpha
/// track never touches rgb).
/// </summary>
public enum AnimationChannel
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>The target object's own active flag (<see cref="SceneObject.SetActive"/>).</summary>
    Active,

    /// <summary>The enabled flag of the target's <see cref="Rendering.IColored"/> (sprite or text).</summary>
    SpriteEnabled,
}

internal static class AnimationChannels
{
    public const int Count = (int)AnimationChannel.SpriteEnabled + 1;

    public static bool IsBool(AnimationChannel c) => c is AnimationChannel.Active or AnimationChannel.SpriteEnabled;

    public static bool NeedsColored(AnimationChannel c) => c is >= AnimationChannel.ColorR and <= AnimationChannel.ColorA
        or AnimationChannel.SpriteEnabled;
}

/// <summary>Keys of one float channel, sorted by time; linear between keys unless a key eases.</summary>
internal sealed class FloatCurve
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Ease[] eases;

    public FloatCurve(string path, AnimationChannel channel, float[] times, float[] values, Ease[] eases)
    {
        Path = path;
        Channel = channel;
        this.times = times;
        this.values = values;
        this.eases = eases;
    }

    public string Path { get; }
    public AnimationChannel Channel { get; }

    public float Evaluate(float t)
    {
        var last = times.Length - 1;
        if (t <= times[0])
            return values[0];
        if (t >= times[last])
            return values[last];
        var i = KeyTimes.LastAtOrBefore(times, t);
        var span = times[i + 1] - times[i];
        var u = EaseMath.Apply(eases[i + 1], (t - times[i]) / span);
        return values[i] + (values[i + 1] - values[i]) * u;
    }
}

/// <summary>Keys of one on/off channel: the value of the last key at or before the time.</summary>
internal sealed class BoolCurve
{
    private readonly float[] times;
    private readonly bool[] values;

    public BoolCurve(string path, AnimationChannel channel, float[] times, bool[] values)
    {
        Path = path;
        Channel = channel;
        this.times = times;
        this.values = values;
    }

    public string Path { get; }
    public AnimationChannel Channel { get; }

    public bool Evaluate(float t) => t < times[0] ? values[0] : values[KeyTimes.LastAtOrBefore(times, t)];
}

internal static class KeyTimes
{
    /// <summary>The index of the last key whose time is at or before t (t at or after the first key).</summary>
    public static int LastAtOrBefore(float[] times, float t)
    {
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }
}
