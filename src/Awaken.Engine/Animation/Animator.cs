namespace Awaken.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: the frame's scaled delta, frozen at time scale 0.</summary>
    Scaled,

    /// <summary>Real time: keeps animating while the game is paused (menus).</summary>
    Unscaled,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its scene object and the object's children. The
/// scene's <see cref="AnimationSystem"/> advances it once per frame, after the timed sequences and
/// before LateUpdate: transitions are checked (at most one per layer), clip events are called,
/// then the layers' poses are blended and written to the targets.
/// <para>
/// A new animator starts each layer in its default state at time 0, shown (and its events at 0
/// called) in its first update; a state entered by <see cref="Play(string, int, float)"/> or by a
/// transition is likewise shown at its start before it advances. Deactivating the object (or
/// disabling the animator) sends it back to that entry, unless <see cref="KeepAnimatorStateOnDisable"/>
/// asks it to pause and resume. Unknown state, parameter and layer names
/// log one warning per controller and name, and are otherwise ignored.
/// </para>
/// Every per-frame path works on arrays prepared when the controller is set and the targets are
/// bound (the first update, or after <see cref="Rebind"/>): nothing is allocated per frame.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private float speed = 1f;
    private bool warnedNoController;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            // Compiling here makes a broken controller fail where the game assigns it.
            var compiledValue = value?.Compile();
            controller = value;
            Reset(compiledValue);
        }
    }

    /// <summary>Multiplies the playback of every layer (and crossfades); 0 holds the pose. Negative reads as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Scaled;

    /// <summary>
    /// Off (the default): switching the object off, or disabling the animator, sends it back to its
    /// entry (default states at time 0, parameters and layer weights at their defaults), so the next
    /// activation plays from the start and its events fire again. On: it pauses and later resumes
    /// where it stopped. The pose it wrote stays on the targets either way.
    /// </summary>
    public bool KeepAnimatorStateOnDisable { get; set; }

    public int LayerCount => compiled?.Layers.Length ?? 0;

    /// <summary>
    /// The id of a state or parameter name, for the int overloads: compute it once
    /// (<c>static readonly int Flying = Animator.StringToHash("Flying")</c>) and pass it each frame.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units: stable across runs and processes.
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash ^= ch;
            hash *= 16777619u;
        }
        return (int)hash;
    }

    // ---- playing states ----

    /// <summary>
    /// Switches a layer to a state at once (restarting it if it already plays), at a normalized time
    /// (clamped to 0..1 for a clip that does not loop). Layer -1 picks the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) =>
        PlayCore(StringToHash(stateName), stateName, layer, normalizedTime, 0f);

    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) =>
        PlayCore(stateHash, null, layer, normalizedTime, 0f);

    /// <summary>Moves to a state with a crossfade of the given seconds (animator time), from the pose playing now.</summary>
    public void CrossFade(string stateName, float durationSeconds, int layer = 0) =>
        PlayCore(StringToHash(stateName), stateName, layer, 0f, durationSeconds);

    public void CrossFade(int stateHash, float durationSeconds, int layer = 0) =>
        PlayCore(stateHash, null, layer, 0f, durationSeconds);

    // ---- queries ----

    /// <summary>The state playing on the layer (the destination during a crossfade); "" without a controller.</summary>
    public string GetCurrentStateName(int layer = 0)
    {
        if (!TryLayer(layer, out var l))
            return "";
        return compiled!.Layers[layer].States[l.State].Name;
    }

    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;

    /// <summary>
    /// How far the current state has played: 0 at its start, 1 at its end; loops count in the
    /// integer part (2.25 is a quarter into the third pass); an empty state reads 1.
    /// </summary>
    public float GetNormalizedTime(int layer = 0)
    {
        if (!TryLayer(layer, out var l))
            return 0f;
        return (float)compiled!.Layers[layer].States[l.State].Normalized(l.Time);
    }

    public bool IsInTransition(int layer = 0) => TryLayer(layer, out var l) && l.Fading;

    public bool HasState(string stateName, int layer = 0)
    {
        var c = controller?.Compile();
        return c is not null && (uint)layer < (uint)c.Layers.Length && c.Layers[layer].FindState(stateName) >= 0;
    }

    public bool HasParameter(string name)
    {
        var c = controller?.Compile();
        if (c is null)
            return false;
        var i = c.ParameterIndex(StringToHash(name));
        return i >= 0 && c.ParameterNames[i] == name;
    }

    public int GetLayerIndex(string layerName) => controller?.Compile().LayerIndex(layerName) ?? -1;

    // ---- layers ----

    /// <summary>Sets how strongly a layer above the base overrides the ones below (0..1); the base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!TryLayer(layer, out var l) || layer == 0)
            return;
        l.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public float GetLayerWeight(int layer)
    {
        if (!TryLayer(layer, out var l))
            return 0f;
        return layer == 0 ? 1f : l.Weight;
    }

    // ---- parameters ----

    public void SetBool(string name, bool value) => SetBoolAt(Parameter(StringToHash(name), name, AnimatorParameterType.Bool), value);
    public void SetBool(int id, bool value) => SetBoolAt(Parameter(id, null, AnimatorParameterType.Bool), value);

    /// <summary>Reads a bool, or whether a trigger is still set.</summary>
    public bool GetBool(string name) => GetBoolAt(Parameter(StringToHash(name), name, AnimatorParameterType.Bool, allowTrigger: true));
    public bool GetBool(int id) => GetBoolAt(Parameter(id, null, AnimatorParameterType.Bool, allowTrigger: true));

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetBoolAt(Parameter(StringToHash(name), name, AnimatorParameterType.Trigger), true);
    public void SetTrigger(int id) => SetBoolAt(Parameter(id, null, AnimatorParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetBoolAt(Parameter(StringToHash(name), name, AnimatorParameterType.Trigger), false);
    public void ResetTrigger(int id) => SetBoolAt(Parameter(id, null, AnimatorParameterType.Trigger), false);

    public void SetFloat(string name, float value) => SetFloatAt(Parameter(StringToHash(name), name, AnimatorParameterType.Float), value);
    public void SetFloat(int id, float value) => SetFloatAt(Parameter(id, null, AnimatorParameterType.Float), value);

    public float GetFloat(string name) => GetFloatAt(Parameter(StringToHash(name), name, AnimatorParameterType.Float));
    public float GetFloat(int id) => GetFloatAt(Parameter(id, null, AnimatorParameterType.Float));

    public void SetInteger(string name, int value) => SetIntAt(Parameter(StringToHash(name), name, AnimatorParameterType.Int), value);
    public void SetInteger(int id, int value) => SetIntAt(Parameter(id, null, AnimatorParameterType.Int), value);

    public int GetInteger(string name) => GetIntAt(Parameter(StringToHash(name), name, AnimatorParameterType.Int));
    public int GetInteger(int id) => GetIntAt(Parameter(id, null, AnimatorParameterType.Int));

    /// <summary>Finds the animated children again (after the tree under the object changed) at the next update.</summary>
    public void Rebind() => targetsBound = false;

    // ---- lifecycle: the animation system drives the animator while it is live ----

    private (AnimatorController? Controller, float Speed, AnimatorUpdateMode Mode, bool Keep) asBuilt;

    protected internal override void RememberTemplateState()
    {
        asBuilt = (controller, speed, UpdateMode, KeepAnimatorStateOnDisable);
        // A pooled copy sizes its target lists as it is built, so not even its first life's binding allocates.
        if (controller is not null)
            SizeTargets(controller.Compile().Paths.Length);
    }

    protected internal override bool ResetForReuse()
    {
        var (built, builtSpeed, mode, keep) = asBuilt;
        speed = builtSpeed;
        UpdateMode = mode;
        KeepAnimatorStateOnDisable = keep;
        warnedNoController = false;
        if (!ReferenceEquals(controller, built))
            Controller = built;
        else
            ResetPlayback();
        return true;
    }

    protected override void OnEnable() => Scene.Animation.Register(this);

    protected override void OnDisable()
    {
        Scene.Animation.Unregister(this);
        if (!KeepAnimatorStateOnDisable)
            Rewind();
    }

    private void SetBoolAt(int i, bool value)
    {
        if (i >= 0)
            ints[i] = value ? 1 : 0;
    }

    private bool GetBoolAt(int i) => i >= 0 && ints[i] != 0;

    private void SetFloatAt(int i, float value)
    {
        if (i >= 0)
            floats[i] = value;
    }

    private float GetFloatAt(int i) => i >= 0 ? floats[i] : 0f;

    private void SetIntAt(int i, int value)
    {
        if (i >= 0)
            ints[i] = value;
    }

    private int GetIntAt(int i) => i >= 0 ? ints[i] : 0;

    /// <summary>The index of a parameter of the expected type, or -1 after warning once.</summary>
    private int Parameter(int hash, string? name, AnimatorParameterType type, bool allowTrigger = false)
    {
        if (!EnsurePlayback())
            return -1;
        var c = compiled!;
        var i = c.ParameterIndex(hash);
        if (i >= 0 && name is not null && c.ParameterNames[i] != name)
            i = -1;
        if (i < 0)
        {
            if (c.FirstWarning(WarningKind.UnknownParameter, hash))
                Log.Warning($"animator on '{OwnerName}': controller '{c.Name}' has no parameter {Describe(name, hash)}");
            return -1;
        }
        var actual = c.ParameterTypes[i];
        if (actual != type && !(allowTrigger && actual == AnimatorParameterType.Trigger))
        {
            if (c.FirstWarning(WarningKind.WrongParameterType, hash))
                Log.Warning($"animator on '{OwnerName}': parameter '{c.ParameterNames[i]}' of '{c.Name}' is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    private bool TryLayer(int layer, out LayerPlayback playback)
    {
        playback = null!;
        if (!EnsurePlayback())
            return false;
        if ((uint)layer >= (uint)layers.Length)
        {
            var c = compiled!;
            if (c.FirstWarning(WarningKind.UnknownLayer, layer))
                Log.Warning($"animator on '{OwnerName}': controller '{c.Name}' has no layer {layer}");
            return false;
        }
        playback = layers[layer];
        return true;
    }

    private void PlayCore(int hash, string? name, int layer, float normalizedTime, float fade)
    {
        if (!EnsurePlayback())
            return;
        var c = compiled!;
        var state = -1;
        var anyLayer = layer == -1;
        if (anyLayer)
        {
            for (var i = 0; i < c.Layers.Length && state < 0; i++)
            {
                state = StateIn(c.Layers[i], hash, name);
                layer = i;
            }
        }
        else if ((uint)layer < (uint)c.Layers.Length)
        {
            state = StateIn(c.Layers[layer], hash, name);
        }
        else
        {
            TryLayer(layer, out _); // warns
            return;
        }
        if (state < 0)
        {
            if (c.FirstWarning(WarningKind.UnknownState, hash))
                Log.Warning($"animator on '{OwnerName}': controller '{c.Name}' has no state {Describe(name, hash)}"
                    + (anyLayer ? "" : $" in layer '{c.Layers[layer].Name}'"));
            return;
        }
        Enter(layers[layer], c.Layers[layer], state, normalizedTime, float.IsFinite(fade) && fade > 0f ? fade : 0f);
    }

    private static int StateIn(CompiledLayer layer, int hash, string? name)
    {
        var i = layer.StateIndex(hash);
        return i >= 0 && (name is null || layer.States[i].Name == name) ? i : -1;
    }

    // Warnings may come before the animator is attached (a controller set up in code).
    private string OwnerName => SceneObject?.Name ?? "(unattached)";

    private static string Describe(string? name, int hash) => name is not null ? $"'{name}'" : $"with id {hash}";

    /// <summary>Prepares the per-animator state for the controller; false when there is none.</summary>
    private bool EnsurePlayback()
    {
        if (compiled is not null)
            return true;
        if (!warnedNoController)
        {
            warnedNoController = true;
            Log.Warning($"animator on '{OwnerName}' has no controller");
        }
        return false;
    }
}
