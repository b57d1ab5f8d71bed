/*
 * Follows the pieces of the four scenery layers as they scroll, wrap and swap their art. ArtOf
 * reads a piece's scenery type off its one live child, and CountShowing and AllShow build on it to
 * tell how far a change has come. SetCurrentSceneryType only requests a type; the pieces take it
 * up while StartCycling keeps them moving, so the tests make both calls and then step the host.
 * One test builds a small layer by hand, and the last one watches the city's beacons start.
 */
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Physics;
using Awaken.Presentation;
using Awaken.Tests.Support;
using Scenery = Awaken.Presentation.EnvironmentController.SceneryType;

namespace Awaken.Tests.Presentation;

/// <summary>The scenery's layers in the real game scene: how their pieces scroll, wrap and change art.</summary>
[Collection(GameSceneCollection.Name)]
public class SceneryTests
{
    /// <summary>
    /// The positions must match the integer values of SceneryType, because the index found here is
    /// compared with the type cast to int.
    /// </summary>
    private static readonly string[] ArtPrefixes = ["Mountains", "City", "Warehouse"];

    private static BackgroundCycler[] Layers(EnvironmentController env) =>
        [env.mountains!, env.frontrange!, env.ground!, env.superForeground!];

    /// <summary>The scenery type the piece's art comes from, read off its one live child (-1: none or several).</summary>
    private static int ArtOf(Transform piece)
    {
        var found = -1;
        var live = 0;
        for (var c = 0; c < piece.ChildCount; c++)
        {
            var child = piece.GetChild(c).SceneObject;
            // After a swap the old art can still be a child until its destruction is carried out,
            // and counting it would make the piece look mixed.
            if (child.IsDestroyRequested)
                continue;
            live++;
            var name = Template.NameOfCopy(child.Name);
            // FindIndex gives -1 for a name with no known prefix, so unknown art reads the same as
            // no art.
            found = Array.FindIndex(ArtPrefixes, p => name.StartsWith(p, StringComparison.Ordinal));
        }
        // With two live children, found holds only the last one's type, so the count decides
        // whether it can be relied on.
        return live == 1 ? found : -1;
    }

    private static int CountShowing(BackgroundCycler layer, Scenery type)
    {
        var n = 0;
        for (var i = 0; i < layer.PieceCount; i++)
        {
            if (ArtOf(layer.GetPiece(i)) == (int)type)
                n++;
        }
        return n;
    }

    private static bool AllShow(EnvironmentController env, Scenery type) =>
        Array.TrueForAll(Layers(env), l => CountShowing(l, type) == l.PieceCount);

