/*
 * Turns an authored controller into index-based tables and throws on the first mistake it finds in
 * it. Build goes in a fixed order: parameters first, because conditions resolve against them; then
 * each layer's states, whose curves claim slots through a shared callback; then that layer's
 * transitions, which need its states in place; last the slot and path tables, which need the
 * curves numbered. Lookups by hash or name give -1 when nothing matches. A state also does the
 * time arithmetic for its clip, turning a running position into normalized or local time.
 */
namespace Awaken.Engine.Animation;

/// <summary>
/// A controller turned into arrays once, for the per-frame paths: parameters and states by index,
/// names by hash, and every (path, channel) its clips animate numbered as a slot, so an animator
/// binds its targets once and each frame works on plain arrays.
/// </summary>
internal sealed class CompiledController
{
    private readonly Dictionary<int, int> parameterByHash = [];
    /// <summary>
    /// One compiled controller serves the animators of its source, so this set is shared between
    /// them and used only under its own lock.
    /// </summary>
    private readonly HashSet<(WarningKind, int)> warned = [];

    private CompiledController(AnimatorController source) => Name = source.Name;

    public string Name { get; }
    public string[] ParameterNames { get; private set; } = [];
    public AnimatorParameterType[] ParameterTypes { get; private set; } = [];
    /// <summary>
    /// One float array holds the defaults of all types: a bool is 1 or 0, an int is converted, a
    /// trigger starts at 0.
    /// </summary>
    public float[] ParameterDefaults { get; private set; } = [];
    public CompiledLayer[] Layers { get; private set; } = [];

    /// <summary>The distinct target paths the clips address.</summary>
    public string[] Paths { get; private set; } = [];

    /// <summary>Per path, the slot of each channel (indexed by <see cref="AnimationChannel"/>), or -1.</summary>
    public int[][] PathSlots { get; private set; } = [];

    /// <summary>
    /// SlotChannels, SlotPaths and SlotIsBool run parallel, indexed by slot. PathSlots is the
    /// reverse map, so PathSlots[SlotPaths[s]][(int)SlotChannels[s]] is s.
    /// </summary>
    public AnimationChannel[] SlotChannels { get; private set; } = [];
    public int[] SlotPaths { get; private set; } = [];
    public bool[] SlotIsBool { get; private set; } = [];
    public int SlotCount => SlotChannels.Length;

