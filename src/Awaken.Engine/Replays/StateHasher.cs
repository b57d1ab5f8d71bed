using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;

namespace Awaken.Engine.Replays;

/// <summary>
/// The state hash of a host: its clock, its random generator and, in the active scene, every
/// live object in creation order (name, tag, layer, parent, active flags, each component's
/// enabled flag, local position, rotation and scale, each body's velocity, angular velocity,
/// type and simulated flag, and what <see cref="IStateHashSource"/> components add). It leaves
/// out what follows from these (world matrices, the draw list), what only the player sees or
/// hears (sprites' colours, particles, the sound, whose clock follows the device in a window),
/// and the input. Allocates nothing.
/// </summary>
public static class StateHasher
{
    public static StateHash Compute(GameHost host) => Compute(host, null);

    /// <summary>The hash, and each object's check into <paramref name="checks"/> when given.</summary>
    public static StateHash Compute(GameHost host, ObjectChecks? checks)
    {
        checks?.Clear();
        var time = new StateHashBuilder(1);
        host.Time.AddState(ref time);
        var random = new StateHashBuilder(2);
        host.Random.AddState(ref random);
        var objects = new StateHashBuilder(3);
        var motion = new StateHashBuilder(4);
        var game = new StateHashBuilder(5);
        if (host.ActiveScene is { } scene)
        {
            objects.Add(scene.Name);
            var all = scene.Objects;
            objects.Add(all.Count);
            for (var i = 0; i < all.Count; i++)
                AddObject(all[i], ref objects, ref motion, ref game, checks);
        }
        return StateHash.Compose(time.Finish(), random.Finish(), objects.Finish(), motion.Finish(), game.Finish());
    }

    private static void AddObject(SceneObject obj, ref StateHashBuilder objects, ref StateHashBuilder motion,
        ref StateHashBuilder game, ObjectChecks? checks)
    {
        var identity = new StateHashBuilder(6);
        identity.Add(obj.NameTagHash);
        identity.Add(obj.Layer);
        identity.Add(obj.Transform.Parent is { } parent ? parent.SceneObject.NameTagHash : 0UL);
        var components = obj.Components;
        identity.Add(components.Count);

        var active = new StateHashBuilder(7);
        active.Add(obj.ActiveSelf);
        active.Add(obj.ActiveInHierarchy);
        active.Add(obj.IsDestroyRequested);

        var t = obj.Transform;
        var pose = new StateHashBuilder(8);
        pose.Add(t.LocalPosition);
        pose.Add(t.LocalRotation);
        pose.Add(t.LocalScale);

        var body = new StateHashBuilder(9);
        var own = new StateHashBuilder(10);
        var hasOwn = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            active.Add(c.Enabled);
            if (c is Rigidbody2D rb)
            {
                body.Add(rb.Velocity);
                body.Add(rb.AngularVelocity);
                body.Add((int)rb.BodyType);
                body.Add(rb.Simulated);
            }
            if (c is IStateHashSource source && !c.IsDestroyed)
            {
                source.AddState(ref own);
                hasOwn = true;
            }
        }

        var identityHash = identity.Finish();
        var activeHash = active.Finish();
        var poseHash = pose.Finish();
        var bodyHash = body.Finish();
        objects.Add(identityHash);
        objects.Add(activeHash);
        motion.Add(poseHash);
        motion.Add(bodyHash);
        if (hasOwn)
        {
            var ownHash = own.Finish();
            game.Add(ownHash);
            body.Add(ownHash);
            bodyHash = body.Finish();
        }
        checks?.Add(ObjectChecks.Compose((byte)identityHash, (byte)activeHash, (byte)poseHash, (byte)bodyHash));
    }
}
