using Awaken.Engine.Physics;

namespace Awaken.Engine;

// The frame order, in one place:
//   1. input            the host has filled Host.Input before calling RunFrame: the devices
//                       (or a test's script), then the input feeds (an autopilot) in turn
//   2. physics steps    as many as the scaled time owes (0..5); each step:
//                         Start of new components, FixedUpdate, the physics world's step
//                         (bodies moved by code are teleported first), contact callbacks,
//                         then a recorder or a replay takes the state hash
//   3. Update           after starting what was created so far
//   4. timed sequences  those whose waits are over
//   5. animation        clips sampled, animation events called
//   6. LateUpdate
//   7. render           particles simulated, the draw list due again (built when the host's
//                       renderer, or anything else, reads it), the host's renderer draws
//   8. end of frame     sequences waiting for the end of the frame
//   9. destroys         deferred and delayed destroys whose time has come
//  then the host: the mixer, a scene switch asked for in the frame, the end of the frame for
//  a recorder or a replay, and the input moves on to the next frame
public sealed partial class Scene
{
    /// <summary>Where this scene's frames spend their time (off unless a benchmark turns it on).</summary>
    public FramePhaseTimings Timings { get; } = new();

    internal void RunFrame(int physicsSteps)
    {
        var time = Host.Time;
        var timings = Timings;
        timings.BeginFrame();
        FlushStarts();
        timings.End(FramePhase.Starts);
        for (var step = 0; step < physicsSteps; step++)
        {
            time.EnterFixedStep();
            try
            {
                FlushStarts();
                timings.End(FramePhase.Starts);
                CallLive(fixedUpdaters, static c => c.CallFixedUpdate());
                timings.End(FramePhase.FixedUpdate);
                Physics.Step(time.FixedDeltaTime);
                timings.End(FramePhase.PhysicsStep);
                Physics.DispatchContacts();
                timings.End(FramePhase.Contacts);
                Host.OnPhysicsStepEnded();
            }
            finally
            {
                time.ExitFixedStep();
            }
        }

        FlushStarts();
        timings.End(FramePhase.Starts);
        CallLive(updaters, static c => c.CallUpdate());
        timings.End(FramePhase.Update);

        Sequences.RunFramePhase();
        timings.End(FramePhase.Sequences);

        Animation.Update(time.DeltaTime);
        timings.End(FramePhase.Animation);

        FlushStarts();
        CallLive(lateUpdaters, static c => c.CallLateUpdate());
        timings.End(FramePhase.LateUpdate);

        Rendering.Update(time.DeltaTime);
        timings.End(FramePhase.Particles);
        Rendering.FrameRendered();
        timings.End(FramePhase.DrawList);
        Host.Renderer?.Render(this);
        timings.End(FramePhase.Render);

        Sequences.RunEndOfFramePhase();

        ProcessDestroys();
        timings.End(FramePhase.Destroys);
    }

    private void CallLive(FrameCallList list, Action<Component> call)
    {
        // Only what was live when the pass began; later additions wait for the next pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.IsLive || !c.HasStarted)
                continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                ReportError(e, c);
            }
        }
        CompactLive();
    }

    // ---- contact delivery, called by the physics world after its step ----

    internal void SendTriggerEnter(SceneObject target, Collider2D other) =>
        SendContact(target, other, null, static (c, o, _) => c.CallTriggerEnter(o!));

    internal void SendTriggerExit(SceneObject target, Collider2D other) =>
        SendContact(target, other, null, static (c, o, _) => c.CallTriggerExit(o!));

    internal void SendCollisionEnter(SceneObject target, Collision2D collision) =>
        SendContact(target, null, collision, static (c, _, k) => c.CallCollisionEnter(k!));

    internal void SendCollisionExit(SceneObject target, Collision2D collision) =>
        SendContact(target, null, collision, static (c, _, k) => c.CallCollisionExit(k!));

    private void SendContact(SceneObject target, Collider2D? other, Collision2D? collision,
        Action<Component, Collider2D?, Collision2D?> call)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy)
            return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive)
                continue;
            try
            {
                call(c, other, collision);
            }
            catch (Exception e)
            {
                ReportError(e, c);
            }
        }
    }
}
