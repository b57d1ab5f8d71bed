using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

[Collection(GameSceneCollection.Name)]
public class UiAllocationTests
{
    /// <summary>The mouse sweeps on and off the button, the arrows are pressed: routing, hover and focus allocate nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenusAllocateNothingPerFrame(bool paused)
    {
        using var scene = new GameSceneHost();
        var button = scene.Director.gameStartButton;
        if (paused)
        {
            scene.StartPlaying();
            scene.Director.PauseGame();
            button = scene.Director.pauseDialog.resumeButton!;
        }
        var on = scene.Pixels(button.Transform.Position);
        var off = scene.Pixels(button.Transform.Position + new Vector2(0f, 3f));
        var frame = 0;
        scene.Host.Script = (_, _) =>
        {
            frame++;
            scene.Player.MoveMouse(frame % 20 < 10 ? on : off);
            if (frame % 7 == 0)
                scene.Player.Tap(frame % 14 == 0 ? Key.Left : Key.Down);
        };
        scene.Host.Step(240);
        var allocated = AllocationProbe.FewestBytes(() => scene.Host.Step(240));
        Assert.Equal(0, allocated);
        Assert.Equal(paused, scene.Director.IsPaused);
    }
}
