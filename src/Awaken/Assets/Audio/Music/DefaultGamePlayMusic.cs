/*
 * Scores three twelve-bar clips at one tempo and gain, each from a callback that reads a
 * Progression and layers drums, bass, harmony and lead. Build returns them in playing order of the
 * tune: introduction and theme, second theme, bridge. Patterns count sixteenths, 16 to a bar,
 * while melody lengths count eighths, 8 to a bar. All three progressions end on B, the dominant
 * that leads back to E minor.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// The first game-play music: driving E minor at 140 bpm. An intro and the main tune, a second
/// tune that climbs to B, then a bridge over A minor and a turnaround; 36 bars, just over a
/// minute before it comes round again.
/// </summary>
internal static class DefaultGamePlayMusic
{
    /// <summary>
    /// Twelve bars are 48 beats, so a clip lasts 48 * 60 / 140, about 20.6 seconds, and the three
    /// together about 61.7.
    /// </summary>
    private const float TEMPO = 140f;
    private const float GAIN = 0.9f;
    private const string KICK = "X.....x.X...x...";
    private const string SNARE = "....X.......X...";
    private const string HATS = "x.xxx.x.x.xxx.x.";
    private const string OCTAVES = "R.8.R.8.R.8.R.5.";

    public static AudioClip[] Build() => [IntroAndTheme(), SecondTheme(), Bridge()];

    private static AudioClip IntroAndTheme() => Section.Score("game-play-1", TEMPO, 12, new Mix(GAIN), s =>
    {
        // Twelve entries for twelve bars. The lead enters at bar index 4, so four bars of backing
        // come first and the eight melody strings fill the rest: 4 + 8 = 12.
        var chords = new Progression("Em C D B Em C G D Em C Am B");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.PulseBass, chords.Bass(OCTAVES, 2))
            .Play(Chip.Arp, chords.Arp("1358" + "5315" + "3585" + "3158", 4))
            .Melody(Chip.Lead, 4,
                "B4:2 E5:2 G5:3 F#5",
                "E5:4 . D5 E5 G5",
                "D5:3 B4 G4:2 B4:2",
                "A4:6 F#4 A4",
                "B4:2 E5:2 G5:3 A5",
                "B5:4 A5 G5 E5:2",
                "C6:3 B5 A5:2 E5:2",
                "F#5:4 D#5:4");
    });

    private static AudioClip SecondTheme() => Section.Score("game-play-2", TEMPO, 12, new Mix(GAIN), s =>
    {
        // Bars nine and ten return to E minor and C because the lead there repeats the first
        // theme's opening two bars, which sit on the same chords.
        var chords = new Progression("C D Bm Em C D B - Em C Am B");
        s.Beat(KICK, SNARE, HATS)
            .CrashIn()
            .Play(Chip.PulseBass, chords.Bass(OCTAVES, 2))
            .Play(Chip.Stab, chords.Stabs("..x...x...x...x.", 4))
            .Melody(Chip.Lead, 0,
                "G5:3 E5 C5:2 E5:2",
                "F#5:3 D5 A4:2 D5:2",
                "F#5:2 E5:2 D5:2 B4:2",
                "E5:6 . B4",
                "C5 E5 G5 C6 B5:2 G5:2",
                "A5 F#5 D5 A5 F#5:2 D5:2",
                "D#5:3 F#5 B5:4",
                "A5:2 F#5:2 D#5:4",
                "B4:2 E5:2 G5:3 F#5",
                "E5:4 . D5 E5 G5",
                "A5:3 G5 E5:2 C5:2",
                "B4:8");
    });

    private static AudioClip Bridge() => Section.Score("game-play-3", TEMPO, 12, new Mix(GAIN), s =>
    {
        // The lead has eight strings, so it rests over the last four chords. The snare roll is
        // padded with 11 * 16 = 176 empty steps to fall in the twelfth bar, on top of the regular
        // snare; a change of length must move that padding.
        var chords = new Progression("Am Em Am B C D Em - C D B -");
        s.Beat(KICK, SNARE, "x.x.x.x.x.x.x.x.")
            .Play(Chip.Bass, chords.Bass("R.R.R.R.5.5.8.5.", 2))
            .Play(Chip.Arp, chords.Arp("1235" + "8532", 4))
            .Play(Chip.Pad, chords.Pad(3, 0.5f))
            .Melody(Chip.Lead, 0,
                "E5:4 A5:4",
                "G5:4 B4:4",
                "C5:3 D5 E5:4",
                "D#5:4 F#5:4",
                "G5:3 E5 C5:4",
                "F#5:3 A5 D6:4",
                "B5:8",
                "E5:2 G5:2 B5:4")
            .Hits(Chip.Snare, Drums.SNARE, new string('.', 11 * 16) + "..x.x.x.xxxxXXXX");
    });
}
