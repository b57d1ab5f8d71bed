/*
 * Checks the folding of the scenery on a full game scene. Each test builds its own GameSceneHost,
 * calls FoldAway or FoldBack on the director's environmentController and steps game time until the
 * callback counters change. The tests cover a complete round trip, a fold that has nothing to do,
 * a second request during a running fold, and the return to the main screen, which has to work
 * from either fold state. ScalesY turns the visible state into four numbers to compare.
 */
using Awaken.Assets.Scenery;
using Awaken.Presentation;
using Awaken.Tests.Support;

namespace Awaken.Tests.Presentation;

/// <summary>The scenery's folds around the story scenes, and their callbacks that the story chains wait on.</summary>
[Collection(GameSceneCollection.Name)]
public class SceneryFoldTests
{
    /// <summary>
    /// Ground comes last so that folded[..3] picks the three layers that flatten and folded[3] the
    /// one that keeps its height; a new order here would break those checks.
    /// </summary>
    private static float[] ScalesY(EnvironmentController env) =>
        [env.mountains!.Transform.LocalScale.Y, env.frontrange!.Transform.LocalScale.Y,
         env.superForeground!.Transform.LocalScale.Y, env.ground!.Transform.LocalScale.Y];

    [Fact]
    public void AFoldCallsBackWhenItsAnimationEndsAndTheFoldBackUndoesIt()
    {
        using var g = new GameSceneHost();
        var env = g.Director.environmentController;
        var away = 0;
        var back = 0;
        var start = g.Now;
        env.FoldAway(() => away++);
        Assert.True(env.IsFoldedAway);
        // Half way through, the callback must still be silent, so calling it when the fold starts
        // would fail here.
        g.Run(SceneryAnimations.FOLD_SECONDS / 2f);
        Assert.Equal(0, away);
        Assert.True(g.RunUntil(() => away > 0, 2));
        Assert.InRange(g.Now - start, SceneryAnimations.FOLD_SECONDS - 0.05f, SceneryAnimations.FOLD_SECONDS + 0.05f);
        var folded = ScalesY(env);
        Assert.All(folded[..3], y => Assert.InRange(y, 0f, 0.01f));
        // What the game stands on stays where it is.
        Assert.Equal(1f, folded[3]);

        env.FoldBack(() => back++);
        Assert.False(env.IsFoldedAway);
        Assert.True(g.RunUntil(() => back > 0, 2));
        Assert.All(ScalesY(env), y => Assert.Equal(1f, y, 3));
        // Two further seconds would expose a callback that fires again after its fold has ended.
        g.Run(2);
        Assert.Equal((1, 1), (away, back));
    }

    /// <summary>A chain waiting on a fold that has nothing to do would otherwise wait for good.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFoldIntoTheStateAlreadyReachedCallsBackAtOnce(bool away)
    {
        using var g = new GameSceneHost();
        var env = g.Director.environmentController;
        if (away)
        {
            env.FoldAway(null);
            g.Run(SceneryAnimations.FOLD_SECONDS + 0.2f);
        }
        var before = ScalesY(env);
        var calls = 0;
        if (away)
            env.FoldAway(() => calls++);
        else
            env.FoldBack(() => calls++);
        // No frame has run since the call, so the callback has to come from inside FoldAway or
        // FoldBack itself.
        Assert.Equal(1, calls);
        g.Run(SceneryAnimations.FOLD_SECONDS + 0.2f);
        Assert.Equal(1, calls);
        Assert.Equal(before, ScalesY(env));
        Assert.Equal(away, env.IsFoldedAway);
    }

    [Fact]
    public void ASecondFoldAwayWhileTheFirstPlaysCallsBackWithItAtItsEnd()
    {
        using var g = new GameSceneHost();
        var env = g.Director.environmentController;
        var first = 0;
        var second = 0;
        env.FoldAway(() => first++);
        g.Run(0.3);
        env.FoldAway(() => second++);
        Assert.Equal(0, second);
        // RunUntil stops as soon as the first callback has fired, so the next check demands that
        // the second one came in the same step, although it was registered 0.3 s later.
        Assert.True(g.RunUntil(() => first > 0, 2));
        Assert.Equal((1, 1), (first, second));
        Assert.InRange(env.mountains!.Transform.LocalScale.Y, 0f, 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingTheEndOfTheGameReachesTheMainScreenWhetherOrNotTheSceneryWasFoldedAway(bool foldedAway)
    {
        using var g = new GameSceneHost();
        g.StartPlaying();
        var d = g.Director;
        Assert.False(d.mainScreen.ActiveSelf);
        if (foldedAway)
        {
            d.environmentController.FoldAway(null);
            // Two seconds let the fold finish, so the ending starts from flat layers and not from
            // a running animation.
            g.Run(2);
        }
        d.BackToMainScreenFromEndGame();
        Assert.True(g.RunUntil(() => d.mainScreen.ActiveSelf, 3), "the ending stalled on the fold back");
        Assert.False(d.environmentController.IsFoldedAway);
        Assert.Equal(1f, d.environmentController.mountains!.Transform.LocalScale.Y, 3);
    }
}
