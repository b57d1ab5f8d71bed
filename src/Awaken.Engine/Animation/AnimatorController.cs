namespace Awaken.Engine.Animation;

public enum AnimatorParameterType
{
    Bool,

    /// <summary>A bool that a transition using it turns off again when it fires.</summary>
    Trigger,
    Float,
    Int,
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int Hash { get; } = Animator.StringToHash(Name);
}

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters shared by its layers, and per layer
/// states, transitions and a default state. One controller serves every copy of a template; each
/// animator keeps its own parameters and playback. Written fluently at load:
/// <code>
/// new AnimatorController("hero")
///     .Bool("Flying").Trigger("Hit")
///     .State("Idle", Clips.Idle)
///     .State("Fly", Clips.Fly)
///     .Transition("Idle", "Fly", t => t.When("Flying").Duration(0.1f))
///     .Transition("Fly", "Idle", t => t.When("Flying", false))
///     .Layer("flash", weight: 1f, l => l
///         .State("None")
///         .State("Flash", Clips.Flash)
///         .FromAnyState("Flash", t => t.WhenTrigger("Hit"))
///         .Transition("Flash", "None", t => t.ExitTime(1f)));
/// </code>
/// The first state added to a layer is its default unless <see cref="AnimatorLayer.DefaultState"/>
/// says otherwise. Names are checked when the first animator uses the controller (or on
/// <see cref="Validate"/>); after that the controller is read-only.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorLayer> layers = [];
    private readonly Lock compileGate = new();
    private CompiledController? compiled;

    public AnimatorController(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        layers.Add(new AnimatorLayer(this, "Base", 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];

    // ---- parameters ----

    public AnimatorController Bool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController Trigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    public AnimatorController Float(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController Int(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue);

    // ---- the base layer ----

    /// <summary>Adds a state to the base layer; a null clip makes an empty state (it animates nothing).</summary>
    public AnimatorController State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        BaseLayer.State(name, clip, speed);
        return this;
    }

    public AnimatorController DefaultState(string name)
    {
        BaseLayer.DefaultState(name);
        return this;
    }

    public AnimatorController Transition(string from, string to, Action<AnimatorTransition> configure)
    {
        BaseLayer.Transition(from, to, configure);
        return this;
    }

    public AnimatorController FromAnyState(string to, Action<AnimatorTransition> configure)
    {
        BaseLayer.FromAnyState(to, configure);
        return this;
    }

    // ---- more layers ----

    /// <summary>Adds a layer above the others; it overrides what its clips animate, blended by its weight (0..1).</summary>
    public AnimatorController Layer(string name, float weight, Action<AnimatorLayer> build)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindLayer(name) is not null)
            throw new ArgumentException($"controller '{Name}' already has a layer '{name}'", nameof(name));
        if (!float.IsFinite(weight))
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "a layer weight is 0..1");
        var layer = new AnimatorLayer(this, name, Math.Clamp(weight, 0f, 1f));
        layers.Add(layer);
        build(layer);
        return this;
    }

    /// <summary>Checks every name and makes the controller read-only; throws on the first mistake.</summary>
    public void Validate() => Compile();

    public override string ToString() => Name;

    internal CompiledController Compile()
    {
        if (compiled is { } done)
            return done;
        lock (compileGate)
        {
            compiled ??= CompiledController.Build(this);
            return compiled;
        }
    }

    internal void EnsureEditable()
    {
        if (compiled is not null)
            throw new InvalidOperationException($"controller '{Name}' is in use by an animator; finish building it first");
    }

    private AnimatorLayer? FindLayer(string name)
    {
        foreach (var l in layers)
        {
            if (l.Name == name)
                return l;
        }
        return null;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in parameters)
        {
            if (p.Name == name)
                throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        }
        parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }
}

