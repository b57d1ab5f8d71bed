using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Enemies;

/// <summary>On the hopper boss's rig: the jump animation calls this at the leap, which throws the boss up and back.</summary>
public sealed class HopperBotBossJumpEvent : Component
{
    public void OnJumpPop()
    {
        var boss = Transform.Parent?.SceneObject;
        boss?.GetComponent<Rigidbody2D>()?.AddForce(Hero.Utils.RandomVector2(6, 10, 6, 8), ForceMode2D.Impulse);
    }
}
