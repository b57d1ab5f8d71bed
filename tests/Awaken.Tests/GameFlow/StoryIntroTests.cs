/*
 * Plays the story that comes before a first game, in scenes built with seenStory false, and checks
 * its timing, its texts and how it can be skipped. A click on the start button leads to the intro
 * text, then to the hero with the dialog, and ends when IsHeroConfigured becomes true. A skip by a
 * press held for a second reaches the same end early, and both ways store the story as seen.
 */
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.GameFlow.Story;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

/// <summary>The first game's story, as the player sees it: its timing, its line of dashes, and the skip.</summary>
[Collection(GameSceneCollection.Name)]
public class StoryIntroTests
{
    [Fact]
    public void TheIntroTextStandsAloneForFourSecondsAndTheDialogRunsSixAndAHalf()
    {
        using var scene = new GameSceneHost(seenStory: false);
        var d = scene.Director;
        var story = d.storyHeroController;
        d.gameStartButton.Click();
        Assert.True(scene.RunUntil(() => story.introText!.SceneObject.ActiveInHierarchy, 10));
        var introAt = scene.Now;
        Assert.True(scene.RunUntil(() => story.heroContainer!.ActiveSelf, 10));
        Assert.InRange(scene.Now - introAt, 4f - 0.02f, 4f + 0.02f);

        var shown = new List<string>();
        var dialogAt = -1f;
        // The condition also collects: on each check it notes the label's text when it differs
        // from the last one noted, and the time of the first. It ends with the configured hero, so
        // the 6.5 seconds below run from the first line to that moment.
        Assert.True(scene.RunUntil(() =>
        {
            var label = story.text!.Label!;
            if (label.SceneObject.ActiveInHierarchy && (shown.Count == 0 || shown[^1] != label.Text))
            {
                if (shown.Count == 0)
                    dialogAt = scene.Now;
                shown.Add(label.Text);
            }
            return d.IsHeroConfigured;
        }, 30));
        Assert.Equal(StoryHeroController.dialogStrings, shown);
        Assert.All(shown, s => Assert.Equal(3, s.Length));
        Assert.InRange(scene.Now - dialogAt, 6.5f - 0.02f, 6.5f + 0.02f);
        Assert.True(Storage.HasSeenStoryIntro());
        // The story's objects are switched off by the end of the next frame, not necessarily in
        // the one that configures the hero.
        scene.Host.Step();
        Assert.False(story.SceneObject.ActiveSelf || story.heroContainer!.ActiveSelf || story.text!.SceneObject.ActiveSelf);
        Assert.False(d.skipHint.SceneObject.ActiveSelf);
    }

    public static TheoryData<string> Presses => ["key", "mouse", "pad"];

    /// <summary>
    /// The mouse has no timed hold here: it stays down and ignores the seconds, so the caller has
    /// to release it.
    /// </summary>
    private static void Hold(ScriptedPlayer player, string how, double seconds)
    {
        switch (how)
        {
            case "key": player.Hold(Key.Space, seconds); break;
            case "pad": player.Hold(PadButton.A, seconds); break;
            default: player.PressMouse(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressHeldForASecondSkipsTheStoryWhichStillCountsAsSeen(string how)
    {
        using var scene = new GameSceneHost(seenStory: false);
        var d = scene.Director;
        d.gameStartButton.Click();
        Assert.True(scene.RunUntil(() => d.storyHeroController.introText!.SceneObject.ActiveInHierarchy, 10));
        Assert.True(d.skipHint.SceneObject.ActiveSelf);
        scene.Run(1);
        // The hold is longer than the second needed. After 0.9 seconds the progress must be near
        // its end but not over, and within another 0.3 the skip must come.
        Hold(scene.Player, how, 1.5);
        scene.Run(0.9);
        Assert.False(d.IsHeroConfigured);
        Assert.InRange(d.skipHint.Progress, 0.8f, 0.95f);
        Assert.True(scene.RunUntil(() => d.IsHeroConfigured, 0.3), "the hold did not skip");
        // Needed for the mouse case, where the button is still down.
        scene.Player.ReleaseMouse();
        Assert.True(Storage.HasSeenStoryIntro());
        Assert.False(d.storyHeroController.SceneObject.ActiveSelf);
        Assert.False(d.skipHint.SceneObject.ActiveSelf);
        // The scenery comes back and the game goes on as after the whole story.
        Assert.True(scene.RunUntil(() => !d.environmentController.IsFoldedAway, 2));
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 20));
        Assert.NotNull(d.NickFury.CurrentHero);
    }

    [Fact]
    public void AShortPressOrOneAlreadyHeldWhenTheHintAppearsDoesNotSkip()
    {
        using var scene = new GameSceneHost(seenStory: false);
        var d = scene.Director;
        // Held from before the start: it must be let go first.
        scene.Player.Press(Key.W);
        d.gameStartButton.Click();
        Assert.True(scene.RunUntil(() => d.skipHint.SceneObject.ActiveSelf, 10));
        scene.Run(3);
        // A press that began before the hint appeared adds nothing, even after three more seconds.
        Assert.Equal(0f, d.skipHint.Progress);
        scene.Player.Release(Key.W);
        scene.Run(0.2);
        // A fresh press of 0.6 seconds stays short of the full second, so two seconds later the
        // story and its hint are still there.
        scene.Player.Hold(Key.W, 0.6);
        scene.Run(2);
        Assert.True(d.skipHint.SceneObject.ActiveSelf);
        Assert.False(d.IsHeroConfigured);
        Assert.True(d.storyHeroController.SceneObject.ActiveSelf);
    }
}
