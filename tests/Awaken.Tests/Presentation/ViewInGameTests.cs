/*
 * Tests what the player sees of two view features in the running game. The first test switches the
 * retro image effects off, reloads the scene with the same two stores and expects the choice to
 * come back from the settings and not from the progress. The second raises the hero and checks
 * that the camera's zoom and shake leave the world's objects where they are.
 */
using Awaken.Assets;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.Presentation;
using Awaken.Tests.Support;

namespace Awaken.Tests.Presentation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because the tests read the static MasterControlProgram.instance.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class ViewInGameTests
{
    [Fact]
    public void TheRetroChoiceIsRememberedApartFromTheProgress()
    {
        var settings = PreferenceStore.InMemory();
        var progress = PreferenceStore.InMemory();
        progress.SetInt(Storage.HAS_SEEN_STORY_KEY, 1);
        // The first host is disposed at the end of this block, so only the two stores carry
        // anything over to the second load.
        using (var first = Load(progress, settings))
        {
            var d = MasterControlProgram.instance!;
            d.retroActiveOffButton.Click();
            first.Step();
            Assert.Empty(first.ActiveScene!.Rendering.ImageEffects);
        }
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, settings.GetInt(ViewSettings.RETRO_LOOK_KEY, -1));
        Assert.False(progress.HasKey(ViewSettings.RETRO_LOOK_KEY));
        Assert.Equal(1, progress.GetInt(Storage.HAS_SEEN_STORY_KEY));

        using var second = Load(progress, settings);
        // The instance has to be read again, since the reload has built a new scene with its own
        // buttons.
        var again = MasterControlProgram.instance!;
        Assert.Empty(second.ActiveScene!.Rendering.ImageEffects);
        Assert.True(again.retroActiveOffButton.isSelected && !again.retroActiveOnButton.isSelected);
        again.retroActiveOnButton.Click();
        second.Step();
        Assert.Equal(4, second.ActiveScene!.Rendering.ImageEffects.Count);
    }

    private static HeadlessHost Load(PreferenceStore progress, PreferenceStore settings)
    {
        var host = new HeadlessHost(new GameHostOptions { Seed = 1, RethrowComponentErrors = true, Preferences = progress, Settings = settings });
        GameScene.Register(host);
        host.LoadScene(GameScene.NAME);
        // One step lets the loaded scene run its first frame before a test touches it.
        host.Step();
        return host;
    }

    [Fact]
    public void FlyingHighWidensTheViewUpAndLeftWithoutMovingTheWorld()
    {
        using var scene = new GameSceneHost();
        scene.StartPlaying();
        var d = scene.Director;
        var camera = scene.Host.ActiveScene!.Rendering.MainCamera!;
        var rest = camera.ViewBounds;
        var restSize = camera.OrthographicSize;
        var layer = d.gameActionLayer.Transform.Position;

        d.NickFury.UpdateCurrentHeroPositionY(-3f, false);
        scene.Host.Step();
        // A hero below the resting height must not narrow the view.
        Assert.Equal(restSize, camera.OrthographicSize);

        // The height is set again before each step because gravity pulls the hero down, while the
        // zoom gets five frames to widen.
        for (var i = 0; i < 5; i++)
        {
            d.NickFury.UpdateCurrentHeroPositionY(5f, false);
            scene.Host.Step();
        }
        var high = camera.ViewBounds;
        // The size must grow by more than 2% but stay within 20% of the resting size.
        Assert.True(camera.OrthographicSize > restSize * 1.02f && camera.OrthographicSize <= restSize * 1.2f + 1e-4f, $"{camera.OrthographicSize}");
        // The right and bottom edges stay fixed, so the extra room can only appear at the left and
        // the top.
        Assert.Equal(rest.Max.X, high.Max.X, 3);
        Assert.Equal(rest.Min.Y, high.Min.Y, 3);
        Assert.Equal(layer, d.gameActionLayer.Transform.Position);
        Assert.InRange(d.HeroPosition.Y, 4.9f, 5.05f); // gravity only: the zoom moved nothing of the world

        // A shake moves the camera, never the world.
        d.ShakeCamera(0.5f, 2f, 3f);
        scene.Run(0.3);
        Assert.Equal(layer, d.gameActionLayer.Transform.Position);
        // A displaced camera proves that the shake was really running when the layer was found
        // unmoved.
        Assert.NotEqual(System.Numerics.Vector2.Zero, camera.Transform.LocalPosition);
    }
}
