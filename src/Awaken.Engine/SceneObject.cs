using System.Diagnostics.CodeAnalysis;

namespace Awaken.Engine;

/// <summary>
/// An entity of the scene graph: name, tag, layer, active flag, transform and components.
/// A destroyed object compares equal to null, so the game's presence tests read naturally.
/// </summary>
public sealed class SceneObject
{
    public const int LayerCount = 32;

    private readonly List<Component> components = [];
    private int layer;
    private bool activeSelf = true;
    private string? hashedName;
    private string? hashedTag;
    private ulong nameTagHash;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Collision layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value >= LayerCount)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            if (layer == value)
                return;
            layer = value;
            Scene.OnLayerChanged(this);
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once the object has been destroyed (at the end of the frame it was asked for).</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Set while a template or scene recipe is still building this object: wake-up waits.</summary>
    internal bool UnderConstruction { get; set; }

    /// <summary>True from the moment destruction was asked for, before it happens.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>
    /// The state hash of the name and tag, made again only when either is another string: a hash
    /// taken every physics step then reads no text, which in a busy scene is a third of its cost.
    /// </summary>
    internal ulong NameTagHash
    {
        get
        {
            if (!ReferenceEquals(hashedName, Name) || !ReferenceEquals(hashedTag, Tag))
            {
                var hash = new Replays.StateHashBuilder(11);
                hash.Add(Name);
                hash.Add(Tag);
                (hashedName, hashedTag, nameTagHash) = (Name, Tag, hash.Finish());
            }
            return nameTagHash;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a prepared component (an object initializer sets its fields first).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
            throw new InvalidOperationException("a component belongs to one scene object");
        component.Attach(this);
        components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>Self first, then children depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // An index loop: a foreach over the read-only children would box an enumerator each call.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Child lookup by slash-separated path, relative to this object.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public override string ToString() => IsAlive ? Name : $"{Name} (destroyed)";

    // Unity-style presence test: a destroyed object is equal to null.
    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aAlive = a is not null && a.IsAlive;
        var bAlive = b is not null && b.IsAlive;
        if (!aAlive || !bAlive)
            return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is SceneObject other && this == other;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && IsAlive && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        Scene.OnActiveChanged(this, now);
        // Index loop: an OnEnable/OnDisable handler may reparent children while we walk them.
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    internal void MarkDestroyed() => IsAlive = false;

    /// <summary>Set on every object of a copy its template's pool may take back.</summary>
    internal PooledCopy? PooledCopy { get; set; }

    /// <summary>Back to what the template built, still dead (so old references see it gone) until revived.</summary>
    internal void RestoreForReuse(string name, string tag, int layerAsBuilt, bool activeAsBuilt)
    {
        Name = name;
        Tag = tag;
        layer = layerAsBuilt;
        activeSelf = activeAsBuilt;
        IsDestroyRequested = false;
    }

    internal void Revive(bool underConstruction)
    {
        IsAlive = true;
        UnderConstruction = underConstruction;
        var parent = Transform.Parent;
        ActiveInHierarchy = activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
    }
}
