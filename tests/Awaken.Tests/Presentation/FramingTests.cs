/*
 * Plays the real game scene at three window shapes and checks what falls inside the main camera's
 * view. A test gets a running scene from Playing, moves it on by frames or seconds, then compares
 * the camera's ViewBounds with object positions or with the world bounds that DrawnBounds finds in
 * the draw list. Order matters, because a hero flying high widens the view: tests that lift the
 * hero read the view afterwards.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Assets.Screen;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Levels;
using Awaken.Presentation;
using Awaken.Tests.Support;

namespace Awaken.Tests.Presentation;

/// <summary>What the camera shows on a wide, a very wide and an old square-ish window.</summary>
[Collection(GameSceneCollection.Name)]
public class FramingTests
{
    /// <summary>
    /// Width over height comes to about 1.78, 2.37 and 1.33.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 2560, 1080 }, { 1024, 768 } };

    private static GameSceneHost Playing(int width, int height)
    {
        var scene = new GameSceneHost();
        // The size goes in before StartPlaying, so play starts with the camera already facing the
        // window under test.
        scene.Host.Input.ScreenWidth = width;
        scene.Host.Input.ScreenHeight = height;
        scene.StartPlaying();
        return scene;
    }

    private static Camera MainCamera(GameSceneHost scene) => scene.Host.ActiveScene!.Rendering.MainCamera!;

    /// <summary>
    /// Touching edges count as inside. A caller that compares computed edges widens the view a
    /// little first, or rounding could fail an exact fit.
    /// </summary>
    private static bool Inside(Bounds2D view, Bounds2D b) =>
        b.Min.X >= view.Min.X && b.Max.X <= view.Max.X && b.Min.Y >= view.Min.Y && b.Max.Y <= view.Max.Y;

    /// <summary>
    /// Matches by reference in the active scene's draw list, so the result is where the renderer
    /// was really drawn, not where its transform says it is. A renderer missing from the list
    /// throws, which means a call to this also asserts that the thing is drawn at all.
    /// </summary>
    private static Bounds2D DrawnBounds(GameSceneHost scene, Renderer renderer)
    {
        foreach (var item in scene.Host.ActiveScene!.Rendering.DrawList.AsSpan())
        {
            if (ReferenceEquals(item.Renderer, renderer))
                return item.WorldBounds;
        }
        throw new Xunit.Sdk.XunitException($"{renderer} is not drawn (culled or hidden)");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheViewHoldsThePlayfieldAndKeepsIncomingBotsHidden(int width, int height)
    {
        using var scene = Playing(width, height);
        var view = MainCamera(scene).ViewBounds;
        Assert.True(Inside(view.Expand(0.01f), CameraRig.Playfield), $"{view} misses part of the playfield");
        // The right and bottom edges are pinned to the playfield to three decimals, so any extra
        // room a window shape brings can only appear at the left or the top.
        Assert.Equal(CameraRig.Playfield.Max.X, view.Max.X, 3);
        Assert.Equal(CameraRig.Playfield.Min.Y, view.Min.Y, 3);
        // A view taller than 12.5 is accepted only when it is no wider than the playfield, that
        // is, when the width forced the height. At 4 to 3 a height of 12.5 goes with a width of
        // about 16.7.
        Assert.True(view.Height <= 12.5f || view.Width <= CameraRig.Playfield.Width + 0.01f, "no more zoomed out than it must be");

        // A bot that has just come in is still out of sight.
        var bot = scene.Tracker.CreateBot(scene.Director.treadBotTemplate, WorldItemProducer.SPAWN_POS);
        scene.Host.Step();
        // Positions are sprite centres, so half a unit is taken off to allow for the part that
        // reaches left towards the view. Sprites on inactive children are checked too, and a
        // disabled renderer passes wherever it is.
        Assert.All(bot.GetComponentsInChildrenList<SpriteRenderer>(), r =>
            Assert.True(r.SceneObject.Transform.Position.X - 0.5f > view.Max.X || !r.Enabled, $"{r} shows at spawn"));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCounterTheFuelGaugeAndTheHeldPowerStayInsideTheWindow(int width, int height)
    {
        using var scene = Playing(width, height);
        var d = scene.Director;
        // Up against the ceiling, where the icon rides highest.
        for (var i = 0; i < 60; i++)
        {
            // The height is asked for again before each of the 60 steps, which gives both hero and
            // camera time to settle before anything is measured.
            d.NickFury.UpdateCurrentHeroPositionY(20f, false);
            scene.Host.Step();
        }
        var view = MainCamera(scene).ViewBounds;
        var counter = d.scoreTextController.SceneObject.GetComponent<TextLabel>()!;
        Assert.True(Inside(view, DrawnBounds(scene, counter)), $"counter at {DrawnBounds(scene, counter)} in {view}");
        var hero = d.NickFury.CurrentHero!;
        var gauge = hero.Find("hero-sprite/fuel-gauge")!.GetComponent<SpriteRenderer>()!;
        Assert.True(Inside(view, DrawnBounds(scene, gauge)), $"fuel gauge at {DrawnBounds(scene, gauge)} in {view}");
        // Where a held power's icon rides, with room for the icon itself.
        var iconPlace = hero.Find("hero-sprite/pickup-container")!.Transform.Position;
        // The container is only a point, so the view is shrunk by 0.35 to keep that much space
        // between the point and the edges.
        Assert.True(view.Expand(-0.35f).Contains(iconPlace), $"power icon at {iconPlace} in {view}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePauseButtonKeepsToTheTopRightCornerClearOfTheCounter(int width, int height)
    {
        using var scene = Playing(width, height);
        var d = scene.Director;
        var button = d.pauseButton.SceneObject.Transform;
        var counter = d.scoreTextController.SceneObject.GetComponent<TextLabel>()!;
        // Half the button's size is the least distance its centre may have from an edge with the
        // whole button still in view; the 1.5 used below is the most it may have and still count
        // as in the corner.
        const float Half = Awaken.Assets.Dialogs.PauseButtonBuilder.Size / 2f;
        // At rest, then with the view widened by the hero flying high.
        for (var round = 0; round < 2; round++)
        {
            if (round == 1)
            {
                for (var i = 0; i < 90; i++)
                {
                    d.NickFury.UpdateCurrentHeroPositionY(20f, false);
                    scene.Host.Step();
                }
            }
            // Read again in each round, since the second round's flight changes the view and the
            // button has to follow it.
            var view = MainCamera(scene).ViewBounds;
            var p = button.Position;
            Assert.InRange(view.Max.X - p.X, Half, 1.5f);
            Assert.InRange(view.Max.Y - p.Y, Half, 1.5f);
            var text = DrawnBounds(scene, counter);
            // Compares the button's left edge with the counter's right edge, so a counter that
            // grows towards the button fails here even while both are inside the view.
            Assert.True(p.X - Half > text.Max.X, $"the button at {p} meets the counter at {text}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWarpInsBeamComesDownFromAboveTheTopOfTheWindow(int width, int height)
    {
        using var scene = Playing(width, height);
        var warpIn = scene.Director.warpInController;
        warpIn.GetComponent<Awaken.GameFlow.WarpIn.WarpInController>()!.StartWarpIn(null, null, null);
        scene.Run(0.3);
        var view = MainCamera(scene).ViewBounds;
        var beam = DrawnBounds(scene, warpIn.Find(ChildPaths.Beam)!.GetComponent<SpriteRenderer>()!);
        // One unit of margin keeps the beam's upper end well out of sight. DrawnBounds has already
        // thrown if the beam was not being drawn after 0.3 seconds.
        Assert.True(beam.Max.Y > view.Max.Y + 1f, $"the beam ends at {beam.Max.Y:F2}, in sight below the window's top at {view.Max.Y:F2}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ABotsExclamationIsReadWholeEvenWhenItDiesAtTheEdge(int width, int height)
    {
        using var scene = Playing(width, height);
        var view = MainCamera(scene).ViewBounds;
        // Starts 0.3 from the right edge and 0.2 below the top, where a word centred on that point
        // would be cut off unless something moves it inwards.
        var text = scene.Host.ActiveScene!.Instantiate(FloatingTextTemplates.BotExclamation, new Vector2(view.Max.X - 0.3f, view.Max.Y - 0.2f));
        var container = text.GetComponent<BotScoreTextContainer>()!;
        container.SetText("segfault");
        for (var i = 0; i < 20; i++)
        {
            scene.Host.Step();
            var label = container.textLayerHelper!.Label!;
            var b = DrawnBounds(scene, label);
            // The drawn bounds supply only the centre; the extent comes from the estimated text
            // width in world scale. An estimate of 4 at scale 0.5 gives a half width of 1, so the
            // word must fit in a box 2 wide and 0.6 high.
            var half = new Vector2(label.EstimatedWidth * label.Transform.LossyScale.X / 2f, 0.3f);
            var read = new Bounds2D(b.Center - half, b.Center + half);
            Assert.True(Inside(view, read), $"'segfault' at {read} in {view}");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void BotsShotDownByTheHerosFireDieOnScreen(int width, int height)
    {
        using var scene = Playing(width, height);
        var d = scene.Director;
        // Production stops before the live bots are killed, otherwise new ones could come in and
        // take the shots meant for the bot under test. The two seconds that follow let those
        // deaths play out.
        d.itemProducer!.IsProductionPaused = true;
        foreach (var live in scene.LiveBots())
            live.Die();
        scene.Run(2);
        // The script holds the fire button down on the frames that follow, so the bots below are
        // hit by ordinary hero fire and not killed by a direct call.
        scene.Host.Script = (input, _) => input.SetButton(Awaken.Engine.Input.InputSnapshot.Fire2, true);
        var view = MainCamera(scene).ViewBounds;
        foreach (var template in new[] { d.treadBotTemplate, d.treadBotTemplate, d.treadBotTemplate })
        {
            var bot = scene.Tracker.CreateBot(template, WorldItemProducer.SPAWN_POS).GetComponent<Awaken.Enemies.EnemyBotController>()!;
            // RunUntil stops as soon as the bot is dead, so the position checked next is where it
            // died. The bots come one at a time, with two seconds between them.
            Assert.True(scene.RunUntil(() => bot.IsDead, 15), $"{bot.Name} was never shot down");
            // Its middle well inside the view: it is seen as it dies.
            Assert.True(view.Expand(-0.5f).Contains(bot.Transform.Position), $"{bot.Name} died at {bot.Transform.Position}, the view is {view}");
            scene.Run(2);
        }
    }

    private static List<Awaken.Enemies.EnemyBotController> AllBots(GameSceneHost scene)
    {
        var bots = new List<Awaken.Enemies.EnemyBotController>();
        scene.Host.ActiveScene!.FindComponents(bots);
        return bots;
    }
}

internal static class ChildrenLists
{
    /// <summary>
    /// Fills a new list that the caller may change freely. Inactive children are included, so a
    /// check over the result also covers parts that are switched off for now.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this SceneObject obj) where T : class
    {
        var list = new List<T>();
        obj.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
