/*
 * Exercises the text that introduces a level: how long its animation plays, when its end action
 * runs and what a second Show does to one still playing. Each test builds a scene, takes the
 * controller from the director and moves time by hand. Timing is checked from both sides, with one
 * assertion just before the expected end and one just after it.
 */
using Awaken.Engine.Animation;
using Awaken.Levels;
using Awaken.Tests.Support;

namespace Awaken.Tests.Levels;

[Collection(GameSceneCollection.Name)]
public class LevelIntroTextTests
{
    /// <summary>
    /// The animation lasts 3 s at speed 1. A shorter duration speeds it up, so 1.9 s gives 3 / 1.9,
    /// about 1.58, while a longer one leaves the speed at 1 and the text still ends after 3 s.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 3f / 1.9f, 1.9)]
    [InlineData(3f, 1f, 3.0)]
    [InlineData(4.9f, 1f, 3.0)] // a longer duration does not slow it
    public void TheAnimationFitsADurationUpToThreeSeconds(float duration, float speed, double endsAfter)
    {
        using var scene = new GameSceneHost();
        var intro = scene.Director.levelIntroTextController;
        var ended = 0;
        intro.Show("boss fight!", duration, () => ended++);
        Assert.True(intro.SceneObject.ActiveSelf);
        Assert.Equal(speed, intro.Speed, 4);
        Assert.Equal(("boss fight!", "boss fight!"), (intro.textLabel!.Text, intro.outlineTextLabel!.Text));

        scene.Run(endsAfter - 0.05);
        Assert.Equal(0, ended);
        scene.Run(0.1);
        Assert.Equal(1, ended);
        Assert.False(intro.SceneObject.ActiveSelf);
        // Another full length passes to show that the end action runs once and does not repeat.
        scene.Run(3);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// No frame runs after Show, so the end action must be called inside it, for zero and negative
    /// durations too.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.05f)]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    public void ADurationOfATenthOfASecondOrLessEndsAtOnce(float duration)
    {
        using var scene = new GameSceneHost();
        var intro = scene.Director.levelIntroTextController;
        var ended = 0;
        intro.Show("", duration, () => ended++);
        Assert.Equal(1, ended);
        Assert.False(intro.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The level's intro pauses production, so its end has to release it even when it comes at
    /// once; a single step must be enough.
    /// </summary>
    [Fact]
    public void ALevelWithNoDelayDoesNotHoldProductionForever()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        d.OnNewLevel(new LevelBuilder().SetIntroText("now").SetBotCompletionCount(1)
            .AddBotPolicy(d.treadBotTemplate, 1, 1f, 0f, Awaken.Enemies.EnemyBotController.Difficulty.EASY).Build());
        scene.Host.Step();
        Assert.False(d.itemProducer!.IsProductionPaused);
    }

    [Fact]
    public void EveryShowPlaysTheWholeAnimationAgainEvenOverOneStillPlaying()
    {
        using var scene = new GameSceneHost();
        var intro = scene.Director.levelIntroTextController;
        var animator = intro.GetComponent<Animator>()!;
        var first = 0;
        var second = 0;
        intro.Show("one", 3f, () => first++);
        scene.Run(2);
        // Two of three seconds played is about 0.67 of the animation.
        Assert.InRange(animator.GetNormalizedTime(), 0.6f, 0.7f);

        intro.Show("two", 3f, () => second++);
        scene.Host.Step();
        // Back near zero: 0.02 of 3 s allows 0.06 s for the step just taken.
        Assert.InRange(animator.GetNormalizedTime(), 0f, 0.02f);
        scene.Run(2.9);
        // The first text would have ended during this run. Its action must not be called, since
        // the second Show replaced it.
        Assert.Equal((0, 0), (first, second));
        scene.Run(0.15);
        Assert.Equal((0, 1), (first, second));

        // Shown again after it ended: from the start once more, label and all.
        intro.Show("three", 3f, null);
        // The end action may be null, and the count of shows goes up for each of the three calls.
        scene.Host.Step();
        Assert.InRange(animator.GetNormalizedTime(), 0f, 0.02f);
        Assert.Equal("three", intro.textLabel!.Text);
        Assert.Equal(3, intro.ShowCount);
    }

    [Fact]
    public void ATextShownFromTheEndOfTheLastStartsOver()
    {
        using var scene = new GameSceneHost();
        var intro = scene.Director.levelIntroTextController;
        var chained = 0;
        // As the tutorial chains its texts: the next one is shown from the last one's end.
        intro.Show("Get Ready!", 3f, () => intro.Show("Tap and hold to fly", 3f, () => chained++));
        // The first text ends at about 3 s and its action shows the next. That one must survive
        // the first one's ending, then last its own 3 s: still up at 5.95 s, over by 6.1 s.
        scene.Run(3.05);
        Assert.Equal("Tap and hold to fly", intro.CurrentText);
        Assert.True(intro.SceneObject.ActiveSelf);
        scene.Run(2.9);
        Assert.Equal(0, chained);
        scene.Run(0.15);
        Assert.Equal(1, chained);
    }
}
