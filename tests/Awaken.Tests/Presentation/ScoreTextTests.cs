/*
 * Covers the kill counter and the two ways a text label ends its life. The counter tests call
 * FormatScore, UpdateText and UpdateScore on the director's scoreTextController and read its text
 * and particle state. The label test calls the end-of-animation method by hand for a plain label,
 * then lets a floating text play through to its burst and removal.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Engine.Rendering;
using Awaken.Presentation;
using Awaken.Assets;
using Awaken.Tests.Support;

namespace Awaken.Tests.Presentation;

[Collection(GameSceneCollection.Name)]
public class ScoreTextTests
{
    /// <summary>
    /// The value -2 gives "0 to go": kills beyond the target are clamped, not shown as a negative
    /// count.
    /// </summary>
    [Theory]
    [InlineData(-2, "0 to go")]
    [InlineData(0, "0 to go")]
    [InlineData(12, "12 to go")]
    [InlineData(100, "100 to go")]
    public void TheCounterReadsTheKillsStillNeeded(int remaining, string text)
    {
        using var scene = new GameSceneHost();
        Assert.Equal(text, scene.Director.scoreTextController.FormatScore(remaining));
    }

    [Fact]
    public void TheCounterPopsOncePerChangeAndNotWhileHidden()
    {
        using var scene = new GameSceneHost();
        var counter = scene.Director.scoreTextController;
        // The counter has not been shown yet, so the text changes but the particles stay still.
        counter.UpdateText("3 to go");
        Assert.Equal("3 to go", counter.Text);
        Assert.False(counter.particle!.IsPlaying);

        counter.Show();
        scene.Run(0.5);
        // Ten needed and six made leave "4 to go", which differs from the text before and so sets
        // off the pop.
        counter.UpdateScore(10, 6);
        Assert.True(counter.particle.IsPlaying);
        // Stopping and clearing resets IsPlaying, so the repeated call below can only turn it on
        // by popping again.
        counter.particle.Stop();
        counter.particle.Clear();
        counter.UpdateScore(10, 6);
        Assert.False(counter.particle.IsPlaying);
        Assert.Equal("4 to go", counter.Text);

        counter.Hide();
        Assert.False(counter.IsShown);
        // Hide drops IsShown at once, while the object is switched off only later, hence the wait.
        scene.Run(0.5);
        Assert.False(counter.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALabelWithoutAHandlerGoesWithItsAnimationButAFloatingTextBurstsFirst()
    {
        using var scene = new GameSceneHost();
        var s = scene.Host.ActiveScene!;
        var plain = s.CreateObject("plain");
        plain.AddComponent(new TextLabel());
        var helper = plain.AddComponent(new TextLayerHelper());
        scene.Host.Step();
        Assert.Equal(("gui_button", 1), (helper.Label!.SortingLayer, helper.Label.SortingOrder));
        // With no handler to take over, the helper's object is destroyed by the next step.
        helper.OnAnimationCompleteNeedsDestroy();
        scene.Host.Step();
        Assert.False(plain.IsAlive);

        var container = s.Instantiate(FloatingTextTemplates.BotExclamation, new Vector2(1f, 1f)).GetComponent<BotScoreTextContainer>()!;
        container.SetText("NPE");
        container.SetTextColor(Palette.HoverBot);
        // The reference is taken before the burst because the text object goes before its
        // container does.
        var text = container.textLayerHelper!.SceneObject;
        Assert.True(scene.RunUntil(() => container.particle!.IsPlaying, 2), "the text never burst");
        Assert.True(Vector2.Distance(text.Transform.Position, container.particle!.Transform.Position) < 0.01f);
        Assert.True(text.IsAlive);
        // The text disappears within 0.3 s of the burst, but the container must outlive it, as it
        // holds the particles still playing.
        scene.Run(0.3);
        Assert.False(text.IsAlive);
        Assert.True(container.SceneObject.IsAlive);
        scene.Run(0.8);
        Assert.False(container.SceneObject.IsAlive);
    }
}
