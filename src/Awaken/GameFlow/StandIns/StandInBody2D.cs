using System.Numerics;
using Awaken.Engine;

namespace Awaken.GameFlow.StandIns;

/// <summary>
/// Stand-in for the engine's rigid body until it lands: it only records the kinematic flag and the
/// momentum it was given (unit mass), which is all the world item producer touches. It does not move.
/// </summary>
public sealed class StandInBody2D : Component
{
    public float mass = 1f;

    public bool IsKinematic { get; set; }
    public bool Simulated { get; set; } = true;
    public Vector2 Velocity { get; set; }

    public void AddImpulse(Vector2 impulse) => Velocity += impulse / mass;
}
