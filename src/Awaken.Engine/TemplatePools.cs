using System.Numerics;

namespace Awaken.Engine;

/// <summary>
/// The scene's pools of template copies. For a template enabled here, <see cref="Scene.Instantiate"/>
/// takes a destroyed copy back instead of building a new one, and destroying a copy returns it.
/// To the game a taken copy is a fresh one: it is woken, enabled and started again in the order a
/// new copy would be, with the names, tags, layers, active flags, poses and children its recipe
/// gave it; each of its components puts its own fields back (<see cref="Component.ResetForReuse"/>).
/// <para>
/// A copy that play changed beyond that (a component added or removed, a child of its own moved
/// out of it, a component that cannot reset itself) is not taken back; the first such copy turns
/// the pool off for its template, with a warning. Children of a copy destroyed on their own during
/// its life come back with it. A copy waits one frame in the pool, so code that still holds it
/// from its last life sees it destroyed until then (the engines we model say the same: a pooled
/// object must not be used once given back).
/// </para>
/// </summary>
public sealed class TemplatePools
{
    private readonly Scene scene;
    private readonly Dictionary<Template, Pool> pools = [];

    internal TemplatePools(Scene scene) => this.scene = scene;

    /// <summary>Copies of the template are recycled in this scene from now on.</summary>
    public void Enable(Template template)
    {
        if (!pools.ContainsKey(template))
            pools[template] = new Pool();
    }

    /// <summary>Copies are built anew again; those waiting are dropped.</summary>
    public void Disable(Template template) => pools.Remove(template);

    public bool IsEnabled(Template template) => pools.TryGetValue(template, out var pool) && !pool.TurnedOff;

    /// <summary>Copies waiting to be taken again.</summary>
    public int FreeCount(Template template) => pools.TryGetValue(template, out var pool) ? pool.Free.Count : 0;

    /// <summary>Copies taken back from the pool rather than built (diagnostics).</summary>
    public int ReuseCount(Template template) => pools.TryGetValue(template, out var pool) ? pool.Reused : 0;

    /// <summary>
    /// Grows the scene's lists of objects and live components, its renderers, animators and
    /// physics world to hold at once everything alive now and every copy waiting in the pools,
    /// and makes the waiting copies' physics objects: taking them in play then grows and builds
    /// none of it. Given the object the copies are put under, its list of children grows too.
    /// For after a level's prewarm, not a frame of play.
    /// </summary>
    public void MakeRoom(SceneObject? parentOfCopies = null)
    {
        var waiting = new List<PooledCopy>();
        foreach (var pool in pools.Values)
        {
            if (!pool.TurnedOff)
                waiting.AddRange(pool.Free);
        }
        scene.MakeRoomFor(waiting);
        parentOfCopies?.Transform.EnsureChildCapacity(parentOfCopies.Transform.ChildCount + waiting.Count);
    }

    /// <summary>Copies of the template the pool has had built, in use or waiting (diagnostics).</summary>
    public int CopyCount(Template template) => pools.TryGetValue(template, out var pool) ? pool.Copies : 0;

    /// <summary>
    /// Builds copies of a pooled template straight into its pool until this many wait there, so
    /// that play takes copies instead of building them: for a scene's or a level's start, not a
    /// frame of play. A copy built so is never woken, enabled or shown until it is taken, when it
    /// wakes as any new copy does. Nothing happens for a template not pooled here.
    /// </summary>
    public void Prewarm(Template template, int waiting)
    {
        if (!pools.TryGetValue(template, out var pool) || pool.TurnedOff)
            return;
        while (pool.Free.Count < waiting)
        {
            var copy = scene.BuildIntoPool(template);
            copy.ReleasedFrame = int.MinValue;
            pool.Free.Enqueue(copy);
            pool.Copies++;
            pool.Free.EnsureCapacity(pool.Copies);
        }
    }

    internal bool Wants(Template template) => pools.Count > 0 && IsEnabled(template);

    internal void CountBuilt(Template template)
    {
        if (pools.TryGetValue(template, out var pool))
        {
            pool.Copies++;
            // Room for every copy there is, so that giving one back never grows the queue.
            pool.Free.EnsureCapacity(pool.Copies);
        }
    }

    internal PooledCopy? TryTake(Template template)
    {
        if (pools.Count == 0 || !pools.TryGetValue(template, out var pool) || pool.TurnedOff || pool.Free.Count == 0)
            return null;
        var oldest = pool.Free.Peek();
        if (oldest.ReleasedFrame >= scene.Host.Time.FrameCount)
            return null;
        pool.Free.Dequeue();
        pool.Reused++;
        return oldest;
    }

    internal void Return(PooledCopy copy)
    {
        if (!pools.TryGetValue(copy.Template, out var pool) || pool.TurnedOff)
            return;
        var refused = copy.Restore();
        if (refused is not null)
        {
            pool.TurnedOff = true;
            pool.Free.Clear();
            Log.Warning($"'{copy.Template.Name}' is no longer pooled: {refused}");
            return;
        }
        copy.ReleasedFrame = scene.Host.Time.FrameCount;
        pool.Free.Enqueue(copy);
    }

    internal void Clear() => pools.Clear();

    private sealed class Pool
    {
        public readonly Queue<PooledCopy> Free = new();
        public int Reused;
        public int Copies;
        public bool TurnedOff;
    }
}

