namespace Awaken.Enemies;

/// <summary>A straight bot shot; it vanishes at once when a camera glitch takes the hero's actions away.</summary>
public sealed class EnemyBullet : EnemyShot
{
    public enum CollisionType
    {
        HERO_ONLY = 0,
        HERO_AND_HERO_BULLET = 1,
    }

    public enum State
    {
        DEFAULT = 0,
        DYING = 1,
        DEAD = 2,
    }

    public State state => (State)phase;

    protected override bool IgnoresPickups => true;

    protected override void Update()
    {
        if (Director is { IsWorldPaused: true } || phase != Phase.DEFAULT)
            return;
        if (Director is { DisableHeroActions: true })
        {
            Die(true);
            return;
        }
        Fly();
    }
}
