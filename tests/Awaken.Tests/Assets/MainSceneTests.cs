/*
 * Drives the whole game scene without a window, from a scripted click on the start button to the
 * first level's bots. ClickAt is the shared way in: it turns a world point into screen pixels
 * through the main camera and spends two frames, because a click takes a press and a release. Each
 * test builds and disposes its own GameSceneHost, so no game state carries over between them.
 */
using System.Numerics;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Levels;
using Awaken.Tests.Support;
using Awaken.GameFlow.WarpIn;

namespace Awaken.Tests.Assets;

[Collection(GameSceneCollection.Name)]
public class MainSceneTests
{
    /// <summary>Presses the mouse over a world point for one frame and releases it the next.</summary>
    private static void ClickAt(GameSceneHost scene, Vector2 world)
    {
        var camera = scene.Host.ActiveScene!.Rendering.MainCamera!;
        var pixels = camera.WorldToScreen(world);
        // The press belongs to the next frame to run: with FrameCount at 10, the button is down in
        // frame 11 and up in frame 12.
        var first = scene.Host.Time.FrameCount + 1;
        scene.Host.Script = (input, frame) =>
        {
            input.MousePosition = pixels;
            input.SetMouseButton(frame == first);
        };
        scene.Host.Step(2);
        // Otherwise the script would go on setting the mouse in later frames.
        scene.Host.Script = null;
    }

    /// <summary>
    /// Half of the 4 x 1.1 box is 2 x 0.55, so offsets of 1.9 and 0.5 hit, while 2.2 across or 0.7
    /// down miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.9f, 0.5f, true)] // inside a corner of the 4 x 1.1 box
    [InlineData(2.2f, 0f, false)]
    [InlineData(0f, -0.7f, false)]
    public void AMouseClickOnTheStartButtonStartsTheGame(float dx, float dy, bool starts)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var warpIn = d.warpInController.GetComponent<WarpInController>()!;

        ClickAt(scene, d.gameStartButton.Transform.Position + new Vector2(dx, dy));
        scene.Run(2);

        Assert.Equal(starts ? 1 : 0, warpIn.WarpCount);
        Assert.Equal(!starts, d.mainScreenController.IsShowing);
    }

    [Fact]
    public void APressThatIsStillHeldDoesNotClick()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        var pixels = scene.Host.ActiveScene!.Rendering.MainCamera!.WorldToScreen(d.gameStartButton.Transform.Position);
        scene.Host.Script = (input, _) =>
        {
            input.MousePosition = pixels;
            input.SetMouseButton(true);
        };
        scene.Run(2);
        Assert.Equal(0, d.warpInController.GetComponent<WarpInController>()!.WarpCount);
    }

    [Fact]
    public void TheFirstLevelShowsTheKillsStillNeededAndSpawnsRealBodiesAtTheSpawnPoint()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        ClickAt(scene, d.gameStartButton.Transform.Position);
        Assert.True(scene.RunUntil(() => d.pauseButton.IsShown, 20), "the first level never started");

        var needed = scene.Enforcer.CurrentLevelBotKillCompletionCount();
        var label = d.scoreTextController.SceneObject.GetComponent<TextLabel>()!;
        Assert.True(d.scoreTextController.SceneObject.ActiveInHierarchy);
        Assert.Equal($"{needed} to go", label.Text);

        Assert.True(scene.RunUntil(() => scene.LiveBots().Count > 0, 20), "no bot appeared");
        var bot = scene.LiveBots()[0];
        // A step's roll at most away from the spawn point.
        Assert.True(Vector2.Distance(WorldItemProducer.SPAWN_POS, bot.Transform.Position) < 0.1f, $"at {bot.Transform.Position}");
        var body = bot.GetComponent<Rigidbody2D>();
        Assert.NotNull(body);
        // The tread bot rolls on the ground under gravity.
        Assert.True(body.Simulated && !body.IsKinematic);
        Assert.True(bot.GetComponent<BoxCollider2D>()!.IsSimulated);

        // No step runs between the death and the checks, so the label must count down and the body
        // must leave the simulation within the call itself.
        bot.Die();
        Assert.Equal($"{needed - 1} to go", label.Text);
        Assert.False(body.Simulated);
    }
}
