/*
 * Compares the sprites the active scene has named for baking with the art of the sceneries, the
 * story and the ending, at chosen moments of a headless game. Named tells what has been asked for
 * and IsDrawn what is visible, so a test can show that the first comes well before the second. The
 * seenStory flag and startChapter, which is set before StartPlaying, decide which part of the game
 * is reached.
 */
using Awaken.Assets.Scenery;
using Awaken.Engine.Rendering;
using Awaken.Tests.Support;

namespace Awaken.Tests.Presentation;

/// <summary>
/// The window bakes the sprites a scene names, on a worker, before they are drawn; the main
/// screen names only what it shows, and what comes later is named early enough to be baked.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class BakingAheadTests
{
    // Time enough for the worker to bake the story's close-up on a slow machine.
    private const double BakingSeconds = 1.0;

    /// <summary>
    /// Copies the names into a set, so the result stays as it was at this moment while the game
    /// runs on.
    /// </summary>
    private static HashSet<Sprite> Named(GameSceneHost g) => [.. g.Host.ActiveScene!.Rendering.PreparedSprites];

    private static bool IsDrawn(GameSceneHost g, Sprite[] art)
    {
        foreach (ref readonly var item in g.Host.ActiveScene!.Rendering.DrawList)
        {
            // Fully transparent items do not count as drawn, so art waiting to fade in is not yet
            // taken as showing.
            if (item.SpriteRenderer?.Sprite is { } sprite && Array.IndexOf(art, sprite) >= 0 && item.Color.A > 0f)
                return true;
        }
        return false;
    }

    [Fact]
    public void TheMainScreenNamesWhatItShowsAndNothingOfTheStoryTheEndingOrTheLaterSceneries()
    {
        using var g = new GameSceneHost(seenStory: false);
        g.Run(2);
        var named = Named(g);

        Assert.All(MountainsArt.All, s => Assert.Contains(s, named));
        var later = g.Director.storyIntroArt.Concat(g.Director.endingArt).Concat(CityArt.All).Concat(WarehouseArt.All).ToList();
        // Without this, an empty list would let the check below pass with nothing examined.
        Assert.True(later.Count > 15);
        Assert.All(later, s => Assert.DoesNotContain(s, named));
    }

    [Fact]
    public void AFirstGameNamesTheStoryWellBeforeItShowsAndEverySceneryType()
    {
        using var g = new GameSceneHost(seenStory: false);
        var story = g.Director.storyIntroArt;
        Assert.NotEmpty(story);
        g.Director.gameStartButton.Click();
        g.Host.Step();
        // Taken after the frame that follows the click, so the lead time is measured from when the
        // names are known to be present.
        var namedAt = g.Now;
        var named = Named(g);
        Assert.All(story, s => Assert.Contains(s, named));
        Assert.All(CityArt.All.Concat(WarehouseArt.All), s => Assert.Contains(s, named));

        Assert.True(g.RunUntil(() => IsDrawn(g, story), 60), "the story's close-up never showed");
        Assert.True(g.Now - namedAt >= BakingSeconds, $"named {g.Now - namedAt:F2} s before it showed");
    }

    [Fact]
    public void AGameAfterTheStoryNamesTheSceneriesButNotTheStory()
    {
        using var g = new GameSceneHost(seenStory: true);
        g.StartPlaying();
        var named = Named(g);

        Assert.All(CityArt.All.Concat(WarehouseArt.All), s => Assert.Contains(s, named));
        Assert.All(g.Director.storyIntroArt, s => Assert.DoesNotContain(s, named));
    }

    /// <summary>
    /// Chapters 6 and 7 sit on either side of the change. Each ending sprite is compared with the
    /// expected answer, so an ending named only in part fails in every row.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void TheEndingIsNamedOnceTheLastChaptersBegin(int chapter, bool named)
    {
        using var g = new GameSceneHost();
        g.Director.startChapter = chapter;
        g.StartPlaying();
        var all = Named(g);

        Assert.NotEmpty(g.Director.endingArt);
        Assert.All(g.Director.endingArt, s => Assert.Equal(named, all.Contains(s)));
    }

    [Fact]
    public void TheEndingIsNamedLongBeforeTheFinalBossCanFall()
    {
        using var g = new GameSceneHost();
        g.Director.startChapter = 7;
        g.StartPlaying();
        Assert.All(g.Director.endingArt, s => Assert.Contains(s, Named(g)));
        // Named but not yet visible: the ending is prepared from the start of the last chapter.
        Assert.False(IsDrawn(g, g.Director.endingArt));
    }
}
