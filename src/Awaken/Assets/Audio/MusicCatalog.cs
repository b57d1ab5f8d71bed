/*
 * Gives the rest of the program its music as arrays of clips, one array per situation. Each
 * private Lazy holds a Build method that runs on the first read of the matching property, and
 * later reads return the same array. All and GamePlayMusics read the properties, so a call to
 * either builds the pools it lists and makes a new outer list each time. A new pool needs a Lazy,
 * a property and an entry in All.
 */
using Awaken.Assets.Audio.Music;
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio;

/// <summary>
/// Every pool of music, by the situation it plays in. A pool is built when first asked for (a
/// few thousand notes of data, no samples: the clips are rendered as they play).
/// </summary>
public static class MusicCatalog
{
    /// <summary>
    /// Passing Build as a method group means no pool is built when this class is initialised. A
    /// Lazy made this way lets one thread run the factory while others wait, and it keeps an
    /// exception the factory throws, rethrowing it on later reads.
    /// </summary>
    private static readonly Lazy<AudioClip[]> mainScreen = new(MainScreenMusic.Build);
    private static readonly Lazy<AudioClip[]> continueGame = new(ContinueMusic.Build);
    private static readonly Lazy<AudioClip[]> paused = new(PausedMusic.Build);
    private static readonly Lazy<AudioClip[]> storyBegin = new(StoryBeginMusic.Build);
    private static readonly Lazy<AudioClip[]> storyEnd = new(StoryEndMusic.Build);
    private static readonly Lazy<AudioClip[]> bossFight = new(BossFightMusic.Build);
    private static readonly Lazy<AudioClip[]> glitch = new(GlitchMusic.Build);
    private static readonly Lazy<AudioClip[]> gamePlay = new(DefaultGamePlayMusic.Build);
    private static readonly Lazy<AudioClip[]> theBittest = new(TheBittestMusic.Build);
    private static readonly Lazy<AudioClip[]> dominatrix = new(DotMatrixDominatrixMusic.Build);
    private static readonly Lazy<AudioClip[]> permanence = new(LackOfPermanenceMusic.Build);
    private static readonly Lazy<AudioClip[]> preciousTiger = new(PreciousTigerMusic.Build);

    /// <summary>
    /// Callers share this array, so replacing an element would change the pool for all of them. A
    /// mistake in a score, such as a bar of the wrong length, does not show here but when the
    /// clip's parts are written.
    /// </summary>
    public static AudioClip[] MainScreen => mainScreen.Value;
    public static AudioClip[] ContinueGame => continueGame.Value;
    public static AudioClip[] Paused => paused.Value;
    public static AudioClip[] StoryBegin => storyBegin.Value;
    public static AudioClip[] StoryEnd => storyEnd.Value;
    public static AudioClip[] BossFight => bossFight.Value;
    public static AudioClip[] Glitch => glitch.Value;
    public static AudioClip[] GamePlay => gamePlay.Value;
    public static AudioClip[] TheBittest => theBittest.Value;
    public static AudioClip[] Dominatrix => dominatrix.Value;
    public static AudioClip[] Permanence => permanence.Value;
    public static AudioClip[] PreciousTiger => preciousTiger.Value;

    /// <summary>Every pool, named, for tools and tests that go through them all.</summary>
    public static IReadOnlyList<(string Name, AudioClip[] Clips)> All =>
    [
        ("main screen", MainScreen),
        ("continue", ContinueGame),
        ("paused", Paused),
        ("story begin", StoryBegin),
        ("story end", StoryEnd),
        ("boss fight", BossFight),
        ("glitch", Glitch),
        ("game play", GamePlay),
        ("the bittest", TheBittest),
        ("dot matrix dominatrix", Dominatrix),
        ("lack of permanence", Permanence),
        ("precious tiger", PreciousTiger),
    ];

    /// <summary>The five game-play musics.</summary>
    public static IReadOnlyList<AudioClip[]> GamePlayMusics => [GamePlay, TheBittest, Dominatrix, Permanence, PreciousTiger];
}
