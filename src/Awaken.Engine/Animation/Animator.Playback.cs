using System.Numerics;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Animation;

// The per-frame work of an animator: advancing layers, transitions, events, blending, writing.
public sealed partial class Animator
{
    // A handler that keeps re-entering states from their time-0 events would otherwise spin forever.
    private const int MaxEntriesPerUpdate = 8;

    // One very long frame over a tiny looping clip fires at most this many passes of its events.
    private const int MaxLoopsPerUpdate = 64;

    private CompiledController? compiled;
    private LayerPlayback[] layers = [];

    // Parameters by index: bools, triggers and ints in one array, floats in the other.
    private int[] ints = [];
    private float[] floats = [];

    // Targets per path of the compiled controller, found once.
    private bool targetsBound;
    private Transform?[] pathTransforms = [];
    private IColored?[] pathColored = [];

    // Per slot: this frame's blended value (valid when its stamp is the frame's), the base layer's
    // last value (what a partial upper layer blends from; the rest pose until the base animates it).
    private float[] blended = [];
    private int[] blendedStamp = [];
    private float[] baseValue = [];
    private int frameStamp;

    // Per slot scratch of one layer's pose, with the list of slots it touched.
    private float[] layerPose = [];
    private int[] layerPoseStamp = [];
    private int layerStamp;
    private int[] touched = [];
    private int touchedCount;

    // Bumped when the controller changes, so an event handler that swaps it stops the old playback.
    private int generation;

    internal int SystemIndex { get; set; } = -1;

    private enum Flow
    {
        Go,
        StateChanged,
        Halt,
    }

    private void Reset(CompiledController? c)
    {
        generation++;
        compiled = c;
        targetsBound = false;
        if (c is null)
        {
            layers = [];
            return;
        }
        layers = new LayerPlayback[c.Layers.Length];
        for (var i = 0; i < layers.Length; i++)
            layers[i] = new LayerPlayback();
        var n = c.ParameterDefaults.Length;
        ints = new int[n];
        floats = new float[n];
        var slots = c.SlotCount;
        blended = new float[slots];
        blendedStamp = new int[slots];
        baseValue = new float[slots];
        layerPose = new float[slots];
        layerPoseStamp = new int[slots];
        touched = new int[slots];
        frameStamp = 0;
        layerStamp = 0;
        Rewind();
    }

    /// <summary>
    /// For another life of a pooled copy: the playback a newly set controller starts with, on the
    /// arrays already made; the targets are found again at the first update (the path arrays are kept).
    /// </summary>
    private void ResetPlayback()
    {
        if (compiled is null)
            return;
        // The stamps as a new animator has them: no event loop runs across lives.
        generation = 1;
        foreach (var l in layers)
        {
            l.Version = 0;
            l.Outgoing = 0;
            l.OutgoingTime = 0;
            l.FromState = 0;
            l.FromTime = 0;
            l.FadeElapsed = 0f;
            l.FadeDuration = 0f;
        }
        targetsBound = false;
        Array.Clear(blended);
        Array.Clear(blendedStamp);
        Array.Clear(baseValue);
        Array.Clear(layerPose);
        Array.Clear(layerPoseStamp);
        Array.Clear(touched);
        frameStamp = 0;
        layerStamp = 0;
        touchedCount = 0;
        Rewind();
    }

