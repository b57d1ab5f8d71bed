/*
 * Turns changes to objects and components into lifecycle callbacks. Adding, enabling and
 * activating go through WakeAndEnable, which also registers the component for the frame passes and
 * queues its Start; the opposites go through Disable. Components added to an object under
 * construction collect in pendingWake until the outermost EndBuild wakes them. RunFrame calls
 * FlushStarts ahead of its callback passes and ends with ProcessDestroys, which empties the
 * destroy queues, while Unload destroys the root objects directly.
 */
namespace Awaken.Engine;

// Bookkeeping of the component lifecycle: who is awake, live (active and enabled), started,
// and what waits to be destroyed. The rules are documented on Component.
public sealed partial class Scene
{
    /// <summary>
    /// A null slot is a component disabled since the last CompactLive; each live component's
    /// LiveIndex is its position here.
    /// </summary>
    private readonly List<Component?> live = [];
    private readonly FrameCallList fixedUpdaters = new(FrameCallbacks.FixedUpdate);
    private readonly FrameCallList updaters = new(FrameCallbacks.Update);
    private readonly FrameCallList lateUpdaters = new(FrameCallbacks.LateUpdate);
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> pendingWake = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double Due)> delayedDestroys = [];
    private int buildDepth;
    private int buildStart;
    private bool liveNeedsCompaction;

    /// <summary>Components that are active and enabled, in the order they became so.</summary>
    internal int LiveCount => live.Count;

    /// <summary>Components active and enabled now (diagnostics).</summary>
    public int LiveComponentCount => live.Count;

    /// <summary>
    /// Builds nest: only the outermost call notes where its components begin in pendingWake, and
    /// only the matching EndBuild wakes them.
    /// </summary>
    internal void BeginBuild()
    {
        if (buildDepth++ == 0)
            buildStart = pendingWake.Count;
    }

    internal void EndBuild()
    {
        if (--buildDepth > 0)
            return;
        // Copied to locals because a build inside an Awake overwrites buildStart. With entries 0
        // to 2 waiting, an Awake that builds two more adds 3 and 4; the nested EndBuild wakes and
        // removes those, and this loop goes on with its own range intact.
        var start = buildStart;
        var end = pendingWake.Count;
        // Cleared for the whole range before the first Awake, since enabling or activating an
        // object still under construction is ignored and such a change made by an Awake would be
        // lost.
        for (var i = start; i < end; i++)
            pendingWake[i].SceneObject.UnderConstruction = false;
        // Wake in creation order. A component's Awake may build more copies: those wake inside
        // that nested build and sit after 'end', so they are not woken twice here.
        for (var i = start; i < end; i++)
            WakeAndEnable(pendingWake[i]);
        pendingWake.RemoveRange(start, end - start);
        buildStart = pendingWake.Count;
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.SceneObject.UnderConstruction)
        {
            pendingWake.Add(c);
            return;
        }
        WakeAndEnable(c);
    }

    /// <summary>
    /// On an inactive object nothing happens yet: OnActiveChanged looks at Enabled, through
    /// WakeAndEnable, once the object becomes active.
    /// </summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        if (c.SceneObject.UnderConstruction || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        if (c.Enabled)
            WakeAndEnable(c);
        else
            Disable(c);
    }

    internal void OnActiveChanged(SceneObject obj, bool nowActive)
    {
        if (obj.UnderConstruction)
            return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            if (nowActive)
                WakeAndEnable(c);
            else
                Disable(c);
        }
        if (!nowActive)
            Sequences.StopAllOn(obj);
    }

    internal void OnLayerChanged(SceneObject obj) => Physics.OnLayerChanged(obj);

    /// <summary>
    /// A null newParent, a move to the root, is allowed. The check throws before physics is told of
    /// a change.
    /// </summary>
    internal void OnParentChanging(SceneObject child, Transform? oldParent, Transform? newParent)
    {
        if (newParent is not null && newParent.SceneObject.Scene != this)
            throw new InvalidOperationException("a parent must belong to the same scene");
        Physics.OnHierarchyChanged();
    }

    /// <summary>
    /// Repeated calls are harmless: Awake runs once, and a component already live is left alone.
    /// Awake comes before the Enabled check, so a disabled component on an active object still gets
    /// its Awake, but no OnEnable or Start.
    /// </summary>
    private void WakeAndEnable(Component c)
    {
        var obj = c.SceneObject;
        if (c.IsDestroyed || !obj.IsAlive || !obj.ActiveInHierarchy)
            return;
        if (!c.HasAwoken)
        {
            // Set before the call, so that an Awake that leads back into this method does not run
            // a second time. If that inner call makes the component live, the IsLive check below
            // ends the outer one.
            c.HasAwoken = true;
            Invoke(c, static x => x.CallAwake());
            // Awake may have disabled it, deactivated the object or destroyed it.
            if (c.IsDestroyed || !obj.ActiveInHierarchy)
                return;
        }
        if (!c.Enabled || c.IsLive)
            return;
        // Registration is complete before OnEnable runs, so an OnEnable that disables the
        // component finds everything in place for Disable to undo.
        c.IsLive = true;
        c.LiveIndex = live.Count;
        live.Add(c);
        if (c.Callbacks == FrameCallbacks.None)
            c.Callbacks = FrameCallbackTable.For(c.GetType());
        if ((c.Callbacks & FrameCallbacks.FixedUpdate) != 0)
            fixedUpdaters.Add(c);
        if ((c.Callbacks & FrameCallbacks.Update) != 0)
            updaters.Add(c);
        if ((c.Callbacks & FrameCallbacks.LateUpdate) != 0)
            lateUpdaters.Add(c);
        // StartPending keeps a component that is disabled and enabled again before its Start from
        // being queued twice.
        if (!c.HasStarted && !c.StartPending)
        {
            c.StartPending = true;
            pendingStart.Add(c);
        }
        Invoke(c, static x => x.CallOnEnable());
    }

    private void Disable(Component c)
    {
        if (!c.IsLive)
            return;
        c.IsLive = false;
        // The slot is emptied, not removed, so the LiveIndex of later components stays right until
        // CompactLive renumbers them.
        if (c.LiveIndex >= 0 && c.LiveIndex < live.Count && ReferenceEquals(live[c.LiveIndex], c))
            live[c.LiveIndex] = null;
        c.LiveIndex = -1;
        liveNeedsCompaction = true;
        fixedUpdaters.Remove(c);
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        Invoke(c, static x => x.CallOnDisable());
    }

    /// <summary>Calls Start on every live component that has not started yet.</summary>
    internal void FlushStarts()
    {
        // Index loop: a Start may enable or create components, which then start in this pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            // Cleared even when the component is skipped as not live, so that enabling it later
            // queues it again.
            c.StartPending = false;
            if (!c.IsLive || c.HasStarted)
                continue;
            c.HasStarted = true;
            Invoke(c, static x => x.CallStart());
        }
        pendingStart.Clear();
    }

    /// <summary>
    /// Closes the holes and keeps the order: A, null, B, null, C becomes A, B, C with indexes 0, 1,
    /// 2, and the last two slots are cut. It runs after a callback pass or the destroys, not inside
    /// a pass's loop.
    /// </summary>
    private void CompactLive()
    {
        if (!liveNeedsCompaction)
            return;
        var write = 0;
        for (var read = 0; read < live.Count; read++)
        {
            var c = live[read];
            if (c is null)
                continue;
            c.LiveIndex = write;
            live[write++] = c;
        }
        live.RemoveRange(write, live.Count - write);
        liveNeedsCompaction = false;
        fixedUpdaters.Compact();
        updaters.Compact();
        lateUpdaters.Compact();
    }

    /// <summary>Runs the deferred destroys whose time has come (the last step of a frame).</summary>
    internal void ProcessDestroys()
    {
        var now = Host.Time.TimeSinceStartPrecise;
        // Backwards, because RemoveAt shifts only the entries already visited.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = delayedDestroys[i];
            if (!target.IsAlive)
            {
                delayedDestroys.RemoveAt(i);
            }
            else if (due <= now + Timing.GameTime.Epsilon)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
        // Index loops: OnDestroy handlers may ask for more destruction; it happens in this pass.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
            DestroyComponentNow(componentDestroyQueue[i]);
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
            DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        if (objectsNeedCompaction)
        {
            objects.RemoveAll(static o => !o.IsAlive);
            objectsNeedCompaction = false;
        }
        CompactLive();
    }

    private bool objectsNeedCompaction;

    private void DestroyNow(SceneObject obj)
    {
        // An object queued twice, or already destroyed along with its parent, stops here.
        if (!obj.IsAlive)
            return;
        // The whole tree is disabled before any of it is destroyed, so each OnDisable runs ahead
        // of the tree's OnDestroy calls.
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
        objectsNeedCompaction = true;
        // Only destroying the root returns a pooled copy; destroying an object inside it does not.
        if (obj.PooledCopy is { } copy && ReferenceEquals(copy.Root, obj))
        {
            ForgetDelayedDestroys(copy);
            Pools.Return(copy);
        }
    }

    // A delay asked for in the copy's last life must not reach its next one.
    private void ForgetDelayedDestroys(PooledCopy copy)
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (copy.Contains(delayedDestroys[i].Target))
                delayedDestroys.RemoveAt(i);
        }
    }

    private void DisableTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            Disable(components[i]);
        Sequences.StopAllOn(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            DisableTree(obj.Transform.GetChild(i).SceneObject);
    }

    private void DestroyTree(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
                continue;
            // A component that never awoke, such as one on an object that was never active, gets
            // no OnDestroy.
            if (c.HasAwoken)
                Invoke(c, static x => x.CallOnDestroy());
            c.MarkDestroyed();
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
            DestroyTree(obj.Transform.GetChild(i).SceneObject);
        // Marked after the recursion, so an object is still alive while its children's OnDestroy
        // handlers run.
        obj.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        Disable(c);
        Sequences.StopAll(c);
        if (c.HasAwoken)
            Invoke(c, static x => x.CallOnDestroy());
        c.MarkDestroyed();
        // The object lives on here, so the component must leave its list, which DestroyTree does
        // not need to do.
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Tears the whole scene down (the host switches scenes).</summary>
    internal void Unload()
    {
        // Roots are enough, as DestroyNow takes their children along. The loop comes before the
        // clearing below because it still runs callbacks and may return copies to Pools.
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Transform.Parent is null)
                DestroyNow(objects[i]);
        }
        objects.Clear();
        live.Clear();
        fixedUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        pendingStart.Clear();
        Sequences.Clear();
        Pools.Clear();
        Physics.Dispose();
    }

    /// <summary>
    /// An exception is reported and goes no further, so the caller finishes its transition: a
    /// component whose OnEnable throws stays live, and a Start that throws is not tried again.
    /// </summary>
    private void Invoke(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            ReportError(e, c);
        }
    }
}
