using Awaken.Engine.Physics;

namespace Awaken.Engine;

// The frame order, in one place:
//   1. input            the host has filled Host.Input before calling RunFrame: the devices
//                       (or a test's script), then the input feeds (an autopilot) in turn
//   2. physics steps    as many as the scaled time owes (0..5); each step:
//                         Start of new components, FixedUpdate, the physics world's step
//                         (bodies moved by code are teleported first), contact callbacks
//   3. Update           after starting what was created so far
//   4. timed sequences  those whose waits are over
//   5. animation        clips sampled, animation events called
//   6. LateUpdate
//   7. render           particles simulated, draw list built, the host's renderer draws
//   8. end of frame     sequences waiting for the end of the frame
//   9. destroys         deferred and delayed destroys whose time has come
public sealed partial class Scene
{
    internal void RunFrame(int physicsSteps)
    {
        var time = Host.Time;
        FlushStarts();
        for (var step = 0; step < physicsSteps; step++)
        {
            time.EnterFixedStep();
            try
            {
                FlushStarts();
                CallLive(static c => c.CallFixedUpdate());
                Physics.Step(time.FixedDeltaTime);
                Physics.DispatchContacts();
            }
            finally
            {
                time.ExitFixedStep();
            }
        }

        FlushStarts();
        CallLive(static c => c.CallUpdate());

        Sequences.RunFramePhase();

        Animation.Update(time.DeltaTime);

        FlushStarts();
        CallLive(static c => c.CallLateUpdate());

        Rendering.Update(time.DeltaTime);
        Rendering.BuildDrawList();
        Host.Renderer?.Render(this);

        Sequences.RunEndOfFramePhase();

        ProcessDestroys();
    }

    private void CallLive(Action<Component> call)
    {
        // Only what was live when the pass began; later additions wait for the next pass.
        var count = live.Count;
        for (var i = 0; i < count; i++)
        {
            var c = live[i];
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