/// <summary>One state machine of a controller. Layer 0 is the base; higher layers override it by weight.</summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorController controller;
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyState = [];

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        this.controller = controller;
        Name = name;
        DefaultWeight = weight;
    }

    public string Name { get; }

    /// <summary>The weight a new animator starts with (the base layer always counts fully).</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// <summary>The state a new animator starts in: the first one added unless set.</summary>
    public string? DefaultStateName { get; private set; }

    public AnimatorLayer State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        controller.EnsureEditable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
            throw new ArgumentException($"layer '{Name}' of '{controller.Name}' already has a state '{name}'", nameof(name));
        if (!float.IsFinite(speed) || speed < 0f)
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "a state's speed is zero or more");
        states.Add(new AnimatorState(name, clip, speed));
        DefaultStateName ??= name;
        return this;
    }

    public AnimatorLayer DefaultState(string name)
    {
        controller.EnsureEditable();
        DefaultStateName = name;
        return this;
    }

    /// <summary>A transition out of one state, checked in the order added, after those from any state.</summary>
    public AnimatorLayer Transition(string from, string to, Action<AnimatorTransition> configure)
    {
        controller.EnsureEditable();
        var state = FindState(from) ?? throw new ArgumentException(
            $"layer '{Name}' of '{controller.Name}' has no state '{from}' (add states before their transitions)", nameof(from));
        var t = new AnimatorTransition(from, to);
        configure(t);
        state.AddTransition(t);
        return this;
    }

    /// <summary>A transition from whatever state plays, checked before the current state's own.</summary>
    public AnimatorLayer FromAnyState(string to, Action<AnimatorTransition> configure)
    {
        controller.EnsureEditable();
        var t = new AnimatorTransition(null, to);
        configure(t);
        anyState.Add(t);
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
                return s;
        }
        return null;
    }
}

/// <summary>A named state of a layer: a clip played at a speed, or nothing (an empty state).</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal void AddTransition(AnimatorTransition t) => transitions.Add(t);

    public override string ToString() => Name;
}

public enum ConditionMode
{
    /// <summary>A bool parameter equals the value.</summary>
    BoolEquals,

    /// <summary>A trigger is set; firing the transition turns it off.</summary>
    TriggerSet,
    Greater,
    Less,

    /// <summary>An int parameter equals the value.</summary>
    IntEquals,
    IntNotEquals,
}

public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold);

/// <summary>
/// A way from one state (or any state) to another. It fires when all its conditions hold and,
/// with an exit time, once the state's normalized time has reached it (on a looping clip with an
/// exit time below 1: each time a loop passes that point). A duration crossfades float tracks.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<TransitionCondition> conditions = [];

    internal AnimatorTransition(string? from, string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        From = from;
        To = to;
    }

    /// <summary>The source state's name, or null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    /// <summary>Normalized time of the source state the transition waits for, or null for none.</summary>
    public float? NormalizedExitTime { get; private set; }

    public float DurationSeconds { get; private set; }

    /// <summary>Whether a transition from any state may restart the state that is playing (off by default).</summary>
    public bool AllowsSelfTransition { get; private set; }

    public AnimatorTransition When(string boolParameter, bool value = true) =>
        Add(boolParameter, ConditionMode.BoolEquals, value ? 1f : 0f);

    public AnimatorTransition WhenTrigger(string trigger) => Add(trigger, ConditionMode.TriggerSet, 0f);

    /// <summary>A float or int parameter is above the threshold.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);

    /// <summary>A float or int parameter is below the threshold.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string intParameter, int value) => Add(intParameter, ConditionMode.IntEquals, value);

    public AnimatorTransition WhenNotEquals(string intParameter, int value) => Add(intParameter, ConditionMode.IntNotEquals, value);

    public AnimatorTransition ExitTime(float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an exit time is zero or more");
        NormalizedExitTime = normalizedTime;
        return this;
    }

    /// <summary>Seconds of crossfade (animator time); 0 switches at once.</summary>
    public AnimatorTransition Duration(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a duration is zero or more");
        DurationSeconds = seconds;
        return this;
    }

    public AnimatorTransition CanTransitionToSelf(bool value = true)
    {
        AllowsSelfTransition = value;
        return this;
    }

    public override string ToString() => $"{From ?? "any state"} -> {To}";

    private AnimatorTransition Add(string parameter, ConditionMode mode, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }
}