    /// <summary>
    /// Matches on the hash alone, so a name that was never declared can still hit one that hashes
    /// alike; BuildCondition therefore compares the name too.
    /// </summary>
    public int ParameterIndex(int hash) => parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    public int LayerIndex(string name)
    {
        for (var i = 0; i < Layers.Length; i++)
        {
            if (Layers[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>True the first time a mistake of this kind and key is reported for this controller.</summary>
    public bool FirstWarning(WarningKind kind, int key)
    {
        // Add returns true only if the pair was absent, and the lock keeps two threads from both
        // being told they are first.
        lock (warned)
            return warned.Add((kind, key));
    }

    /// <summary>
    /// Runs under the controller's compile lock. If it throws, nothing is stored, so the controller
    /// stays editable and the next use builds again from the start.
    /// </summary>
    public static CompiledController Build(AnimatorController source)
    {
        var c = new CompiledController(source);
        c.BuildParameters(source);
        var slots = new Dictionary<(string Path, AnimationChannel Channel), int>();
        var paths = new List<string>();
        var slotChannels = new List<AnimationChannel>();
        var slotPaths = new List<int>();
        // Numbers each (path, channel) pair on first sight and returns the same number afterwards,
        // so states and layers that animate the same target share a slot. With two channels on
        // "Body" and then one on "Arm", the slots are 0, 1, 2 and their paths 0, 0, 1.
        int SlotOf(string path, AnimationChannel channel)
        {
            if (slots.TryGetValue((path, channel), out var s))
                return s;
            var p = paths.IndexOf(path);
            if (p < 0)
            {
                p = paths.Count;
                paths.Add(path);
            }
            s = slotChannels.Count;
            slotChannels.Add(channel);
            slotPaths.Add(p);
            slots.Add((path, channel), s);
            return s;
        }

        var layers = new CompiledLayer[source.Layers.Count];
        for (var i = 0; i < layers.Length; i++)
            layers[i] = c.BuildLayer(source.Layers[i], SlotOf);
        c.Layers = layers;

        c.Paths = [.. paths];
        c.SlotChannels = [.. slotChannels];
        c.SlotPaths = [.. slotPaths];
        c.SlotIsBool = new bool[slotChannels.Count];
        for (var s = 0; s < slotChannels.Count; s++)
            c.SlotIsBool[s] = AnimationChannels.IsBool(slotChannels[s]);
        c.PathSlots = new int[paths.Count][];
        for (var p = 0; p < paths.Count; p++)
        {
            c.PathSlots[p] = new int[AnimationChannels.Count];
            // 0 is a valid slot, so channels that no clip animates on this path need -1 to stand
            // apart.
            Array.Fill(c.PathSlots[p], -1);
        }
        for (var s = 0; s < slotChannels.Count; s++)
            c.PathSlots[slotPaths[s]][(int)slotChannels[s]] = s;

        // Clips are frozen only after all layers have passed their checks, so a mistake in a name
        // does not lock clips that are still being edited. A clip used by several states gets one
        // call for each.
        foreach (var layer in source.Layers)
        {
            foreach (var state in layer.States)
                state.Clip?.Freeze();
        }
        return c;
    }

    private void BuildParameters(AnimatorController source)
    {
        var n = source.Parameters.Count;
        ParameterNames = new string[n];
        ParameterTypes = new AnimatorParameterType[n];
        ParameterDefaults = new float[n];
        for (var i = 0; i < n; i++)
        {
            var p = source.Parameters[i];
            // AddParameter has already refused equal names, so a clash here means two different
            // names with one hash. The message can read the earlier name because entries below i
            // are already filled.
            if (!parameterByHash.TryAdd(p.Hash, i))
                throw new InvalidOperationException(
                    $"controller '{Name}': parameters '{ParameterNames[parameterByHash[p.Hash]]}' and '{p.Name}' hash alike; rename one");
            ParameterNames[i] = p.Name;
            ParameterTypes[i] = p.Type;
            ParameterDefaults[i] = p.DefaultValue;
        }
    }

    private CompiledLayer BuildLayer(AnimatorLayer layer, Func<string, AnimationChannel, int> slotOf)
    {
        if (layer.States.Count == 0)
            throw new InvalidOperationException($"controller '{Name}': layer '{layer.Name}' has no state");
        var states = new CompiledState[layer.States.Count];
        var byHash = new Dictionary<int, int>();
        for (var i = 0; i < states.Length; i++)
        {
            var s = layer.States[i];
            if (!byHash.TryAdd(s.Hash, i))
                throw new InvalidOperationException(
                    $"controller '{Name}': states '{states[byHash[s.Hash]].Name}' and '{s.Name}' hash alike; rename one");
            states[i] = new CompiledState(s, slotOf);
        }
        // The layer is made before its transitions because a transition may point to a state added
        // later, and FindState needs the full table to resolve it.
        var compiled = new CompiledLayer(layer.Name, layer.DefaultWeight, states, byHash);
        // The name is set by the first state added, and the layer has at least one. DefaultState
        // stores its name unchecked, so a wrong one first shows up here.
        var defaultState = compiled.FindState(layer.DefaultStateName!);
        if (defaultState < 0)
            throw new InvalidOperationException($"controller '{Name}': layer '{layer.Name}' has no default state '{layer.DefaultStateName}'");
        compiled.DefaultState = defaultState;
        for (var i = 0; i < states.Length; i++)
            states[i].Transitions = BuildTransitions(compiled, layer.States[i].Transitions);
        compiled.AnyState = BuildTransitions(compiled, layer.AnyStateTransitions);
        return compiled;
    }

    /// <summary>
    /// Keeps the order in which transitions were added, since that is the order they are checked
    /// in. Destinations are looked up in this layer only, so a transition cannot cross layers.
    /// </summary>
    private CompiledTransition[] BuildTransitions(CompiledLayer layer, IReadOnlyList<AnimatorTransition> source)
    {
        var result = new CompiledTransition[source.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var t = source[i];
            var destination = layer.FindState(t.To);
            if (destination < 0)
                throw new InvalidOperationException($"controller '{Name}': transition {t} goes to no state of layer '{layer.Name}'");
            // With neither a condition nor an exit time, the transition would have nothing to wait
            // for.
            if (t.Conditions.Count == 0 && t.NormalizedExitTime is null)
                throw new InvalidOperationException($"controller '{Name}': transition {t} needs a condition or an exit time");
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (var k = 0; k < conditions.Length; k++)
                conditions[k] = BuildCondition(t, t.Conditions[k]);
            result[i] = new CompiledTransition(destination, conditions, t.NormalizedExitTime, t.DurationSeconds, t.AllowsSelfTransition);
        }
        return result;
    }

    private CompiledCondition BuildCondition(AnimatorTransition t, TransitionCondition condition)
    {
        var index = ParameterIndex(Animator.StringToHash(condition.Parameter));
        // The name comparison rejects an undeclared name whose hash happens to equal a declared
        // one's.
        if (index < 0 || ParameterNames[index] != condition.Parameter)
            throw new InvalidOperationException($"controller '{Name}': transition {t} tests an unknown parameter '{condition.Parameter}'");
        var type = ParameterTypes[index];
        // Greater and Less accept float and int parameters; the default arm covers the two int
        // equality modes.
        var fits = condition.Mode switch
        {
            ConditionMode.BoolEquals => type == AnimatorParameterType.Bool,
            ConditionMode.TriggerSet => type == AnimatorParameterType.Trigger,
            ConditionMode.Greater or ConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type == AnimatorParameterType.Int,
        };
        if (!fits)
            throw new InvalidOperationException(
                $"controller '{Name}': transition {t} tests {type} parameter '{condition.Parameter}' with {condition.Mode}");
        return new CompiledCondition(index, condition.Mode, condition.Threshold);
    }
}

/// <summary>
/// Forms half of the key in FirstWarning, so the same number reported under two kinds gives two
/// warnings.
/// </summary>
internal enum WarningKind
{
    UnknownState,
    UnknownParameter,
    WrongParameterType,
    UnknownLayer,
    MissingTarget,
    MissingColored,
    EntryLoop,
}

/// <summary>
/// The hash table must hold indexes into this same states array. BuildLayer sets the default state
/// and transitions after construction, because finding them uses FindState.
/// </summary>
internal sealed class CompiledLayer(string name, float defaultWeight, CompiledState[] states, Dictionary<int, int> stateByHash)
{
    public string Name { get; } = name;
    public float DefaultWeight { get; } = defaultWeight;
    public CompiledState[] States { get; } = states;
    public CompiledTransition[] AnyState { get; set; } = [];
    public int DefaultState { get; set; }

    public int StateIndex(int hash) => stateByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>The state of that exact name (a hash alone could match another name).</summary>
    public int FindState(string name)
    {
        var i = StateIndex(Animator.StringToHash(name));
        return i >= 0 && States[i].Name == name ? i : -1;
    }
}

internal sealed class CompiledState
{
    public CompiledState(AnimatorState source, Func<string, AnimationChannel, int> slotOf)
    {
        Name = source.Name;
        Clip = source.Clip;
        Speed = source.Speed;
        // An empty state keeps length 0, no looping and empty arrays, which the time methods below
        // handle without a null check on the clip.
        if (Clip is null)
            return;
        Length = Clip.Length;
        Loop = Clip.Loop;
        FloatCurves = [.. Clip.FloatCurves];
        BoolCurves = [.. Clip.BoolCurves];
        Events = [.. Clip.Events];
        // FloatSlots[i] is the slot of FloatCurves[i], and the bool arrays pair up the same way,
        // so neither may be reordered alone.
        FloatSlots = new int[FloatCurves.Length];
        for (var i = 0; i < FloatCurves.Length; i++)
            FloatSlots[i] = slotOf(FloatCurves[i].Path, FloatCurves[i].Channel);
        BoolSlots = new int[BoolCurves.Length];
        for (var i = 0; i < BoolCurves.Length; i++)
            BoolSlots[i] = slotOf(BoolCurves[i].Path, BoolCurves[i].Channel);
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }

    /// <summary>Seconds of the clip; 0 for an empty state.</summary>
    public double Length { get; }
    public bool Loop { get; }
    public FloatCurve[] FloatCurves { get; } = [];
    public int[] FloatSlots { get; } = [];
    public BoolCurve[] BoolCurves { get; } = [];
    public int[] BoolSlots { get; } = [];
    public AnimationEvent[] Events { get; } = [];
    public CompiledTransition[] Transitions { get; set; } = [];

    /// <summary>
    /// Normalized time of a playback position: loops count in the integer part; a clip that does
    /// not loop stops at 1; an empty state counts as finished (1) from the moment it is entered.
    /// </summary>
    public double Normalized(double time)
    {
        // Also avoids dividing by zero for a clip of length 0.
        if (Length <= 0)
            return 1;
        // At time 5 in a 2 second clip this is 2.5: two loops done and half of the third. Without
        // looping the result is capped at 1.
        var n = time / Length;
        return Loop ? n : Math.Min(n, 1);
    }

    /// <summary>The playback position after dt seconds of animator time.</summary>
    public double Advance(double time, float dt)
    {
        if (Length <= 0)
            return 0;
        // A looping position is not wrapped, because Normalized counts loops from it. From 1.9 in
        // a 2 second clip, a 0.2 second step at speed 1 gives 2.1 when looping and 2 when not.
        // Working in double keeps small steps from being lost as the position grows.
        var next = time + (double)dt * Speed;
        return Loop ? next : Math.Min(next, Length);
    }

    /// <summary>The time inside the clip for sampling.</summary>
    public float LocalTime(double time)
    {
        if (!Loop)
            return (float)Math.Clamp(time, 0, Length);
        // The remainder takes the sign of time, so a negative one is moved up by a length: for a 2
        // second clip, 5 gives 1 and -0.5 gives 1.5. Exactly 2 wraps to 0.
        var local = time % Length;
        return (float)(local < 0 ? local + Length : local);
    }
}

internal sealed class CompiledTransition(int destination, CompiledCondition[] conditions, float? exitTime, float duration, bool canSelf)
{
    public int Destination { get; } = destination;
    public CompiledCondition[] Conditions { get; } = conditions;
    /// <summary>
    /// Kept apart from ExitTime because 0 is a valid exit time and could not also mean none.
    /// </summary>
    public bool HasExitTime { get; } = exitTime.HasValue;
    public float ExitTime { get; } = exitTime ?? 0f;
    public float Duration { get; } = duration;
    public bool CanTransitionToSelf { get; } = canSelf;
}

/// <summary>
/// Parameter is an index into the controller's parameter arrays. Threshold depends on the mode: 1
/// or 0 for a bool, the compared number for floats and ints, and a plain 0 for a trigger.
/// </summary>
internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, float Threshold);
