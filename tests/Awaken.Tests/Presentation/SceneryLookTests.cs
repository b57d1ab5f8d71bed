/*
 * Measures the scenery against the camera's widest view, the sorting layer of the shots, the
 * sprites prepared for baking and the bytes allocated per frame. WidestView supplies the target
 * rectangle, Layers and Renderers collect what is drawn, and ArtBounds gives the world box of one
 * piece's art. Most tests build a GameSceneHost for a given scenery type and inspect the
 * environment it starts with, some after letting it scroll. The last two try RepeatingBackground
 * and SlowRotate on objects created for the purpose.
 */
using System.Numerics;
using Awaken.Assets.Hero;
using Awaken.Assets.Scenery;
using Awaken.Assets.Screen;
using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Rendering;
using Awaken.Presentation;
using Awaken.Tests.Support;
using Scenery = Awaken.Presentation.EnvironmentController.SceneryType;

namespace Awaken.Tests.Presentation;

/// <summary>What the player sees of the scenery: it fills the widest view, never hides a shot, costs nothing per frame.</summary>
[Collection(GameSceneCollection.Name)]
public class SceneryLookTests
{
    /// <summary>
    /// What the camera shows at the zoom's widest in the windows the game supports, from 4:3 to
    /// 21:9, put together: the scenery has to fill all of it.
    /// </summary>
    public static Bounds2D WidestView()
    {
        // A new ZoomController supplies the default zoomFactor, so a change of that default
        // changes the area the art has to fill.
        var zoom = new ZoomController().zoomFactor;
        // The union starts from the empty box and grows by one view per aspect ratio, so it can be
        // larger than any single window's view.
        var all = Bounds2D.Empty;
        foreach (var aspect in new[] { 4f / 3f, 16f / 9f, 21f / 9f })
            all = all.Encapsulate(CameraRig.Framing.WidestView(aspect, zoom));
        return all;
    }

    public static TheoryData<Scenery> Sceneries => [Scenery.MOUNTAINS, Scenery.CITY, Scenery.WAREHOUSE];

    private static BackgroundCycler[] Layers(EnvironmentController env) =>
        [env.mountains!, env.frontrange!, env.ground!, env.superForeground!];

    private static List<SpriteRenderer> Renderers(Component under)
    {
        var found = new List<SpriteRenderer>();
        // Inactive objects are included, so art that is switched off at the start is held to the
        // same rules.
        under.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    private static Bounds2D ArtBounds(Transform piece)
    {
        var box = Bounds2D.Empty;
        var renderers = new List<SpriteRenderer>();
        piece.SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            // Art already marked for destruction can still hang under the piece, and counting it
            // would make the box larger than what remains.
            if (!r.SceneObject.IsDestroyRequested && r.Sprite is { } s)
                box = box.Encapsulate(s.Bounds.Transform(r.SpriteToWorld));
        }
        return box;
    }

