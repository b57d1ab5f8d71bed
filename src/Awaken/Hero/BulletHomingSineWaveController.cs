using System.Numerics;
using Awaken.GameFlow;

namespace Awaken.Hero;

/// <summary>
/// A seeker: a wavy shot that turns toward the oldest live bot. With no bot in the world it hangs
/// where it is until one appears or its lifetime ends.
/// </summary>
public sealed class BulletHomingSineWaveController : BulletSineWaveController
{
    public const float TURN_ACCURACY = 5f;

    protected override void Update()
    {
        var director = MasterControlProgram.instance;
        if (director is { IsWorldPaused: false })
        {
            var bot = director.GetBotToTarget();
            if (bot is null)
                return;
            var p = bot.Position;
            Utils.RotateTowardTarget(Transform, new Vector3(p, 0f), TURN_ACCURACY);
        }
        MoveStep();
    }
}
