/*
 * Follows the final boss from its entrance through the fight to its death, and checks the story
 * figure that takes its place. Tests of the fight use Fighting, which sets up a known state for
 * one measured step; tests of the death use Killed, then watch CurrentDeathState go from EXPLODING
 * through PAUSING to REFORMING while the ejected parts swell, hang and shrink. The director is
 * shared state in these tests: its IsHeroDead flag holds up both damage and the death process, and
 * its story controller receives the reform.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Enemies;
using Awaken.Hero;
using Awaken.Presentation;
using Awaken.Tests.Support;
using State = Awaken.Enemies.OrvexisController.DeathState;

namespace Awaken.Tests.Enemies;

/// <summary>The final boss through its real template: its entrance, how it fights, and its death into the story Orvexis.</summary>
[Collection(GameSceneCollection.Name)]
public class OrvexisTests
{
    private static OrvexisController Orvexis(EnemyFixture f, Vector2 at) =>
        f.Bot<OrvexisController>(OrvexisTemplates.Orvexis, at);

    /// <summary>
    /// Filters by type because the hero's shots carry a BulletController too.
    /// </summary>
    private static int OrvexisShots(EnemyFixture f) =>
        f.Live<BulletController>().Count(b => b.type == BulletController.Type.ORVEXIS);

    [Fact]
    public void OrvexisFiresOnlyOnceItHasBeenLeftOfZeroHoweverNearTheHeroItIs()
    {
        using var f = new EnemyFixture();
        var orvexis = Orvexis(f, new Vector2(1f, -2f));
        var entrance = orvexis.GetComponent<OrvexisEntrance>()!;
        // With the entrance off, the boss stays right of zero though only 7 units from the hero,
        // so three silent seconds show that its position, not the hero's distance, holds its fire.
        entrance.Enabled = false;
        f.Run(3);
        Assert.Equal(0, OrvexisShots(f));
        Assert.False(orvexis.IsFighting);
        Assert.False(orvexis.healthText!.SceneObject.ActiveSelf);

        entrance.Enabled = true;
        Assert.True(f.RunUntilTrue(() => orvexis.IsFighting, 2), $"never reached x = 0, at {orvexis.Transform.Position}");
        Assert.True(orvexis.Transform.Position.X >= OrvexisController.MIN_X);
        Assert.True(orvexis.healthText.SceneObject.ActiveSelf);
        Assert.True(f.RunUntilTrue(() => OrvexisShots(f) > 0, 1.5), "no shot after the fight began");
    }

    [Fact]
    public void FromTheSpawnPointOrvexisSlidesInToTheLeftEdgeOfItsArenaWithTheSceneryStopped()
    {
        using var f = new EnemyFixture();
        // Makes sure the scenery is at rest, so the slide that follows cannot be owed to scrolling
        // ground.
        Assert.False(f.Director.environmentController.IsCycling);
        var orvexis = Orvexis(f, Awaken.Levels.WorldItemProducer.SPAWN_POS);
        Assert.True(f.RunUntilTrue(() => orvexis.IsFighting, 5), $"still entering at {orvexis.Transform.Position}");
    }

    // Held level with the ground line by gravity 0, clear of the ground, with no target to climb to:
    // one physics step shows what the behaviour pushes.
    private static (OrvexisController, Rigidbody2D) Fighting(EnemyFixture f, Vector2 at, bool cycling)
    {
        if (cycling)
            f.Director.environmentController.StartCycling();
        var orvexis = Orvexis(f, at);
        var body = orvexis.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        f.Step();
        var behavior = orvexis.orvexisBehavior!;
        behavior.CanFireWeapon = true;
        // A target far below the places used here leaves nothing to climb to, and stamping the
        // change as just made keeps it from being replaced in the next step. A test that wants a
        // climb sets targetY after this helper returns.
        behavior.targetY = -10f;
        behavior.lastTargetYChangeTime = f.Now;
        // The first step may have moved the boss, so place and speed are reset last; the caller's
        // next step starts from rest at exactly the given spot.
        orvexis.Transform.Position = at;
        body.Velocity = Vector2.Zero;
        return (orvexis, body);
    }

    [Theory]
    [InlineData(5.9f, true, true, false)]
    [InlineData(6f, true, false, false)]
    [InlineData(3f, false, false, true)] // the scenery stopped: it stands
    public void OnTheGroundOrvexisRunsRightWhileTheSceneryScrollsAsFarAsSix(float x, bool cycling, bool pushed, bool standing)
    {
        using var f = new EnemyFixture();
        var (orvexis, body) = Fighting(f, new Vector2(x, OrvexisController.GROUNDED_Y), cycling);
        f.Step();
        // At x = 6 the boss gets no push yet is not standing either: it runs on the spot while the
        // scenery scrolls. Only stopped scenery makes it stand.
        Assert.Equal(pushed, body.Velocity.X > 0.05f);
        Assert.Equal(standing, orvexis.SpriteAnimator!.GetBool(HeroAnimation.IS_STANDING));
        Assert.False(orvexis.SpriteAnimator.GetBool(HeroAnimation.IS_FLYING));
    }

    [Fact]
    public void EachPulseOfAClimbCancelsTheSidewaysVelocity()
    {
        using var f = new EnemyFixture();
        var (orvexis, body) = Fighting(f, new Vector2(3f, -2f), cycling: true);
        // Three units above the boss, which starts a climb in the next step; the sideways speed of
        // 3 set below must be gone after it, while the upward speed is positive.
        orvexis.orvexisBehavior!.targetY = 1f;
        body.Velocity = new Vector2(3f, 0f);
        f.Step();
        Assert.InRange(body.Velocity.X, -0.01f, 0.01f);
        Assert.True(body.Velocity.Y > 0f);
        Assert.True(orvexis.SpriteAnimator!.GetBool(HeroAnimation.IS_FLYING));
    }

    [Fact]
    public void TheDeathExclamationOfTheFinalBossIsInvisible()
    {
        using var f = new EnemyFixture();
        var orvexis = Orvexis(f, new Vector2(3f, 0f));
        f.Step();
        orvexis.Die();
        // The text still has to exist, as Single demands; it is hidden by an alpha of 0, not left
        // out.
        var text = f.Live<BotScoreTextContainer>().Single().textLayerHelper!.Label!;
        Assert.Equal(0f, text.Color.A);
    }

    private static OrvexisController Killed(EnemyFixture f, Vector2 at)
    {
        // Gives the boss one living frame before it dies, and returns it in the middle of its
        // death, with the ejected parts ready to read.
        var orvexis = Orvexis(f, at);
        f.Step();
        orvexis.Die();
        return orvexis;
    }

    /// <summary>
    /// Meant for a boss that has died: the tests read it only after Killed, which is why the null
    /// check is waived.
    /// </summary>
    private static IReadOnlyList<SceneObject> Parts(OrvexisController orvexis) => orvexis.EjectedParts!;

    [Fact]
    public void TheDeathGoesThroughItsStatesInOrderAndReportsEachStepOnce()
    {
        using var f = new EnemyFixture();
        var d = f.Director;
        var orvexis = Killed(f, new Vector2(2f, -1f));
        Assert.Equal(State.EXPLODING, orvexis.CurrentDeathState);
        Assert.Equal(3, Parts(orvexis).Count);
        Assert.Equal(0.4f, f.Scene.Host.Time.TimeScale);

        // Seeded with the current state, so that the condition below can compare with the last
        // entry from the first frame on.
        var states = new List<State> { orvexis.CurrentDeathState };
        var endgameFrom = State.NONE;
        var reformedIn = State.NONE;
        var timeAtReform = 0f;
        // The condition doubles as an observer that runs while the game does: it notes state
        // changes and the state in which each report was first seen, and ends the run at the
        // reform.
        var reformed = f.RunUntilTrue(() =>
        {
            // Only a change from the last entry is added, so a return to an earlier state would
            // show as an extra entry and fail the comparison.
            if (states[^1] != orvexis.CurrentDeathState)
                states.Add(orvexis.CurrentDeathState);
            // NONE stands for not seen yet, so only the first sighting is kept.
            if (d.IsInEndgameDialog && endgameFrom == State.NONE)
                endgameFrom = orvexis.CurrentDeathState;
            if (orvexis.HasNotifiedReformComplete && reformedIn == State.NONE)
            {
                reformedIn = orvexis.CurrentDeathState;
                // Read at the moment of the report, to show that slow motion (0.4 at the start)
                // has ended by then and not some time later.
                timeAtReform = f.Scene.Host.Time.TimeScale;
            }
            return orvexis.HasNotifiedReformComplete;
        }, 10);

        Assert.True(reformed, $"stuck in {orvexis.CurrentDeathState}");
        Assert.Equal([State.EXPLODING, State.PAUSING, State.REFORMING], states);
        // The director heard of the swollen parts when they stopped swelling, and of the reform at its end.
        Assert.Equal(State.PAUSING, endgameFrom);
        Assert.Equal(State.REFORMING, reformedIn);
        Assert.Equal(1f, timeAtReform);
        Assert.True(d.storyOrvexisController.SceneObject.ActiveSelf);
        Assert.True(f.RunUntilTrue(() => d.storyOrvexisController.orvexis!.SceneObject.ActiveSelf, 0.6));
        Assert.Equal(AudioController.BackgroundLoop.StoryEnd, d.audioController.CurrentLoop);
    }

    [Fact]
    public void InOurPhysicsThePartsReachTheStoryOrvexisAndVanishWellBeforeTheBossIsRemoved()
    {
        using var f = new EnemyFixture();
        var orvexis = Killed(f, new Vector2(6f, 2f));
        // Collected before the run, since the checks below still need the controllers after the
        // parts have left the world.
        var parts = Parts(orvexis).Select(p => p.GetComponent<OrvexisPartController>()!).ToList();
        var bossObject = orvexis.SceneObject;
        // In slow motion: 5 s of the game's time are 12.5 s of frames.
        Assert.True(f.RunUntilTrue(() => orvexis.HasNotifiedReformComplete, 12));
        // A part's end has two stages: IsDead is set when it vanishes, and its object is removed
        // later. The boss must outlive the first stage and is removed afterwards.
        Assert.All(parts, p => Assert.True(p.IsDead));
        Assert.True(bossObject.IsAlive);
        Assert.True(f.RunUntilTrue(() => !bossObject.IsAlive, 6), "the boss was never removed");
        Assert.True(f.RunUntilTrue(() => parts.All(p => !p.SceneObject.IsAlive), 4), "parts were left in the world");
    }

    [Fact]
    public void PartsOfEveryScaleSwellToFullSizeAndHangStillAsTheyPause()
    {
        using var f = new EnemyFixture();
        var orvexis = Killed(f, new Vector2(2f, -1f));
        // One part a template made larger reaches full size first: the others must not be left falling.
        Parts(orvexis)[1].Transform.LocalScale = new Vector2(3f, 3f);
        Assert.True(f.RunUntilTrue(() => orvexis.CurrentDeathState == State.PAUSING, 3));
        // Positions are taken when the pause begins and compared half a second later, long enough
        // for a part left under gravity to drift well past the tolerance.
        var before = Parts(orvexis).Select(p => p.Transform.Position).ToList();
        f.Run(0.5);
        Assert.Equal(State.PAUSING, orvexis.CurrentDeathState);
        for (var i = 0; i < 3; i++)
        {
            var part = Parts(orvexis)[i];
            var body = part.GetComponent<Rigidbody2D>()!;
            // The part that started at 3 must end at the same size as the other two, so the limit
            // is a final size and not a growth factor.
            Assert.Equal(OrvexisController.DEATH_PARTS_MAX_SCALE, part.Transform.LocalScale.X);
            Assert.True(body.IsKinematic);
            Assert.Equal(Vector2.Zero, body.Velocity);
            Assert.True(Vector2.Distance(before[i], part.Transform.Position) < 1e-4f, $"part {i} drifted from {before[i]} to {part.Transform.Position}");
        }
    }

    [Fact]
    public void APartThatReachesTheStoryOrvexisLargeKeepsShrinkingAndVanishesAtItsOwnDeathScale()
    {
        using var f = new EnemyFixture();
        var d = f.Director;
        d.storyOrvexisController.SceneObject.SetActive(true);
        var part = f.Scene.Instantiate(OrvexisTemplates.Head, d.storyOrvexisController.SceneObject.Transform.Position);
        // Kinematic, so that gravity cannot pull the part away from the story figure while its
        // scale is tested.
        part.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        part.Transform.LocalScale = new Vector2(3f, 3f);
        var controller = part.GetComponent<OrvexisPartController>()!;
        f.Step(2);
        Assert.InRange(controller.DeathScale, 1f, 2f);
        // Reaching the figure marks the part for death at once, but it lives on while it is larger
        // than its own DeathScale, here 3 against at most 2.
        Assert.True(controller.ShouldDie);
        Assert.False(controller.IsDead);
        // Just above the limit the part must survive a step, and exactly at the limit it must die:
        // with a DeathScale of 1.4, it lives at 1.45 and vanishes at 1.4.
        part.Transform.LocalScale = new Vector2(controller.DeathScale + 0.05f, controller.DeathScale + 0.05f);
        f.Step();
        Assert.False(controller.IsDead);
        part.Transform.LocalScale = new Vector2(controller.DeathScale, controller.DeathScale);
        f.Step();
        Assert.True(controller.IsDead);
        Assert.Equal(0f, part.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void PartsRemovedByOtherMeansWhileTheyReformCountAsVanished()
    {
        using var f = new EnemyFixture();
        var orvexis = Killed(f, new Vector2(2f, -1f));
        Assert.True(f.RunUntilTrue(() => orvexis.CurrentDeathState == State.REFORMING, 5));
        // Destroys the parts directly, so they never vanish in the normal way; the reform must
        // still complete instead of waiting for them.
        foreach (var part in Parts(orvexis))
            f.Scene.Destroy(part);
        f.Step(2);
        Assert.True(orvexis.HasNotifiedReformComplete);
    }

    [Fact]
    public void AReformThatOutlastsTheBossRemovalIsStillFinished()
    {
        using var f = new EnemyFixture();
        var d = f.Director;
        var orvexis = Killed(f, new Vector2(2f, -1f));
        var bossObject = orvexis.SceneObject;
        // The hero fell in the same moment: the death process waits, past the boss's 5 s.
        d.IsHeroDead = true;
        f.Run(6);
        // While IsHeroDead is set the death stays in its first state, and the boss's object must
        // stay too, because the reform still needs it.
        Assert.Equal(State.EXPLODING, orvexis.CurrentDeathState);
        Assert.True(bossObject.IsAlive);
        d.IsHeroDead = false;
        Assert.True(f.RunUntilTrue(() => orvexis.HasNotifiedReformComplete, 12), $"stuck in {orvexis.CurrentDeathState}");
        Assert.True(f.RunUntilTrue(() => !bossObject.IsAlive, 1), "the boss stayed after its reform");
    }

    [Fact]
    public void WhileTheHeroIsDownTheFinalBossTakesNoHitsAndFightsOnAfterTheContinue()
    {
        using var f = new EnemyFixture();
        var d = f.Director;
        var orvexis = Orvexis(f, new Vector2(1f, -2f));
        Assert.True(f.RunUntilTrue(() => orvexis.IsFighting, 3));
        var hitPoints = orvexis.hitPoints;
        d.IsHeroDead = true;
        // The hero's last shot still in flight, and a kill from elsewhere.
        f.Scene.Instantiate(Awaken.Assets.Hero.BulletTemplates.Normal, orvexis.Transform.Position);
        f.Step(3);
        // Direct calls as well as the bullet, so that the rule is tested in the boss itself and
        // not only in the collision.
        orvexis.TakeDamage(orvexis.Transform.Position);
        orvexis.Die();
        f.Run(1);
        Assert.Equal((hitPoints, false), (orvexis.hitPoints, orvexis.IsDead));
        Assert.False(d.IsInEndgameDialog);

        d.IsHeroDead = false;
        // The same call that did nothing before now costs exactly one hit point, which shows that
        // the protection ended with the flag.
        orvexis.TakeDamage(orvexis.Transform.Position);
        Assert.Equal(hitPoints - 1, orvexis.hitPoints);
    }

    [Fact]
    public void TheStoryOrvexisCannotBeShotOrKilled()
    {
        using var f = new EnemyFixture();
        var d = f.Director;
        d.storyOrvexisController.SceneObject.SetActive(true);
        d.storyOrvexisController.ShowOrvexis();
        var figure = d.storyOrvexisController.orvexis!;
        // The figure may appear some time after ShowOrvexis, so the test waits up to a second
        // before it aims at it.
        Assert.True(f.RunUntilTrue(() => figure.SceneObject.ActiveInHierarchy, 1));
        f.Step();
        var hitPoints = figure.hitPoints;
        var shot = f.Scene.Instantiate(Awaken.Assets.Hero.BulletTemplates.Normal, figure.Transform.Position);
        f.Step(3);
        // A shot placed right on the figure is still alive after three frames, so it passes
        // through instead of being used up.
        Assert.False(shot.GetComponent<BulletController>()!.IsDead);
        figure.TakeDamage(figure.Transform.Position);
        figure.Die();
        f.Run(1);
        // Hit points, death flag and idle mode are compared as one tuple, so a failure shows the
        // three values together.
        Assert.Equal((hitPoints, false, true), (figure.hitPoints, figure.IsDead, figure.IsIdleMode));
        Assert.True(figure.SceneObject.ActiveInHierarchy);
        Assert.True(figure.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.Equal(StoryPosition(), figure.Transform.Position);
        Assert.Equal(0, OrvexisShots(f));
    }

    private static Vector2 StoryPosition() => Awaken.Assets.Story.StoryBuilder.StoryOrvexisPosition;
}
