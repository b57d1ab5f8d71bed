/*
 * Tests services the director offers to the rest of the game: the collision filter for bullets,
 * the camera glitch, and the two kinds of pause. Each test calls the director on a fresh scene,
 * then runs the host to just before or just after the expected moment and checks the state there.
 * Pausing the game stops the time scale, while pausing the world stops the scenery for a set time
 * and ends by itself.
 */
using Awaken.Presentation;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class DirectorServicesTests
{
    /// <summary>
    /// The border lies between 8 and 9: layer 8 is still ignored, layer 9 is the first that bullets
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(11, false)]
    [InlineData(20, false)]
    public void BulletsIgnoreEverythingBelowTheHerosLayer(int layer, bool ignored)
    {
        using var scene = new GameSceneHost();
        var obj = scene.Host.ActiveScene!.CreateObject("thing");
        obj.Layer = layer;
        Assert.Equal(ignored, scene.Director.IgnoreObjectCollision(obj));
    }

    [Fact]
    public void HeroActionsAreDisabledDuringACameraGlitchEvenWithoutADialog()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var up = 0;
        var down = 0;
        // The first callback comes at half the duration and the second at its end, so after 1.05
        // seconds only one has run, and after 2.05 both. Hero actions are disabled from the call
        // until the end.
        d.GlitchCamera(2f, () => up++, () => down++);
        Assert.True(d.DisableHeroActions);
        scene.Run(1.05);
        Assert.Equal((1, 0), (up, down));
        scene.Run(1);
        Assert.Equal((1, 1), (up, down));
        Assert.False(d.DisableHeroActions);
    }

    [Fact]
    public void AGameAbandonedDuringAGlitchLevelLeavesTheMainScreenLitAndTheNewCampaignAlone()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var glitch = scene.Enforcer.levelState.levels.FindIndex(l => l is Awaken.Levels.LevelBuilder.LevelGlitchText);
        // Stops one level short and then moves on, so the glitch level is entered the way play
        // enters it and its timed effects are started.
        scene.Enforcer.GoTo(glitch - 1);
        scene.Enforcer.MoveToNextLevel();
        scene.Run(1);

        d.AbandonGame();
        scene.Run(3); // past the glitch's peak, where the word and the blackout would show
        Assert.True(d.mainScreen.ActiveSelf);
        Assert.False(d.blackoutLayer.ActiveSelf || d.glitchText.SceneObject.ActiveSelf);
        scene.Run(9); // past the glitch-out, which would have ended the level
        Assert.Equal(0, scene.Enforcer.levelState.currentLevel);
    }

    [Fact]
    public void PausingStopsTimeAtTheEndOfTheFrameAndResumingRestartsIt()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.PauseGame();
        // The pause is flagged at once and the music changes, but the time scale stays at 1 until
        // the frame ends. Resuming has no such delay.
        Assert.Equal((true, 1f, AudioController.BackgroundLoop.Paused), (d.IsPaused, scene.Host.Time.TimeScale, d.audioController.CurrentLoop));
        scene.Host.Step();
        Assert.Equal(0f, scene.Host.Time.TimeScale);
        d.pauseDialog.resumeButton!.Click();
        Assert.Equal((false, 1f, false), (d.IsPaused, scene.Host.Time.TimeScale, d.pauseDialog.IsShowing));
    }

    [Fact]
    public void AWorldPauseCountsScaledTimeAndRestartsTheScenery()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.PauseWorld(0.7f);
        Assert.True(d.IsWorldPaused && !d.environmentController.IsCycling);
        // Five hundredths short of the 0.7 seconds; the next run goes as far past them.
        scene.Run(0.65);
        Assert.True(d.IsWorldPaused);
        scene.Run(0.1);
        Assert.True(!d.IsWorldPaused && d.environmentController.IsCycling);
    }
}
