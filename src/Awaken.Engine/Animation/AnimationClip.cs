using System.Numerics;

namespace Awaken.Engine.Animation;

/// <summary>
/// Keyframe tracks and events over a span of seconds, written in code with a fluent builder:
/// <code>
/// new AnimationClip("hero-form-change-enter", length: 0.5f)
///     .Position("sprite-container", (0f, new(0, 0)), (0.5f, new(0, 1)))
///     .Alpha("", (0, 0f), (0.5f, 1f, Ease.OutQuad))
///     .Active("glow", (0, false), (0.25f, true))
///     .Event(0.5f, "OnFadeInComplete");
/// </code>
/// A track is addressed by a child path relative to the animated object ("" is the object,
/// "sprite-container/head" a descendant). Float tracks are linear between keys unless a key
/// eases; on/off tracks step. Before its first key a track holds the first value, after its
/// last key the last value. Properties without a track are left alone.
/// A clip is shared, read-only data once an animator uses it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<FloatCurve> floatCurves = [];
    private readonly List<BoolCurve> boolCurves = [];
    private readonly List<AnimationEvent> events = [];
    private volatile bool frozen;

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a positive length");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The clip's events in time order (events at the same time keep the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    internal IReadOnlyList<FloatCurve> FloatCurves => floatCurves;
    internal IReadOnlyList<BoolCurve> BoolCurves => boolCurves;

    /// <summary>Whether the clip has a track for this channel of the object at the path.</summary>
    public bool Animates(string path, AnimationChannel channel)
    {
        foreach (var c in floatCurves)
        {
            if (c.Channel == channel && c.Path == path)
                return true;
        }
        foreach (var c in boolCurves)
        {
            if (c.Channel == channel && c.Path == path)
                return true;
        }
        return false;
    }

    // ---- tracks ----

    /// <summary>Local position (x and y).</summary>
    public AnimationClip Position(string path, params Key<Vector2>[] keys) =>
        AddVector(path, AnimationChannel.PositionX, AnimationChannel.PositionY, keys);

    public AnimationClip PositionX(string path, params Key<float>[] keys) => AddFloat(path, AnimationChannel.PositionX, keys);

    public AnimationClip PositionY(string path, params Key<float>[] keys) => AddFloat(path, AnimationChannel.PositionY, keys);

    /// <summary>Local rotation in degrees, counter-clockwise; keys past 360 spin further.</summary>
    public AnimationClip Rotation(string path, params Key<float>[] keys) => AddFloat(path, AnimationChannel.Rotation, keys);

    /// <summary>Local scale (x and y).</summary>
    public AnimationClip Scale(string path, params Key<Vector2>[] keys) =>
        AddVector(path, AnimationChannel.ScaleX, AnimationChannel.ScaleY, keys);

    /// <summary>The whole colour, alpha included, of the target's sprite or text.</summary>
    public AnimationClip Color(string path, params Key<Color>[] keys)
    {
        CheckKeys(path, keys);
        var n = keys.Length;
        float[] r = new float[n], g = new float[n], b = new float[n], a = new float[n];
        for (var i = 0; i < n; i++)
        {
            var c = keys[i].Value;
            (r[i], g[i], b[i], a[i]) = (c.R, c.G, c.B, c.A);
        }
        AddCurve(path, AnimationChannel.ColorR, keys, r);
        AddCurve(path, AnimationChannel.ColorG, keys, g);
        AddCurve(path, AnimationChannel.ColorB, keys, b);
        return AddCurve(path, AnimationChannel.ColorA, keys, a);
    }

    /// <summary>Only the alpha of the target's sprite or text; its rgb stays what it is.</summary>
    public AnimationClip Alpha(string path, params Key<float>[] keys) => AddFloat(path, AnimationChannel.ColorA, keys);

    /// <summary>The target object's active flag: deactivating hides it and its children and pauses their logic.</summary>
    public AnimationClip Active(string path, params Key<bool>[] keys) => AddBool(path, AnimationChannel.Active, keys);

    /// <summary>The enabled flag of the target's sprite or text: hides it, keeps the object running.</summary>
    public AnimationClip SpriteEnabled(string path, params Key<bool>[] keys) => AddBool(path, AnimationChannel.SpriteEnabled, keys);

    // ---- events ----

    public AnimationClip Event(float time, string function) =>
        AddEvent(time, function, AnimationEventArgument.None, null, 0, 0f);

    public AnimationClip Event(float time, string function, string argument) =>
        AddEvent(time, function, AnimationEventArgument.String, argument, 0, 0f);

    public AnimationClip Event(float time, string function, int argument) =>
        AddEvent(time, function, AnimationEventArgument.Int, null, argument, 0f);

    public AnimationClip Event(float time, string function, float argument) =>
        AddEvent(time, function, AnimationEventArgument.Float, null, 0, argument);

    public override string ToString() => Name;

    /// <summary>Called when a controller compiles against this clip: from then on it is shared data.</summary>
    internal void Freeze() => frozen = true;

    private AnimationClip AddEvent(float time, string function, AnimationEventArgument kind, string? s, int i, float f)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(function);
        CheckTime(time, $"event '{function}'");
        var e = new AnimationEvent(time, function, kind, s, i, f);
        var at = events.Count;
        while (at > 0 && events[at - 1].Time > time)
            at--;
        events.Insert(at, e);
        return this;
    }

    private AnimationClip AddVector(string path, AnimationChannel x, AnimationChannel y, Key<Vector2>[] keys)
    {
        CheckKeys(path, keys);
        var xs = new float[keys.Length];
        var ys = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            (xs[i], ys[i]) = (keys[i].Value.X, keys[i].Value.Y);
        AddCurve(path, x, keys, xs);
        return AddCurve(path, y, keys, ys);
    }

    private AnimationClip AddFloat(string path, AnimationChannel channel, Key<float>[] keys)
    {
        CheckKeys(path, keys);
        var values = new float[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            values[i] = keys[i].Value;
        return AddCurve(path, channel, keys, values);
    }

    private AnimationClip AddCurve<T>(string path, AnimationChannel channel, Key<T>[] keys, float[] values)
    {
        CheckUnique(path, channel);
        var times = new float[keys.Length];
        var eases = new Ease[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            eases[i] = keys[i].Ease;
            if (!float.IsFinite(values[i]))
                throw new ArgumentException($"clip '{Name}': {channel} of '{path}' has a value that is not a number", nameof(keys));
        }
        floatCurves.Add(new FloatCurve(path, channel, times, values, eases));
        return this;
    }

    private AnimationClip AddBool(string path, AnimationChannel channel, Key<bool>[] keys)
    {
        CheckKeys(path, keys);
        CheckUnique(path, channel);
        var times = new float[keys.Length];
        var values = new bool[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            (times[i], values[i]) = (keys[i].Time, keys[i].Value);
        boolCurves.Add(new BoolCurve(path, channel, times, values));
        return this;
    }

    private void CheckKeys<T>(string path, Key<T>[] keys)
    {
        EnsureEditable();
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0)
            throw new ArgumentException($"clip '{Name}': a track of '{path}' needs at least one key", nameof(keys));
        for (var i = 0; i < keys.Length; i++)
        {
            CheckTime(keys[i].Time, $"a key of '{path}'");
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
                throw new ArgumentException($"clip '{Name}': the keys of '{path}' are not in time order", nameof(keys));
        }
    }

    private void CheckTime(float time, string what)
    {
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"clip '{Name}': {what} lies outside 0..{Length}s");
    }

    private void CheckUnique(string path, AnimationChannel channel)
    {
        if (Animates(path, channel))
            throw new ArgumentException($"clip '{Name}' already has a {channel} track for '{path}'");
    }

    private void EnsureEditable()
    {
        if (frozen)
            throw new InvalidOperationException($"clip '{Name}' is in use by an animator; finish building it first");
    }
}
