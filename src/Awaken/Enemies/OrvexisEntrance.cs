using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.GameFlow;

namespace Awaken.Enemies;

/// <summary>
/// Brings the final boss in: from the spawn point it slides left at a steady speed until the fight
/// begins at x = 0. The scrolling ground could carry it, but only while the scenery moves, and its
/// own behaviour never moves it left. A world pause holds it as it holds the bots.
/// </summary>
public sealed class OrvexisEntrance : Component
{
    public float speed = 4f;

    private OrvexisController? orvexis;
    private Rigidbody2D? body;

    protected override void Awake()
    {
        orvexis = GetComponent<OrvexisController>();
        body = GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        if (orvexis is null || body is null || orvexis.IsIdleMode || orvexis.IsDead)
            return;
        if (orvexis.IsFighting)
        {
            // Arrived: the fight takes over, without the slide's momentum.
            body.Velocity = new Vector2(0f, body.Velocity.Y);
            Enabled = false;
            return;
        }
        if (MasterControlProgram.instance is { IsWorldPaused: true })
            return;
        body.Velocity = new Vector2(-speed, body.Velocity.Y);
    }
}
