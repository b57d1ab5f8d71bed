/*
 * Steers a bullet toward the hero by a turn each frame, then hands movement to the shared flight
 * code; hits, fading and removal stay with the base class.
 */
namespace Awaken.Enemies;

/// <summary>A bot shot that turns toward the hero as it flies; unlike the straight one it stops on pickups.</summary>
public sealed class EnemyHomingBullet : EnemyShot
{
    public enum State
    {
        DEFAULT = 0,
        DYING = 1,
        DEAD = 2,
    }

    public float homingSensitivity = 0.1f;

    private float sensitivityAsBuilt;

    protected override void RememberTemplateState()
    {
        base.RememberTemplateState();
        // The base saves its own tuning but not this field, so it is saved here and put back on
        // reuse.
        sensitivityAsBuilt = homingSensitivity;
    }

    protected override bool ResetForReuse()
    {
        homingSensitivity = sensitivityAsBuilt;
        return base.ResetForReuse();
    }

    public State state => (State)phase;

    protected override bool IgnoresPickups => false;

    protected override void Update()
    {
        if (phase != Phase.DEFAULT || Director is not { } director || director.IsWorldPaused)
            return;
        var hero = director.HeroPosition;
        Hero.Utils.RotateTowardTargetReversedFront(Transform, new System.Numerics.Vector3(hero, 0f), homingSensitivity);
        // Flying after the turn makes this frame's step follow the new heading.
        Fly();
    }
}