/// <summary>One copy of a pooled template and what its recipe built, to put it back between lives.</summary>
internal sealed class PooledCopy
{
    private readonly SceneObject[] objects;
    private readonly int[] parents;
    private readonly string[] names;
    private readonly string[] tags;
    private readonly int[] layers;
    private readonly bool[] active;
    private readonly bool[] underConstruction;
    private readonly Vector2[] positions;
    private readonly float[] rotations;
    private readonly Vector2[] scales;
    private readonly int[] versions;
    private readonly Component[][] componentsByObject;
    private readonly bool[][] enabled;

    /// <summary>Every component in the order it was added, which is the order a copy wakes in.</summary>
    internal readonly Component[] WakeOrder;

    internal PooledCopy(Template template, SceneObject root, List<Component> pendingWake, int firstComponent)
    {
        Template = template;
        var list = new List<SceneObject>();
        Collect(root, list);
        objects = [.. list];
        var n = objects.Length;
        parents = new int[n];
        names = new string[n];
        tags = new string[n];
        layers = new int[n];
        active = new bool[n];
        underConstruction = new bool[n];
        positions = new Vector2[n];
        rotations = new float[n];
        scales = new Vector2[n];
        versions = new int[n];
        componentsByObject = new Component[n][];
        enabled = new bool[n][];
        for (var i = 0; i < n; i++)
        {
            var obj = objects[i];
            var t = obj.Transform;
            parents[i] = i == 0 ? -1 : Array.IndexOf(objects, t.Parent!.SceneObject);
            names[i] = obj.Name;
            tags[i] = obj.Tag;
            layers[i] = obj.Layer;
            active[i] = obj.ActiveSelf;
            underConstruction[i] = obj.UnderConstruction;
            positions[i] = t.LocalPosition;
            rotations[i] = t.LocalRotation;
            scales[i] = t.LocalScale;
            versions[i] = t.Version;
            componentsByObject[i] = [.. obj.Components];
            enabled[i] = Array.ConvertAll(componentsByObject[i], c => c.Enabled);
            obj.PooledCopy = this;
        }
        var order = new List<Component>();
        for (var i = firstComponent; i < pendingWake.Count; i++)
        {
            if (ReferenceEquals(pendingWake[i].SceneObject.PooledCopy, this))
                order.Add(pendingWake[i]);
        }
        WakeOrder = [.. order];
        foreach (var c in WakeOrder)
            c.RememberTemplateState();
    }

    internal Template Template { get; }
    internal SceneObject Root => objects[0];
    internal int ReleasedFrame;

    internal bool Contains(SceneObject obj) => ReferenceEquals(obj.PooledCopy, this);

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i).SceneObject, into);
    }

    /// <summary>After the whole copy was destroyed: puts it back as built; the reason when it cannot be.</summary>
    internal string? Restore()
    {
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (obj.IsAlive)
                return $"'{obj.Name}' left the copy during play";
            var now = obj.Components;
            var built = componentsByObject[i];
            if (now.Count != built.Length)
                return $"'{obj.Name}' gained or lost components during play";
            for (var k = 0; k < built.Length; k++)
            {
                if (!ReferenceEquals(now[k], built[k]))
                    return $"'{obj.Name}' gained or lost components during play";
            }
        }
        for (var i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            obj.RestoreForReuse(names[i], tags[i], layers[i], active[i]);
            var parent = parents[i] < 0 ? null : objects[parents[i]].Transform;
            obj.Transform.RestoreForReuse(parent, positions[i], rotations[i], scales[i], versions[i]);
            var components = componentsByObject[i];
            for (var k = 0; k < components.Length; k++)
                components[k].ResetLifecycle(enabled[i][k]);
        }
        foreach (var c in WakeOrder)
        {
            if (!c.ResetForReuse())
                return $"{c.GetType().Name} cannot be reset for another life";
        }
        return null;
    }

    internal int ObjectCount => objects.Length;

    /// <summary>The bodies and colliders a life of the copy puts into the world at its start: enabled, on objects active as built.</summary>
    internal void CollectLivePhysics(List<Component> into)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            if (!ActiveAsBuilt(i))
                continue;
            var components = componentsByObject[i];
            for (var k = 0; k < components.Length; k++)
            {
                if (components[k] is Physics.Rigidbody2D or Physics.Collider2D && enabled[i][k])
                    into.Add(components[k]);
            }
        }
    }

    private bool ActiveAsBuilt(int i)
    {
        for (; i >= 0; i = parents[i])
        {
            if (!active[i])
                return false;
        }
        return true;
    }

    /// <summary>
    /// Just built and not yet woken: out of the scene again, dead to the world, its components as
    /// the recipe left them, so that taking it is the same as taking a copy that lived.
    /// </summary>
    internal void Park(List<SceneObject> sceneObjects, int firstObject, List<Component> pendingWake, int firstComponent)
    {
        for (var i = pendingWake.Count - 1; i >= firstComponent; i--)
        {
            if (Contains(pendingWake[i].SceneObject))
                pendingWake.RemoveAt(i);
        }
        for (var i = sceneObjects.Count - 1; i >= firstObject; i--)
        {
            if (Contains(sceneObjects[i]))
                sceneObjects.RemoveAt(i);
        }
        foreach (var obj in objects)
            obj.MarkDestroyed();
    }

    /// <summary>Alive again, under construction, in the order a fresh build would leave it.</summary>
    internal void Revive(List<SceneObject> sceneObjects, List<Component> pendingWake)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].Revive(underConstruction[i]);
            sceneObjects.Add(objects[i]);
        }
        foreach (var c in WakeOrder)
        {
            c.SceneObject.UnderConstruction = true;
            pendingWake.Add(c);
        }
    }
}
