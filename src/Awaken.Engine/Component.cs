using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Physics;
using Awaken.Engine.Randomness;
using Awaken.Engine.Sequences;
using Awaken.Engine.Timing;

namespace Awaken.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. The lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the object is first active (for a template copy or a scene,
/// after the whole tree is built, so siblings and children can be looked up).</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="FixedUpdate"/> or <see cref="Update"/>
/// it gets; a copy made during a physics step is started before that frame's update.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> per physics step (then contacts), <see cref="Update"/>,
/// timed sequences, animation, <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when disabled or its object goes inactive; <see cref="OnDestroy"/>
/// when destroyed (at the end of the frame).</item>
/// </list>
/// A component on an inactive object, or a disabled one, gets no calls (contacts included).
/// Deactivating the object or destroying the component stops its timed sequences.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public GameHost Host => SceneObject.Scene.Host;
    public GameTime Time => SceneObject.Scene.Host.Time;
    public InputSnapshot Input => SceneObject.Scene.Host.Input;
    public EngineRandom Random => SceneObject.Scene.Host.Random;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            SceneObject?.Scene.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool HasAwoken { get; set; }
    internal bool HasStarted { get; set; }
    internal bool IsLive { get; set; }
    internal bool StartPending { get; set; }
    internal int LiveIndex { get; set; } = -1;

    // Places in the scene's lists of per-frame calls (see FrameCallList).
    internal FrameCallbacks Callbacks;
    private int fixedUpdateIndex = -1;
    private int updateIndex = -1;
    private int lateUpdateIndex = -1;

    internal ref int CallIndex(FrameCallbacks which)
    {
        if (which == FrameCallbacks.FixedUpdate)
            return ref fixedUpdateIndex;
        if (which == FrameCallbacks.Update)
            return ref updateIndex;
        return ref lateUpdateIndex;
    }

    // ---- lifecycle (override in game components) ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }

    /// <summary>A trigger collider of either object touched the other object's collider.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Two solid colliders touched; the data is only valid during the call.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }

    // The scene calls the lifecycle through these, so overrides everywhere are plain 'protected override'.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider2D other) => OnTriggerEnter2D(other);
    internal void CallTriggerExit(Collider2D other) => OnTriggerExit2D(other);
    internal void CallCollisionEnter(Collision2D collision) => OnCollisionEnter2D(collision);
    internal void CallCollisionExit(Collision2D collision) => OnCollisionExit2D(collision);

    // ---- conveniences that read like the game's own words ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public SceneObject Instantiate(Template template, Vector2 position, float rotation = 0f, SceneObject? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject? target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);

    public Sequence StartSequence(IEnumerator<Wait> routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    // ---- reuse by a template pool (see TemplatePools) ----

    /// <summary>
    /// Called once on each copy of a pooled template, after its recipe and before its Awake: keep
    /// what the template set that play may change, so <see cref="ResetForReuse"/> can put it back.
    /// </summary>
    protected internal virtual void RememberTemplateState() { }

    /// <summary>
    /// Called when a copy of a pooled template has been destroyed (after OnDestroy): put every field
    /// back as the template built it, keeping only buffers worth reusing, so the next Awake finds
    /// what a fresh copy would. False (the default) means the component cannot be reused, and the
    /// copy is dropped.
    /// </summary>
    protected internal virtual bool ResetForReuse() => false;

    internal void ResetLifecycle(bool enabledAsBuilt)
    {
        IsDestroyed = false;
        HasAwoken = false;
        HasStarted = false;
        IsLive = false;
        StartPending = false;
        LiveIndex = -1;
        fixedUpdateIndex = updateIndex = lateUpdateIndex = -1;
        enabled = enabledAsBuilt;
    }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name ?? "(unattached)"}";

    // A destroyed component (or one on a destroyed object) is equal to null, like a destroyed object.
    private bool IsPresent => !IsDestroyed && (SceneObject is null || SceneObject.IsAlive);

    public static bool operator ==(Component? a, Component? b)
    {
        var aPresent = a is not null && a.IsPresent;
        var bPresent = b is not null && b.IsPresent;
        if (!aPresent || !bPresent)
            return aPresent == bPresent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Component other && this == other;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
