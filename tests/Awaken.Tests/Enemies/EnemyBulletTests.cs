/*
 * Exercises the two kinds of enemy shot, straight and homing: what ends them, how they age and how
 * they move. Fire creates one from its template, and IsDead covers the separate state enums of the
 * two kinds. A straight bullet goes from DEFAULT to DYING, when it stops and its sprite
 * disappears, then to DEAD, when its trail ends, and is removed 2 s later. The hero is kept at
 * height 4, above the path of the straight bullets, so that they meet what a test puts there.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Engine;
using Awaken.Enemies;
using Awaken.Tests.Support;

namespace Awaken.Tests.Enemies;

[Collection(GameSceneCollection.Name)]
public class EnemyBulletTests
{
    private static EnemyShot Fire(EnemyFixture f, bool homing, Vector2 at, EnemyBullet.CollisionType type = EnemyBullet.CollisionType.HERO_ONLY)
    {
        var shot = f.Scene.Instantiate(homing ? EnemyBulletTemplates.Homing : EnemyBulletTemplates.Straight, at).GetComponent<EnemyShot>()!;
        shot.collisionType = type;
        return shot;
    }

    /// <summary>
    /// A fading shot counts as dead too, since DYING and DEAD both differ from DEFAULT.
    /// </summary>
    private static bool IsDead(EnemyShot shot) => shot switch
    {
        EnemyBullet b => b.state != EnemyBullet.State.DEFAULT,
        EnemyHomingBullet h => h.state != EnemyHomingBullet.State.DEFAULT,
        _ => false,
    };

    /// <summary>
    /// The same touch can mean different things to the two kinds: a hero pickup stops a homing shot
    /// but not a straight one. A hero shot stops either kind if the collision type allows it, and
    /// layer 8 is ignored even under the hero tag.
    /// </summary>
    [Theory]
    [InlineData(false, 8, "Untagged", EnemyBullet.CollisionType.HERO_AND_HERO_BULLET, false)] // below the hero's layer
    [InlineData(true, 8, "hero", EnemyBullet.CollisionType.HERO_ONLY, false)]
    [InlineData(false, 11, "Ground", EnemyBullet.CollisionType.HERO_ONLY, true)]
    [InlineData(true, 11, "Ground", EnemyBullet.CollisionType.HERO_ONLY, true)]
    [InlineData(false, 10, "herobullet", EnemyBullet.CollisionType.HERO_ONLY, false)]
    [InlineData(false, 10, "herobullet", EnemyBullet.CollisionType.HERO_AND_HERO_BULLET, true)]
    [InlineData(true, 10, "herobullet", EnemyBullet.CollisionType.HERO_ONLY, false)]
    [InlineData(true, 10, "herobullet", EnemyBullet.CollisionType.HERO_AND_HERO_BULLET, true)]
    [InlineData(false, 13, "heropickup", EnemyBullet.CollisionType.HERO_ONLY, false)]
    [InlineData(true, 13, "heropickup", EnemyBullet.CollisionType.HERO_ONLY, true)]
    [InlineData(false, 9, "hero", EnemyBullet.CollisionType.HERO_ONLY, true)]
    public void WhatABulletDiesOn(bool homing, int layer, string tag, EnemyBullet.CollisionType type, bool dies)
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        f.Obstacle(new Vector2(0f, 0f), layer, tag);
        // The shot starts 0.3 to the right of the obstacle and flies left, so they meet within the
        // three frames.
        var shot = Fire(f, homing, new Vector2(0.3f, 0f), type);
        f.Step(3);
        Assert.Equal(dies, IsDead(shot));
    }

    [Fact]
    public void AnUnhitBulletFadesAtItsDegradeTimeEndsItsTrailAtItsLifetimeAndIsRemovedTwoSecondsLater()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        var shot = (EnemyBullet)Fire(f, false, new Vector2(5f, 0f));
        // Set before the first frame, so the whole life runs on these values. The degrade time is
        // a share of the lifetime: 0.6 of 1 s starts the fade at 0.6 s, and the checks at 0.55 and
        // 0.65 s lie on either side of it.
        shot.lifetime = 1f;
        shot.degradeLifetime = 0.6f;
        shot.translationSpeed = 5f;
        f.Run(0.55);
        Assert.Equal(EnemyBullet.State.DEFAULT, shot.state);
        f.Run(0.1);
        Assert.Equal(EnemyBullet.State.DYING, shot.state);
        Assert.False(shot.spriteRenderer!.Enabled);
        var stoppedAt = shot.Transform.Position.X;
        // At 5 units a second, 0.6 s of flight is 3 units, from x 5 to x 2; the 0.1 either way
        // allows for a frame of difference.
        Assert.InRange(stoppedAt, 5f - 3.1f, 5f - 2.9f);
        f.Run(0.4);
        Assert.Equal(EnemyBullet.State.DEAD, shot.state);
        Assert.False(shot.trail!.IsEmitting);
        Assert.Equal(stoppedAt, shot.Transform.Position.X);
        // About 1.05 s have passed and removal is due at 3 s, so the object is still there at 2.95
        // s and gone at 3.15 s.
        f.Run(1.9);
        Assert.True(shot.SceneObject.IsAlive);
        f.Run(0.2);
        Assert.False(shot.SceneObject.IsAlive);
    }

    [Fact]
    public void DyingAgainChangesNothingAndAContactDoesNotFinishADyingBulletEarly()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        var shot = (EnemyBullet)Fire(f, false, new Vector2(5f, 0f));
        f.Step();
        shot.Die(false);
        shot.Die(false);
        shot.Die(true);
        Assert.Equal(EnemyBullet.State.DYING, shot.state);
        // Dying lasts for what the degrade share leaves of the lifetime: with 1 s and 0.6 that
        // would be 0.4 s. It runs from the first Die, so the repeated calls must not start it
        // over.
        f.Run(shot.lifetime - shot.lifetime * shot.degradeLifetime + 0.05);
        Assert.Equal(EnemyBullet.State.DEAD, shot.state);
    }

    [Fact]
    public void AFullLifetimeDegradeFinishesOnAFollowingFrame()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        var shot = (EnemyBullet)Fire(f, false, new Vector2(5f, 0f));
        shot.lifetime = 1f;
        // A share of 1 leaves 0 s for dying. The bullet must still be seen in DYING, and must not
        // get stuck there: two more steps have to bring it to DEAD.
        shot.degradeLifetime = 1f;
        f.RunUntilTrue(() => shot.state != EnemyBullet.State.DEFAULT, 2);
        Assert.Equal(EnemyBullet.State.DYING, shot.state);
        f.Step(2);
        Assert.Equal(EnemyBullet.State.DEAD, shot.state);
    }

    [Fact]
    public void AGlitchClearsStraightBulletsButNotHomingOnes()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        var straight = Fire(f, false, new Vector2(8f, 0f));
        var homing = Fire(f, true, new Vector2(8f, 0f));
        f.Step();
        var glitch = new List<Awaken.Presentation.CameraGlitch2>();
        f.Scene.FindComponents(glitch);
        // Assert.Single checks that the scene has exactly one glitch component and also returns
        // it.
        Assert.Single(glitch).Glitch(0.5f, Vector2.Zero, Vector2.Zero, Vector2.Zero, 0f, null, null);
        f.Step();
        Assert.True(IsDead(straight));
        Assert.False(IsDead(homing));
    }

    [Fact]
    public void AHomingBulletTurnsTowardTheHero()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        var homing = Fire(f, true, new Vector2(6f, -2f));
        f.Run(1.5);
        var toHero = Vector2.Normalize(f.Director.HeroPosition - homing.Transform.Position);
        // Shots fly along their local minus x, hence the negated direction. A dot product of 0.9
        // means within about 26 degrees of the hero. From (6, -2) toward (-6, 4) a level heading
        // gives 12 / 13.4, or 0.894, and less as the shot flies on level, so it has to turn to
        // pass.
        var heading = -homing.Transform.TransformDirection(Vector2.UnitX);
        Assert.True(Vector2.Dot(toHero, heading) > 0.9f, $"heading {heading}, to the hero {toHero}");
    }

    [Fact]
    public void AWorldPauseHoldsABulletStillButNotItsTimers()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        var shot = (EnemyBullet)Fire(f, false, new Vector2(5f, 0f));
        f.Step();
        var at = shot.Transform.Position;
        f.Director.PauseWorld(10f);
        // Movement obeys the world pause but the timers do not: the fade comes due at its usual
        // time, with the bullet still where the pause caught it.
        f.Run(shot.lifetime * shot.degradeLifetime + 0.1);
        Assert.Equal(at, shot.Transform.Position);
        Assert.Equal(EnemyBullet.State.DYING, shot.state);
    }

    [Fact]
    public void AnEasyBotsBulletIsShotDownByAHeroShot()
    {
        using var f = new EnemyFixture(heroAt: new Vector2(-6f, 4f));
        var shot = Fire(f, false, new Vector2(2f, 0f), EnemyBullet.CollisionType.HERO_AND_HERO_BULLET);
        // The hero's shot starts at x 0 and the bullet comes left from x 2, so they meet head on
        // and both must be spent.
        var heroShot = f.Scene.Instantiate(BulletTemplates.Normal, new Vector2(0f, 0f)).GetComponent<Awaken.Hero.BulletController>()!;
        f.Run(0.3);
        Assert.True(IsDead(shot));
        Assert.True(heroShot.IsDead);
    }
}
