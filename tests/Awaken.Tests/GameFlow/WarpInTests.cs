/*
 * Runs both warp-in animations in a live game scene and checks when they call back, how the first
 * one's decoy moves, where the second one ends up, and how the director stops the scenery for
 * them. Build makes a fresh warp-in at the hero's start position; a test starts it with its own
 * callbacks and then steps the scene, since the later stages only come as scene time passes. The
 * callbacks write into local lists and flags, which the assertions read afterwards. The last test
 * goes through the director instead, which starts the warp-in itself.
 */
using System.Numerics;
using Awaken.Assets.WarpIn;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.GameFlow.WarpIn;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

/// <summary>Both warp-ins, built from their real builder, with their own animations.</summary>
[Collection(GameSceneCollection.Name)]
public class WarpInTests
{
    /// <summary>
    /// The unit of tolerance for callback times: one frame early to two frames late is accepted,
    /// because a callback can only land on a step.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static SceneObject Build(GameSceneHost scene, bool second)
    {
        // The builders take a flat position, so the Z of the start position is dropped.
        var start = new Vector2(scene.Director.heroStartPosition.X, scene.Director.heroStartPosition.Y);
        return second ? WarpInBuilder.BuildWarpIn2(scene.Host.ActiveScene!, start) : WarpInBuilder.BuildWarpIn(scene.Host.ActiveScene!, start);
    }

    [Theory]
    // The first: spawn at the end of its animation, configure 0.1 s and complete 2 s later.
    [InlineData(false, WarpInBuilder.WARP_IN_SECONDS, 0.1f, 2f)]
    // The second: spawn at 1.5 s plus its fade-in, configure 0.05 s and complete 0.1 s later.
    [InlineData(true, 1.5f + WarpInBuilder.FADE_IN_HERO_SECONDS, 0.05f, 0.1f)]
    public void TheCallbacksComeOnceEachInOrderAtTheWarpInsOwnTimes(bool second, float spawnAt, float configureAfter, float completeAfter)
    {
        using var scene = new GameSceneHost();
        var warpIn = Build(scene, second).GetComponent<IWarpInController>()!;
        var calls = new List<(string What, float At)>();
        // Callback times are counted from here, so it doesn't matter what the scene clock reads
        // when the warp-in starts.
        var t0 = scene.Now;
        warpIn.StartWarpIn(() => calls.Add(("spawn", scene.Now - t0)), () => calls.Add(("configure", scene.Now - t0)),
            () => calls.Add(("complete", scene.Now - t0)));
        // Runs a second past the last expected callback, so one that came twice would show up as a
        // fourth entry in the list.
        scene.Run(spawnAt + completeAfter + 1f);

        Assert.Equal(["spawn", "configure", "complete"], calls.Select(c => c.What));
        Assert.InRange(calls[0].At, spawnAt - Frame, spawnAt + 2 * Frame);
        // Both later times are measured from the spawn, not from each other: in the first warp-in
        // configure comes at 0.1 s and complete at 2 s, which is 1.9 s after configure.
        Assert.InRange(calls[1].At - calls[0].At, configureAfter - Frame, configureAfter + 2 * Frame);
        Assert.InRange(calls[2].At - calls[0].At, completeAfter - Frame, completeAfter + 2 * Frame);
        Assert.Equal(second, warpIn.RequiresStopRunning);
    }

    [Fact]
    public void TheDecoyDropsFromHighUpOntoTheHerosPlaceAndIsGoneWhenTheHeroComes()
    {
        using var scene = new GameSceneHost();
        var root = Build(scene, second: false);
        var warpIn = root.GetComponent<WarpInController>()!;
        var spawned = false;
        // The test ends at the spawn, ahead of the other two callback times, so only the spawn
        // callback is given.
        warpIn.StartWarpIn(() => spawned = true, null, null);
        // Read before any frame has passed: starting must itself shrink the decoy to nothing and
        // lift it to its start point, or it would show at the wrong place for a frame.
        Assert.Equal(Vector2.Zero, warpIn.fakeHero!.Transform.LocalScale);
        Assert.Equal(WarpInController.FAKE_HERO_START, warpIn.fakeHero.Transform.Position);
        Assert.True(warpIn.warp!.IsPlaying);

        Assert.True(scene.RunUntil(() => spawned, 3));
        Assert.False(warpIn.fakeHero.ActiveSelf);
        Assert.False(warpIn.warp.IsEmitting);
        var start = scene.Director.heroStartPosition;
        // The switched-off decoy keeps its last position, so its landing spot can still be read
        // here.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Y), warpIn.fakeHero.Transform.Position) < 0.05f);
    }