    /// <summary>
    /// Back to the entry: every layer in its default state at time 0 (shown, with its events at 0,
    /// in the next update), its default weight, and every parameter at its default. Reuses the arrays.
    /// </summary>
    private void Rewind()
    {
        var c = compiled;
        if (c is null)
            return;
        // An event loop running when the object went off must not carry on over the fresh playback.
        generation++;
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            l.State = c.Layers[i].DefaultState;
            l.Time = 0;
            l.Fresh = true;
            l.Fading = false;
            l.Outgoing = -1;
            l.Weight = i == 0 ? 1f : c.Layers[i].DefaultWeight;
            l.Version++;
        }
        var defaults = c.ParameterDefaults;
        for (var i = 0; i < defaults.Length; i++)
        {
            if (c.ParameterTypes[i] == AnimatorParameterType.Float)
            {
                floats[i] = defaults[i];
                ints[i] = 0;
            }
            else
            {
                ints[i] = (int)defaults[i];
                floats[i] = 0f;
            }
        }
    }

    private static void Enter(LayerPlayback l, CompiledLayer layer, int state, float normalizedTime, float fade)
    {
        if (fade > 0f)
        {
            l.Fading = true;
            l.FromState = l.State;
            l.FromTime = l.Time;
            l.FadeElapsed = 0f;
            l.FadeDuration = fade;
        }
        else
        {
            l.Fading = false;
        }
        var s = layer.States[state];
        var n = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime : 0f;
        if (!s.Loop)
            n = Math.Min(n, 1f);
        l.State = state;
        l.Time = n * s.Length;
        l.Fresh = true;
        l.Version++;
    }

    private bool Halted(int gen) => gen != generation || !IsLive || SceneObject.IsDestroyRequested;

    /// <summary>One frame of the animator; dt is the frame's scaled delta.</summary>
    internal void Tick(float dt)
    {
        var c = compiled;
        if (c is null)
            return;
        if (UpdateMode == AnimatorUpdateMode.Unscaled)
            dt = Time.UnscaledDeltaTime;
        dt *= speed;
        if (!targetsBound)
            BindTargets(c);
        var gen = generation;
        for (var i = 0; i < layers.Length; i++)
        {
            if (!UpdateLayer(c, i, dt, gen))
                return;
        }
        Sample(c);
        Write(c);
    }

    /// <summary>Advances a layer, calls its events and takes at most one transition; false if the animator must stop.</summary>
    private bool UpdateLayer(CompiledController c, int index, float dt, int gen)
    {
        var l = layers[index];
        var layer = c.Layers[index];
        // A layer at weight 0 plays on silently: its events wait until it shows.
        var fire = index == 0 || l.Weight > 0f;
        var prevNormalized = 0.0;
        l.Outgoing = -1;

        if (!l.Fresh)
        {
            var version = l.Version;
            var state = layer.States[l.State];
            prevNormalized = state.Normalized(l.Time);
            var before = l.Time;
            l.Time = state.Advance(before, dt);
            // If this update leaves the state, its pose here still counts for what the next one leaves alone.
            l.Outgoing = l.State;
            l.OutgoingTime = l.Time;
            var flow = Flow.Go;
            if (l.Fading)
            {
                var from = layer.States[l.FromState];
                var fromBefore = l.FromTime;
                l.FromTime = from.Advance(fromBefore, dt);
                l.FadeElapsed += dt;
                if (fire)
                    flow = FireEvents(from, fromBefore, l.FromTime, inclusive: false, l, version, gen);
            }
            if (fire && flow == Flow.Go)
                flow = FireEvents(state, before, l.Time, inclusive: false, l, version, gen);
            if (flow == Flow.Halt)
                return false;
            if (l.Version == version && l.Fading && l.FadeElapsed >= l.FadeDuration)
                l.Fading = false;
        }

        var transitioned = false;
        var entries = 0;
        while (true)
        {
            while (l.Fresh)
            {
                if (++entries > MaxEntriesPerUpdate)
                {
                    if (c.FirstWarning(WarningKind.EntryLoop, l.State))
                        Log.Warning($"animator on '{SceneObject.Name}': '{layer.States[l.State].Name}' of '{c.Name}' keeps re-entering states from its events");
                    return true;
                }
                l.Fresh = false;
                var state = layer.States[l.State];
                prevNormalized = state.Normalized(l.Time);
                if (fire && FireEvents(state, l.Time, l.Time, inclusive: true, l, l.Version, gen) == Flow.Halt)
                    return false;
            }
            if (transitioned || l.Fading)
                return true;
            var t = FindTransition(layer, l, prevNormalized);
            if (t is null)
                return true;
            transitioned = true;
            foreach (var condition in t.Conditions)
            {
                if (condition.Mode == ConditionMode.TriggerSet)
                    ints[condition.Parameter] = 0;
            }
            Enter(l, layer, t.Destination, 0f, t.Duration);
        }
    }

    private CompiledTransition? FindTransition(CompiledLayer layer, LayerPlayback l, double prevNormalized)
    {
        var state = layer.States[l.State];
        var normalized = state.Normalized(l.Time);
        foreach (var t in layer.AnyState)
        {
            if ((t.Destination != l.State || t.CanTransitionToSelf) && Passes(t, state, prevNormalized, normalized))
                return t;
        }
        foreach (var t in state.Transitions)
        {
            if (Passes(t, state, prevNormalized, normalized))
                return t;
        }
        return null;
    }

    private bool Passes(CompiledTransition t, CompiledState state, double prevNormalized, double normalized)
    {
        if (t.HasExitTime)
        {
            var exit = (double)t.ExitTime;
            // On a loop, an exit time below 1 comes round once per pass; otherwise it is reached once and stays.
            var reached = state.Loop && state.Length > 0 && exit < 1
                ? Math.Floor(normalized - exit) > Math.Floor(prevNormalized - exit)
                : normalized >= exit;
            if (!reached)
                return false;
        }
        foreach (var condition in t.Conditions)
        {
            var p = condition.Parameter;
            var holds = condition.Mode switch
            {
                ConditionMode.BoolEquals => (ints[p] != 0) == (condition.Threshold != 0f),
                ConditionMode.TriggerSet => ints[p] != 0,
                ConditionMode.Greater => ValueOf(p) > condition.Threshold,
                ConditionMode.Less => ValueOf(p) < condition.Threshold,
                ConditionMode.IntEquals => ints[p] == (int)condition.Threshold,
                ConditionMode.IntNotEquals => ints[p] != (int)condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private float ValueOf(int parameter) =>
        compiled!.ParameterTypes[parameter] == AnimatorParameterType.Float ? floats[parameter] : ints[parameter];

    /// <summary>
    /// Calls the events a playback step crossed, in time order: those after 'from' up to and
    /// including 'to' (and at 'from' itself when the state was just entered), on every pass of a loop.
    /// </summary>
    private Flow FireEvents(CompiledState state, double from, double to, bool inclusive, LayerPlayback l, int version, int gen)
    {
        var events = state.Events;
        if (events.Length == 0)
            return Flow.Go;
        if (!state.Loop)
        {
            foreach (var e in events)
            {
                if (e.Time > to)
                    break;
                if (e.Time > from || (inclusive && e.Time == from))
                {
                    var flow = Dispatch(e, l, version, gen);
                    if (flow != Flow.Go)
                        return flow;
                }
            }
            return Flow.Go;
        }
        var length = state.Length;
        var firstPass = Math.Max(0L, (long)Math.Floor(from / length));
        var lastPass = (long)Math.Floor(to / length);
        firstPass = Math.Max(firstPass, lastPass - MaxLoopsPerUpdate);
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var start = pass * length;
            foreach (var e in events)
            {
                var at = start + e.Time;
                if (at > to)
                    break;
                if (at > from || (inclusive && at == from))
                {
                    var flow = Dispatch(e, l, version, gen);
                    if (flow != Flow.Go)
                        return flow;
                }
            }
        }
        return Flow.Go;
    }

    /// <summary>Calls one event on every live component of the object that handles it.</summary>
    private Flow Dispatch(AnimationEvent e, LayerPlayback l, int version, int gen)
    {
        var components = SceneObject.Components;
        var count = components.Count;
        var received = false;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsLive)
                continue;
            var invoker = e.Handlers.Get(component.GetType());
            if (!invoker.Exists)
                continue;
            received = true;
            try
            {
                invoker.Invoke(component, e);
            }
            catch (Exception ex)
            {
                Scene.ReportError(ex, component);
            }
            if (Halted(gen))
                return Flow.Halt;
        }
        if (!received && !e.WarnedNoReceiver)
        {
            e.WarnedNoReceiver = true;
            Log.Warning($"animation event '{e.FunctionName}' on '{SceneObject.Name}': no component has a void {e.FunctionName}() to receive it");
        }
        return l.Version == version ? Flow.Go : Flow.StateChanged;
    }

    // ---- targets ----

    private void SizeTargets(int pathCount)
    {
        if (pathTransforms.Length == pathCount)
            return;
        pathTransforms = new Transform?[pathCount];
        pathColored = new IColored?[pathCount];
    }

    private void BindTargets(CompiledController c)
    {
        var paths = c.Paths;
        SizeTargets(paths.Length);
        for (var p = 0; p < paths.Length; p++)
        {
            var target = Transform.Find(paths[p]);
            pathTransforms[p] = target;
            pathColored[p] = null;
            if (target is null)
            {
                if (c.FirstWarning(WarningKind.MissingTarget, StringToHash(paths[p])))
                    Log.Warning($"animator on '{SceneObject.Name}' ({c.Name}): no child '{paths[p]}' to animate");
                continue;
            }
            if (!NeedsColored(c.PathSlots[p]))
                continue;
            pathColored[p] = target.SceneObject.GetComponent<IColored>();
            if (pathColored[p] is null && c.FirstWarning(WarningKind.MissingColored, StringToHash(paths[p])))
                Log.Warning($"animator on '{SceneObject.Name}' ({c.Name}): '{paths[p]}' has no sprite or text for its colour tracks");
        }
        for (var s = 0; s < c.SlotCount; s++)
            baseValue[s] = Read(c.SlotPaths[s], c.SlotChannels[s]);
        targetsBound = true;
    }

    private static bool NeedsColored(int[] slots)
    {
        for (var ch = 0; ch < slots.Length; ch++)
        {
            if (slots[ch] >= 0 && AnimationChannels.NeedsColored((AnimationChannel)ch))
                return true;
        }
        return false;
    }

    private float Read(int path, AnimationChannel channel)
    {
        var t = pathTransforms[path];
        var colored = pathColored[path];
        return channel switch
        {
            AnimationChannel.PositionX => t?.LocalPosition.X ?? 0f,
            AnimationChannel.PositionY => t?.LocalPosition.Y ?? 0f,
            AnimationChannel.Rotation => t?.LocalRotation ?? 0f,
            AnimationChannel.ScaleX => t?.LocalScale.X ?? 1f,
            AnimationChannel.ScaleY => t?.LocalScale.Y ?? 1f,
            AnimationChannel.ColorR => colored?.Color.R ?? 1f,
            AnimationChannel.ColorG => colored?.Color.G ?? 1f,
            AnimationChannel.ColorB => colored?.Color.B ?? 1f,
            AnimationChannel.ColorA => colored?.Color.A ?? 1f,
            AnimationChannel.Active => t is null || t.SceneObject.ActiveSelf ? 1f : 0f,
            AnimationChannel.SpriteEnabled => colored is null || colored.Enabled ? 1f : 0f,
            _ => 0f,
        };
    }

    // ---- the pose ----

    /// <summary>Blends every layer's pose into this frame's slot values.</summary>
    private void Sample(CompiledController c)
    {
        frameStamp++;
        var isBool = c.SlotIsBool;
        for (var i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            var weight = i == 0 ? 1f : l.Weight;
            if (weight <= 0f)
                continue;
            var states = c.Layers[i].States;
            layerStamp++;
            touchedCount = 0;
            if (l.Fading)
            {
                SampleState(states[l.FromState], l.FromTime, blend: false, 0f);
                SampleState(states[l.State], l.Time, blend: true, Math.Clamp(l.FadeElapsed / l.FadeDuration, 0f, 1f));
            }
            else if (l.Outgoing >= 0 && l.Outgoing != l.State)
            {
                // Switched at once in this update: the state it left ends on the pose it reached.
                SampleState(states[l.Outgoing], l.OutgoingTime, blend: false, 0f);
                SampleState(states[l.State], l.Time, blend: true, 1f);
            }
            else
            {
                SampleState(states[l.State], l.Time, blend: false, 0f);
            }
            for (var k = 0; k < touchedCount; k++)
            {
                var s = touched[k];
                var v = layerPose[s];
                if (i == 0)
                    baseValue[s] = v;
                if (isBool[s])
                {
                    // On/off tracks cannot be half on: the stronger side wins.
                    if (weight < 0.5f)
                        continue;
                }
                else if (weight < 1f)
                {
                    var below = blendedStamp[s] == frameStamp ? blended[s] : baseValue[s];
                    v = below + (v - below) * weight;
                }
                blended[s] = v;
                blendedStamp[s] = frameStamp;
            }
        }
    }

    /// <summary>
    /// Samples one state into the layer's pose. In the second state of a crossfade, a channel both
    /// states animate is blended by the fade's progress; a channel only one of them animates
    /// follows that one, so a crossfade ends exactly where an instant switch would.
    /// </summary>
    private void SampleState(CompiledState state, double time, bool blend, float progress)
    {
        if (state.Clip is null)
            return;
        var local = state.LocalTime(time);
        var curves = state.FloatCurves;
        var slots = state.FloatSlots;
        for (var i = 0; i < curves.Length; i++)
        {
            var s = slots[i];
            var v = curves[i].Evaluate(local);
            if (Touch(s) && blend)
                v = layerPose[s] + (v - layerPose[s]) * progress;
            layerPose[s] = v;
        }
        var bools = state.BoolCurves;
        var boolSlots = state.BoolSlots;
        for (var i = 0; i < bools.Length; i++)
        {
            var s = boolSlots[i];
            var v = bools[i].Evaluate(local) ? 1f : 0f;
            if (Touch(s) && blend && progress < 0.5f)
                continue;
            layerPose[s] = v;
        }
    }

    /// <summary>Marks a slot as part of the layer's pose; true if it already was.</summary>
    private bool Touch(int slot)
    {
        if (layerPoseStamp[slot] == layerStamp)
            return true;
        layerPoseStamp[slot] = layerStamp;
        touched[touchedCount++] = slot;
        return false;
    }

    private bool Has(int slot) => slot >= 0 && blendedStamp[slot] == frameStamp;

    /// <summary>Writes this frame's values to the targets, only where they change.</summary>
    private void Write(CompiledController c)
    {
        var paths = c.PathSlots;
        for (var p = 0; p < paths.Length; p++)
        {
            var t = pathTransforms[p];
            if (t is null || !t.SceneObject.IsAlive)
                continue;
            var slots = paths[p];
            WriteTransform(t, slots);
            if (pathColored[p] is { } colored && !(colored is Component { IsDestroyed: true }))
                WriteColored(colored, slots);
        }
        // Active flags last: turning an object off runs its OnDisable handlers, this animator's included.
        for (var p = 0; p < paths.Length; p++)
        {
            var t = pathTransforms[p];
            var s = paths[p][(int)AnimationChannel.Active];
            if (t is not null && t.SceneObject.IsAlive && Has(s))
                t.SceneObject.SetActive(blended[s] >= 0.5f);
        }
    }

    private void WriteTransform(Transform t, int[] slots)
    {
        int px = slots[(int)AnimationChannel.PositionX], py = slots[(int)AnimationChannel.PositionY];
        if (Has(px) || Has(py))
        {
            var old = t.LocalPosition;
            var now = new Vector2(Has(px) ? blended[px] : old.X, Has(py) ? blended[py] : old.Y);
            if (now != old)
                t.LocalPosition = now;
        }
        var r = slots[(int)AnimationChannel.Rotation];
        if (Has(r) && t.LocalRotation != blended[r])
            t.LocalRotation = blended[r];
        int sx = slots[(int)AnimationChannel.ScaleX], sy = slots[(int)AnimationChannel.ScaleY];
        if (Has(sx) || Has(sy))
        {
            var old = t.LocalScale;
            var now = new Vector2(Has(sx) ? blended[sx] : old.X, Has(sy) ? blended[sy] : old.Y);
            if (now != old)
                t.LocalScale = now;
        }
    }

    private void WriteColored(IColored colored, int[] slots)
    {
        int r = slots[(int)AnimationChannel.ColorR], g = slots[(int)AnimationChannel.ColorG];
        int b = slots[(int)AnimationChannel.ColorB], a = slots[(int)AnimationChannel.ColorA];
        if (Has(r) || Has(g) || Has(b) || Has(a))
        {
            var old = colored.Color;
            var now = new Color(
                Has(r) ? blended[r] : old.R,
                Has(g) ? blended[g] : old.G,
                Has(b) ? blended[b] : old.B,
                Has(a) ? blended[a] : old.A);
            if (now != old)
                colored.Color = now;
        }
        var e = slots[(int)AnimationChannel.SpriteEnabled];
        if (Has(e))
        {
            var on = blended[e] >= 0.5f;
            if (colored.Enabled != on)
                colored.Enabled = on;
        }
    }

    /// <summary>The playback of one layer of one animator.</summary>
    private sealed class LayerPlayback
    {
        public int State;

        /// <summary>Seconds into the state's clip, counting every pass of a loop.</summary>
        public double Time;

        /// <summary>Just entered: shown at its start (and its events there called) before it advances.</summary>
        public bool Fresh;

        /// <summary>Bumped on every state entry, so event loops notice a handler that switched states.</summary>
        public int Version;

        /// <summary>The state that played at the start of this update (after advancing), or -1.</summary>
        public int Outgoing;

        public double OutgoingTime;

        public float Weight;
        public bool Fading;
        public int FromState;
        public double FromTime;
        public float FadeElapsed;
        public float FadeDuration;
    }
}
