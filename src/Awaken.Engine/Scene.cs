using System.Numerics;
using Awaken.Engine.Animation;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Engine.Sequences;

namespace Awaken.Engine;

/// <summary>
/// One loaded scene: its objects, their components and the per-scene systems (physics,
/// animation, rendering, timed sequences). The host runs it one frame at a time; the frame
/// order is written down in <c>Scene.Frame.cs</c>.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> objects = [];

    internal Scene(GameHost host, string name)
    {
        Host = host;
        Name = name;
        Sequences = new SequenceRunner(host.Time, ReportError);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Rendering = new RenderSystem(this);
        Pools = new TemplatePools(this);
    }

    public string Name { get; }
    public GameHost Host { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public RenderSystem Rendering { get; }
    public SequenceRunner Sequences { get; }

    /// <summary>Templates whose copies are recycled rather than built anew.</summary>
    public TemplatePools Pools { get; }

    /// <summary>Every object of the scene that is still alive, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name) { UnderConstruction = buildDepth > 0 };
        objects.Add(obj);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }

    /// <summary>
    /// Builds a copy of a template at a world position and rotation, optionally under a parent.
    /// Its components are woken (and enabled) when the whole copy exists, before this returns.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector2 position, float rotation = 0f, SceneObject? parent = null)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            var reused = Pools.TryTake(template);
            if (reused is not null)
            {
                root = reused.Root;
                reused.Revive(objects, pendingWake);
            }
            else
            {
                var firstComponent = pendingWake.Count;
                root = CreateObject(template.CloneName);
                template.Build(root);
                Timings.CountFreshBuild(template);
                if (Pools.Wants(template))
                {
                    _ = new PooledCopy(template, root, pendingWake, firstComponent);
                    Pools.CountBuilt(template);
                }
            }
            if (parent is not null)
                root.Transform.SetParent(parent.Transform, keepWorldPose: false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>A copy of a pooled template built and put aside at once, none of it woken (see <see cref="TemplatePools.Prewarm"/>).</summary>
    internal PooledCopy BuildIntoPool(Template template)
    {
        BeginBuild();
        try
        {
            var firstObject = objects.Count;
            var firstComponent = pendingWake.Count;
            var root = CreateObject(template.CloneName);
            template.Build(root);
            var copy = new PooledCopy(template, root, pendingWake, firstComponent);
            copy.Park(objects, firstObject, pendingWake, firstComponent);
            return copy;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Grows what holds live things to take every waiting copy at once (see <see cref="TemplatePools.MakeRoom"/>).</summary>
    internal void MakeRoomFor(List<PooledCopy> waiting)
    {
        int objectCount = 0, componentCount = 0, rendererCount = 0, particleCount = 0, animatorCount = 0;
        var physics = new List<Component>();
        foreach (var copy in waiting)
        {
            objectCount += copy.ObjectCount;
            componentCount += copy.WakeOrder.Length;
            foreach (var c in copy.WakeOrder)
            {
                if (c is Awaken.Engine.Rendering.Renderer)
                    rendererCount++;
                if (c is Awaken.Engine.Rendering.ParticleSystem)
                    particleCount++;
                if (c is Awaken.Engine.Animation.Animator)
                    animatorCount++;
            }
            copy.CollectLivePhysics(physics);
        }
        objects.EnsureCapacity(objects.Count + objectCount);
        live.EnsureCapacity(live.Count + componentCount);
        fixedUpdaters.EnsureCapacity(fixedUpdaters.Count + componentCount);
        updaters.EnsureCapacity(updaters.Count + componentCount);
        lateUpdaters.EnsureCapacity(lateUpdaters.Count + componentCount);
        pendingStart.EnsureCapacity(pendingStart.Count + componentCount);
        pendingWake.EnsureCapacity(pendingWake.Count + componentCount);
        // Each copy may be given a delayed destroy, and is destroyed once; its components run sequences.
        delayedDestroys.EnsureCapacity(delayedDestroys.Count + waiting.Count);
        destroyQueue.EnsureCapacity(destroyQueue.Count + objectCount);
        Sequences.EnsureCapacity(componentCount);
        Rendering.EnsureCapacity(rendererCount, particleCount);
        Animation.EnsureCapacity(animatorCount);
        Physics.MakeSpares(physics);
        foreach (var c in physics)
            c.ResetForReuse();
    }

    /// <summary>Builds a whole object tree with wake-up held back until it is complete (scenes use this).</summary>
    public SceneObject Build(string name, Action<SceneObject> recipe)
    {
        BeginBuild();
        try
        {
            var root = CreateObject(name);
            recipe(root);
            return root;
        }
        finally
        {
            EndBuild();
        }
    }

    /// <summary>Destroys an object (and its children) at the end of this frame, or after a delay of scaled seconds.</summary>
    public void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null || !target.IsAlive || target.Scene != this)
            return;
        if (delaySeconds > 0f && float.IsFinite(delaySeconds))
        {
            delayedDestroys.Add((target, Host.Time.TimeSinceStartPrecise + delaySeconds));
            return;
        }
        if (target.IsDestroyRequested)
            return;
        target.IsDestroyRequested = true;
        destroyQueue.Add(target);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || componentDestroyQueue.Contains(component))
            return;
        componentDestroyQueue.Add(component);
    }

    /// <summary>
    /// The first live root object of that name, or a path below it ("ui/pause-button"). A bare name
    /// that no root carries finds the first active object of that name anywhere, as the engines we
    /// model do, so that an object can be put under a holder without its finders changing.
    /// </summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var obj in objects)
        {
            if (obj.Transform.Parent is null && obj.Name == rootName && !obj.IsDestroyRequested)
                return slash < 0 ? obj : obj.Find(path[(slash + 1)..]);
        }
        if (slash >= 0)
            return null;
        foreach (var obj in objects)
        {
            if (obj.Name == path && obj.ActiveInHierarchy && !obj.IsDestroyRequested)
                return obj;
        }
        return null;
    }

    /// <summary>The first active and enabled component of a type anywhere in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var c in live)
        {
            if (c is T t && c.IsLive)
                return t;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var obj in objects)
        {
            if (includeInactive || obj.ActiveInHierarchy)
                obj.GetComponents(results);
        }
    }

    internal void ReportError(Exception e, Component source) => Host.ReportError(e, source);
}