    [Fact]
    public void TheDecoyIsSeenOnlyInsideTheBeamAllTheWayDown()
    {
        using var scene = new GameSceneHost();
        var root = Build(scene, second: false);
        var warpIn = root.GetComponent<WarpInController>()!;
        var beam = root.Transform.Find(ChildPaths.Beam)!;
        var spawned = false;
        warpIn.StartWarpIn(() => spawned = true, null, null);
        var frames = 0;
        var highest = float.MinValue;
        // The frame cap ends the loop if the spawn never comes, and the check on spawned after it
        // then fails.
        while (!spawned && frames++ < 200)
        {
            scene.Host.Step();
            var decoy = warpIn.fakeHero!.Transform;
            // Frames where the decoy still has no size are skipped, and so is the step that brings
            // the spawn, since the decoy is gone by then.
            if (spawned || decoy.LocalScale.X <= 0f)
                continue;
            // The beam's bright core is 0.34 wide: the decoy's middle stays on it.
            Assert.True(MathF.Abs(decoy.Position.X - beam.Position.X) < 0.1f,
                $"frame {frames}: the decoy at x = {decoy.Position.X:F2}, the beam at {beam.Position.X:F2}");
            highest = MathF.Max(highest, decoy.Position.Y);
        }
        Assert.True(spawned);
        // If the decoy was never seen, highest is still float.MinValue and this fails too, so the
        // loop can't pass by skipping each frame.
        Assert.True(highest > scene.Director.heroStartPosition.Y + 4f, $"the decoy came from only {highest:F2} high");
    }

    [Fact]
    public void TheSecondWarpInDriftsLeftAfterItsWorkAndStartsAgainWhereItWasMade()
    {
        using var scene = new GameSceneHost();
        var root = Build(scene, second: true);
        var warpIn = root.GetComponent<WarpInController2>()!;
        var home = root.Transform.Position;
        var complete = false;
        warpIn.StartWarpIn(() => { }, () => { }, () => complete = true);
        Assert.True(scene.RunUntil(() => complete, 4));
        // The drift begins once the work is complete: one second of it carries the root about 2
        // units left.
        scene.Run(1);
        Assert.InRange(home.X - root.Transform.Position.X, 1.9f, 2.1f);

        warpIn.StartWarpIn(() => { }, () => { }, () => { });
        // Checked with no step in between: the restart itself must put the root back home and end
        // the drift, or each replay would begin further left.
        Assert.Equal(home, root.Transform.Position);
        Assert.False(warpIn.IsMoving);
    }

    [Fact]
    public void AWarpInStartedAgainCallsOnlyTheNewCallbacks()
    {
        using var scene = new GameSceneHost();
        var warpIn = Build(scene, second: false).GetComponent<WarpInController>()!;
        var calls = new List<string>();
        warpIn.StartWarpIn(() => calls.Add("old spawn"), () => calls.Add("old configure"), () => calls.Add("old complete"));
        // Stops between two callbacks: 0.05 s after the old spawn is due and 0.05 s before the old
        // configure, which would follow the spawn by 0.1 s.
        scene.Run(WarpInBuilder.WARP_IN_SECONDS + 0.05f);
        warpIn.StartWarpIn(() => calls.Add("spawn"), () => calls.Add("configure"), () => calls.Add("complete"));
        // Long enough for the old configure and complete to turn up as well, had the restart left
        // them pending.
        scene.Run(5);
        Assert.Equal(["old spawn", "spawn", "configure", "complete"], calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSceneryStopsForTheWarpInThatAsksAndRunsAgainWhenTheHeroIsConfigured(bool second)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.warpInController = Build(scene, second);
        // The scenery must be moving beforehand, or finding it stopped would prove nothing.
        d.environmentController.StartCycling();
        d.StartGameWarpIn();
        // Only the second warp-in asks for the stop, and it takes effect within the start call,
        // before any step.
        Assert.Equal(!second, d.environmentController.IsCycling);
        Assert.True(scene.RunUntil(() => d.IsHeroConfigured, 4));
        Assert.True(d.environmentController.IsCycling);
    }
}