    [Fact]
    public void PiecesSlideLeftAtTheirLayersPaceWhileCyclingAndHoldWhenStopped()
    {
        using var g = new GameSceneHost();
        var env = g.Director.environmentController;
        var layers = Layers(env);
        // Piece 1 of every layer: nowhere near its wrap within the second measured.
        float[] Xs() => Array.ConvertAll(layers, l => l.GetPiece(1).LocalPosition.X);

        var before = Xs();
        env.StartCycling();
        g.Run(1);
        var moved = Xs();
        for (var i = 0; i < layers.Length; i++)
        {
            // The expected distance comes from each piece's own speed, so layers with different
            // paces share one check with 5% of slack.
            var speed = layers[i].GetPiece(1).SceneObject.GetComponent<ScrollingObject>()!.speed;
            Assert.True(speed > 0f);
            Assert.InRange(moved[i] - before[i], -speed * 1.05f, -speed * 0.95f);
        }
        // Index 2 is the ground, whose pace is also pinned to about 2 units a second, so a change
        // of its speed field alone does not go unnoticed.
        Assert.InRange(moved[2] - before[2], -2.1f, -1.9f);

        env.StopCycling();
        g.Run(1);
        // The comparison is exact: after StopCycling not even a remainder of movement may follow.
        Assert.Equal(moved, Xs());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    public void APieceWrapsOnlyOnceStrictlyLeftOfTwoWidths(float pastTheLine, bool wraps)
    {
        using var g = new GameSceneHost();
        var ground = g.Director.environmentController.ground!;
        var piece = ground.GetPiece(0);
        // The line lies two widths plus the overlap to the left. With a width of 10 and an overlap
        // of 1 it is -21. A piece at exactly -21 stays; one at -21.01 in a layer with an
        // AggregateWidth of 40 lands at -21.01 + 40 - 1 = 17.99.
        var line = -(2f * ground.GetPieceWidth(0) + ground.overlap);
        // Cycling has not been started, so the step moves the piece only if it wraps.
        piece.LocalPosition = new Vector2(line + pastTheLine, piece.LocalPosition.Y);
        g.Host.Step();
        var expected = wraps ? line + pastTheLine + ground.AggregateWidth - ground.overlap : line;
        Assert.Equal(expected, piece.LocalPosition.X, 3);
    }

    /// <summary>
    /// Each piece takes the new art as it moves round, off the right edge of the widest view, one
    /// at a time; the layer counts the new type as its own only when the last piece has it.
    /// </summary>
    [Fact]
    public void ANewSceneryRollsInPieceByPieceAsEachPieceWraps()
    {
        using var g = new GameSceneHost();
        var env = g.Director.environmentController;
        Assert.True(AllShow(env, Scenery.MOUNTAINS));
        env.SetCurrentSceneryType(Scenery.CITY);
        env.StartCycling();
        var layers = Layers(env);
        var rightEdge = SceneryLookTests.WidestView().Max.X;
        // New int arrays hold zeros, which is the index of Mountains in ArtPrefixes and so the art
        // each piece was just shown to have.
        var arts = Array.ConvertAll(layers, l => new int[l.PieceCount]);
        var changes = new int[layers.Length];
        // The predicate does the checking as well as the waiting: it compares the pieces with the
        // last recorded state each time RunUntil evaluates it, so a change is judged close to the
        // moment it happens.
        Assert.True(g.RunUntil(() =>
        {
            for (var l = 0; l < layers.Length; l++)
            {
                var layer = layers[l];
                var changedNow = 0;
                for (var i = 0; i < layer.PieceCount; i++)
                {
                    var piece = layer.GetPiece(i);
                    var art = ArtOf(piece);
                    if (art == arts[l][i])
                        continue;
                    // ArtOf returns -1 for a piece with no art or with two, so this also fails on
                    // a half-finished swap.
                    Assert.Equal((int)Scenery.CITY, art);
                    // The piece's left edge, its centre less half its width, must lie beyond the
                    // right edge of the view.
                    Assert.True(piece.Position.X - layer.GetPieceWidth(i) / 2f > rightEdge, $"{layer.Name}: piece {i} changed in sight");
                    arts[l][i] = art;
                    changedNow++;
                }
                Assert.InRange(changedNow, 0, 1);
                changes[l] += changedNow;
                // With four pieces, CurrentConfigIndex still says mountains after three changes
                // and turns to city with the fourth.
                Assert.Equal(changes[l] == layer.PieceCount ? Scenery.CITY : Scenery.MOUNTAINS, (Scenery)layer.CurrentConfigIndex);
            }
            return AllShow(env, Scenery.CITY);
        }, 200), "the city never filled every layer");
        // Four changes in a layer of four pieces mean that each piece was dressed once and none
        // was redone.
        Assert.All(changes, c => Assert.Equal(4, c));
    }

    [Fact]
    public void AStoppedLayerKeepsItsArtUntilItMovesAgain()
    {
        using var g = new GameSceneHost();
        var env = g.Director.environmentController;
        env.SetCurrentSceneryType(Scenery.WAREHOUSE);
        // The request is made but cycling has not started, so no piece wraps in these 20 s and
        // none may change.
        g.Run(20);
        Assert.True(AllShow(env, Scenery.MOUNTAINS));
        env.StartCycling();
        Assert.True(g.RunUntil(() => CountShowing(env.ground!, Scenery.WAREHOUSE) > 0, 10));
    }

    /// <summary>Asking again for the type the layer last completed, half way through a change, takes back the pieces already changed.</summary>
    [Fact]
    public void GoingBackToASceneryHalfRolledOutLeavesNoMixOfArts()
    {
        using var g = new GameSceneHost();
        var env = g.Director.environmentController;
        var ground = env.ground!;
        env.SetCurrentSceneryType(Scenery.CITY);
        env.StartCycling();
        // Stopping at two city pieces leaves the ground mixed while its CurrentConfigIndex still
        // names the mountains.
        Assert.True(g.RunUntil(() => CountShowing(ground, Scenery.CITY) == 2, 30));
        // The type asked for now equals the layer's current index, so a shortcut that ignores
        // requests for the current type would leave the two city pieces in place.
        env.SetCurrentSceneryType(Scenery.MOUNTAINS);
        Assert.True(g.RunUntil(() => CountShowing(ground, Scenery.MOUNTAINS) == ground.PieceCount, 40),
            $"the ground stays a mix: {CountShowing(ground, Scenery.CITY)} pieces of city");
        Assert.Equal((int)Scenery.MOUNTAINS, ground.CurrentConfigIndex);
        // Another 30 s of wrapping would bring the city back if the dropped request were still
        // pending.
        g.Run(30);
        Assert.Equal(ground.PieceCount, CountShowing(ground, Scenery.MOUNTAINS));
    }

    [Fact]
    public void AskingForTheSceneryShownRedressesNothing()
    {
        using var g = new GameSceneHost(scenery: Scenery.CITY);
        var env = g.Director.environmentController;
        Assert.True(AllShow(env, Scenery.CITY));
        var ground = env.ground!;
        // The art objects themselves are kept, since a piece redressed in the same art would look
        // alike by name but would be a different object.
        var art = new SceneObject[ground.PieceCount];
        for (var i = 0; i < art.Length; i++)
            art[i] = ground.GetPiece(i).GetChild(0).SceneObject;
        env.SetCurrentSceneryType(Scenery.CITY);
        // NONE must count as no request: the type stays CITY and the pieces keep their art.
        env.SetCurrentSceneryType(Scenery.NONE);
        env.StartCycling();
        g.Run(30);
        Assert.Equal(Scenery.CITY, env.CurrentSceneryType);
        for (var i = 0; i < art.Length; i++)
            Assert.Same(art[i], ground.GetPiece(i).GetChild(0).SceneObject);
    }

    /// <summary>A layer put together piece after piece, started and given a type before its first frame.</summary>
    [Fact]
    public void ALayerBuiltPieceByPieceDressesAndMovesItsPiecesFromItsFirstFrame()
    {
        using var g = new GameSceneHost();
        var scene = g.Host.ActiveScene!;
        // The build action is empty because only the names of the copies are checked.
        Template Art(string name) => new(name, _ => { });
        var layer = scene.CreateObject("layer").AddComponent(new BackgroundCycler
        {
            sceneryConfigs = [new() { templates = [Art("A0"), Art("A1")] }, new() { templates = [Art("B0"), Art("B1")] }],
        });
        for (var i = 0; i < 2; i++)
        {
            var piece = scene.CreateObject("piece-" + i, layer.SceneObject);
            // The pieces are 5 wide and sit at x = 0 and x = 5, edge to edge.
            piece.Transform.LocalPosition = new Vector2(i * 5f, 0f);
            piece.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic });
            piece.AddComponent(new BoxCollider2D { Size = new Vector2(5f, 1f), Enabled = false });
            piece.AddComponent(new ScrollingObject { speed = 3f });
        }
        // Both calls come before the first step, so the layer has to remember them until it has
        // found its pieces.
        layer.SetIsMoving(true);
        layer.SetConfigIndex(1);
        g.Host.Step();
        // Two widths of 5 add up to 10. The index is already 1, because a type given before the
        // first frame is applied at once and not rolled in by wrapping.
        Assert.Equal((2, 10f, 1), (layer.PieceCount, layer.AggregateWidth, layer.CurrentConfigIndex));
        // Piece 0 takes the first template of the chosen config and piece 1 the second.
        Assert.Equal(["B0(Clone)", "B1(Clone)"], [layer.GetPiece(0).GetChild(0).SceneObject.Name, layer.GetPiece(1).GetChild(0).SceneObject.Name]);
        g.Run(1);
        // One second at speed 3 takes the piece from x = 5 to about 2.
        Assert.InRange(layer.GetPiece(1).LocalPosition.X, 5f - 3.1f, 5f - 2.9f);
    }

    [Fact]
    public void TheCitysBeaconsStartBlinkingEachAtItsOwnMomentAndPace()
    {
        using var g = new GameSceneHost(scenery: Scenery.CITY);
        var beacons = new List<CityBeaconController>();
        g.Host.ActiveScene!.FindComponents(beacons);
        Assert.True(beacons.Count >= 8, $"{beacons.Count} beacons");
        var animators = beacons.ConvertAll(b => b.GetComponent<Engine.Animation.Animator>()!);
        Assert.All(animators, a => Assert.False(a.GetBool(CityBeaconController.IS_STARTED)));
        // Zero stands for not yet started, which works because g.Now is above zero once frames
        // have run.
        var startedAt = new float[animators.Count];
        Assert.True(g.RunUntil(() =>
        {
            for (var i = 0; i < animators.Count; i++)
            {
                if (startedAt[i] == 0f && animators[i].GetBool(CityBeaconController.IS_STARTED))
                    startedAt[i] = g.Now;
            }
            return Array.TrueForAll(startedAt, t => t > 0f);
        }, 10.5));
        Assert.All(animators, a => Assert.InRange(a.Speed, 0.1f, 1f));
        // Equal random values may occur now and then, so more than half must differ: with 8
        // beacons, at least 5 distinct moments.
        Assert.True(startedAt.Distinct().Count() > animators.Count / 2, "the beacons started together");
        Assert.True(animators.Select(a => a.Speed).Distinct().Count() > animators.Count / 2, "the beacons blink in step");
    }
}
