using System.Numerics;
using Awaken.Enemies;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;

namespace Awaken.Soak;

/// <summary>
/// One pass over every live object of a scene after a frame: the first transform, body or
/// camera holding a value that is not a number (or is infinite), the counts that must stay
/// bounded (objects, components, timed sequences, bodies, particles) and the hit points the
/// bots in play have left. Allocates nothing unless it finds a fault.
/// </summary>
public sealed class SceneScan
{
    public int Objects { get; private set; }
    public int Components { get; private set; }
    public int Sequences { get; private set; }
    public int Bodies { get; private set; }
    public int Particles { get; private set; }
    public int BotHitPoints { get; private set; }

    /// <summary>The fastest simulated body and the farthest one from the origin: a physics explosion shows here before it turns into NaN.</summary>
    public float FastestBody { get; private set; }
    public float FarthestBody { get; private set; }

    /// <summary>The first bad value of the last scan, said in a sentence; null when all were finite.</summary>
    public string? BadValue { get; private set; }

    public void Run(Scene scene)
    {
        BadValue = null;
        var objects = scene.Objects;
        var components = 0;
        var particles = 0;
        var hitPoints = 0;
        var fastest = 0f;
        var farthest = 0f;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            var t = obj.Transform;
            if (BadValue is null && (!Finite(t.LocalPosition) || !float.IsFinite(t.LocalRotation) || !Finite(t.LocalScale)))
                BadValue = $"'{Path(obj)}' has position {t.LocalPosition}, rotation {t.LocalRotation}, scale {t.LocalScale}";
            var list = obj.Components;
            components += list.Count;
            for (var c = 0; c < list.Count; c++)
            {
                switch (list[c])
                {
                    case Rigidbody2D body:
                        if (BadValue is null && (!Finite(body.Velocity) || !float.IsFinite(body.AngularVelocity) || !Finite(body.Position) || !float.IsFinite(body.Rotation)))
                            BadValue = $"the body of '{Path(obj)}' has position {body.Position}, velocity {body.Velocity}, rotation {body.Rotation}, spin {body.AngularVelocity}";
                        if (body.Simulated && obj.ActiveInHierarchy)
                        {
                            fastest = Math.Max(fastest, body.Velocity.Length());
                            farthest = Math.Max(farthest, body.Position.Length());
                        }
                        break;
                    case Camera camera:
                        if (BadValue is null && !(float.IsFinite(camera.OrthographicSize) && camera.OrthographicSize > 0))
                            BadValue = $"the camera on '{Path(obj)}' has size {camera.OrthographicSize}";
                        break;
                    case ParticleSystem ps:
                        particles += ps.ParticleCount;
                        break;
                    case EnemyBotController bot when !bot.IsDead && obj.ActiveInHierarchy:
                        hitPoints += Math.Max(bot.hitPoints, 0);
                        break;
                }
            }
        }
        Objects = objects.Count;
        Components = components;
        Sequences = scene.Sequences.Count;
        Bodies = scene.Physics.BodyCount;
        Particles = particles;
        BotHitPoints = hitPoints;
        FastestBody = fastest;
        FarthestBody = farthest;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static string Path(SceneObject obj)
    {
        var path = obj.Name;
        for (var p = obj.Transform.Parent; p is not null; p = p.Parent)
            path = p.SceneObject.Name + "/" + path;
        return path;
    }
}