    [Theory]
    [MemberData(nameof(Sceneries))]
    public void EveryLayerCoversTheWidestViewAsItScrolls(Scenery type)
    {
        using var g = new GameSceneHost(scenery: type);
        var env = g.Director.environmentController;
        env.StartCycling();
        var view = WidestView();
        // Long enough for every piece of the far layer to move round once.
        for (var t = 0; t < 140 * 4; t++)
        {
            // One pass advances 15 frames, a quarter of a second at 60 frames a second, so the 560
            // passes cover 140 s and the gaps are sampled four times a second.
            g.Host.Step(15);
            foreach (var layer in Layers(env))
            {
                var spans = new List<(float From, float To)>();
                for (var i = 0; i < layer.PieceCount; i++)
                {
                    var x = layer.GetPiece(i).Position.X;
                    var w = layer.GetPieceWidth(i) / 2f;
                    spans.Add((x - w, x + w));
                }
                // Tuples sort by From first, which puts the pieces in order from left to right
                // even after some have wrapped to the other end.
                spans.Sort();
                // Reach is the x up to which the view is covered so far. With a view from -10 to
                // 10 and spans (-12, -4), (-4, 4) and (4, 12), it goes from -10 to -4, 4 and 12. A
                // span that starts beyond reach leaves a gap, with 0.01 allowed for rounding.
                var reach = view.Min.X;
                foreach (var (from, to) in spans)
                {
                    Assert.True(from <= reach + 0.01f, $"{layer.Name}: a gap at x = {reach} after {g.Now} s");
                    // Max keeps reach from moving back when a span lies wholly inside the one
                    // before it.
                    reach = MathF.Max(reach, to);
                }
                Assert.True(reach >= view.Max.X, $"{layer.Name} ends at x = {reach}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sceneries))]
    public void TheGroundsArtFillsItsPieceDownToTheBottomOfTheWidestView(Scenery type)
    {
        using var g = new GameSceneHost(scenery: type);
        var ground = g.Director.environmentController.ground!;
        var groundTop = ground.Transform.Position.Y;
        for (var i = 0; i < ground.PieceCount; i++)
        {
            var piece = ground.GetPiece(i);
            var art = ArtBounds(piece);
            var half = ground.GetPieceWidth(i) / 2f;
            // The art has to span the piece's full nominal width, because the scroll test above
            // works with GetPieceWidth and does not look at the sprites.
            Assert.True(art.Min.X <= piece.Position.X - half && art.Max.X >= piece.Position.X + half, $"piece {i}: {art}");
            Assert.True(art.Min.Y <= WidestView().Min.Y, $"piece {i} stops at y = {art.Min.Y}");
            // The top edge may rise at most 0.3 above the layer's own height and may not sink
            // below it.
            Assert.InRange(art.Max.Y, groundTop, groundTop + 0.3f);
        }
    }

    [Fact]
    public void TheWarehouseWallHidesTheSkyUpToTheTopOfTheTallestView()
    {
        using var g = new GameSceneHost(scenery: Scenery.WAREHOUSE);
        var far = g.Director.environmentController.mountains!;
        var top = WidestView().Max.Y;
        for (var i = 0; i < far.PieceCount; i++)
            Assert.True(ArtBounds(far.GetPiece(i)).Max.Y >= top, $"piece {i} reaches {ArtBounds(far.GetPiece(i)).Max.Y}, the view {top}");
    }

    /// <summary>Shots are drawn on the game's sorting layer: everything far is under it, the sparse foreground over it is see-through.</summary>
    [Theory]
    [MemberData(nameof(Sceneries))]
    public void NoLayerOfTheSceneryHidesAShot(Scenery type)
    {
        using var g = new GameSceneHost(scenery: type);
        var env = g.Director.environmentController;
        var shots = g.Host.ActiveScene!.Rendering.GetSortingLayerIndex(HeroLayers.SORTING_LAYER);
        // Everything below compares with this index, and a negative one would let the foreground
        // check pass without meaning.
        Assert.True(shots >= 0);
        var far = Renderers(env);
        // What remains after taking out the foreground's children is everything meant to lie
        // behind the shots, including renderers outside the four layers.
        far.RemoveAll(r => r.Transform.IsChildOf(env.superForeground!.Transform));
        // Assert.All passes on an empty list, so the count makes sure there is something to check.
        Assert.True(far.Count > 20);
        Assert.All(far, r => Assert.True(r.SortingLayerIndex < shots, r.SceneObject.Name));
        var front = Renderers(env.superForeground!);
        Assert.NotEmpty(front);
        Assert.All(front, r => Assert.True(r.SortingLayerIndex > shots && r.Color.A <= 0.4f, r.SceneObject.Name));
    }

    /// <summary>The window bakes named sprites ahead: one left out would be baked in the frame it first shows, a hitch.</summary>
    [Theory]
    [MemberData(nameof(Sceneries))]
    public void EverySpriteOfTheSceneryIsNamedForBakingAhead(Scenery type)
    {
        using var g = new GameSceneHost(scenery: type);
        // The set holds the sprites the scene has prepared, and each renderer's sprite is looked
        // up in it. Art that joins the scenery without being prepared fails here.
        var prepared = new HashSet<Sprite>(g.Host.ActiveScene!.Rendering.PreparedSprites);
        var shown = Renderers(g.Director.environmentController).ConvertAll(r => r.Sprite!);
        Assert.All(shown, s => Assert.Contains(s, prepared));
    }

    [Fact]
    public void ASettledSceneryScrollsAndWrapsWithoutAllocating()
    {
        using var g = new GameSceneHost(scenery: Scenery.CITY);
        g.Director.environmentController.StartCycling();
        // Beacons started, every piece gone round once, JIT done.
        g.Host.Step(60 * 30);
        // Each window holds a move round of a ground piece (one every 8 s).
        var allocated = AllocationProbe.FewestBytes(() => g.Host.Step(60 * 9));
        // The probe reports the fewest bytes of its windows, so one undisturbed window is enough
        // for zero, while an allocation that recurs in each window still shows.
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The tile is 4 wide with an overlap of 0.5. At exactly -4 it stays; at -4.01 it moves by two
    /// widths less the overlap, to -4.01 + 8 - 0.5 = 3.49.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    public void ARepeatingTileJumpsTwoWidthsOnceAWholeWidthOffToTheLeft(float pastTheLine, bool jumps)
    {
        using var g = new GameSceneHost();
        var tile = g.Host.ActiveScene!.CreateObject("tile");
        // The collider is disabled and serves only to give the tile its width.
        tile.AddComponent(new BoxCollider2D { Size = new Vector2(4f, 1f), Enabled = false });
        tile.AddComponent(new RepeatingBackground { overlapAmount = 0.5f });
        g.Host.Step();
        tile.Transform.LocalPosition = new Vector2(-4f + pastTheLine, 2f);
        g.Host.Step();
        Assert.Equal(new Vector2(jumps ? -4f + pastTheLine + 8f - 0.5f : -4f, 2f), tile.Transform.LocalPosition);
    }

    [Fact]
    public void ASlowRotationTurnsAtItsRateOnGameTime()
    {
        using var g = new GameSceneHost();
        var fan = g.Host.ActiveScene!.CreateObject("fan").AddComponent(new SlowRotate { degreesPerSecond = -30f });
        g.Run(2);
        // Two seconds at -30 degrees a second make -60, compared to the whole degree.
        Assert.Equal(-60f, fan.Transform.Rotation, 0);
        Assert.Equal(fan.Transform.Rotation, fan.RotationEuler.Z, 3);
        // With the time scale at zero, frames still run but game time stands still, so the angle
        // must hold.
        g.Host.Time.TimeScale = 0f;
        g.Run(1);
        Assert.Equal(-60f, fan.Transform.Rotation, 0);
    }
}
