/*
 * Builds a tune of 12, 16 and 12 bars from three lambdas that Section.Score runs when each clip
 * first plays. The first two clips share the Theme melody, so an edit to it changes both and must
 * suit the chords under it in each. Drums loop from one-bar grids, while bass, stabs, arpeggio and
 * pad are derived from each clip's Progression. The mixes name no echo, so they take the defaults
 * of the Mix record.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// "Precious Tiger": bright and heroic, G Mixolydian at 146 bpm (the F natural gives it its
/// swagger), a shuffled beat and a lead that leaps up the chords. 40 bars, 66 seconds around.
/// </summary>
internal static class PreciousTigerMusic
{
    private const float TEMPO = 146f;
    private const float GAIN = 0.9f;
    private const float SWING = 0.12f;
    private const string KICK = "X.....X...X.....";
    private const string SNARE = "....X.......X..o";
    private const string HATS = "x.x.x.x.x.x.x.xx";
    /// <summary>
    /// Root, fifth, octave and fifth on alternate steps, then two roots on steps 14 and 15 that run
    /// into the next bar.
    /// </summary>
    private const string GALLOP = "R.5.8.5.R.5.8.RR";

    /// <summary>
    /// Eight bars, each adding up to 8 eighths, for example 2 + 2 + 3 + 1 in the first;
    /// Section.Bars throws on any other total. They are written over G F C G G F C D.
    /// </summary>
    private static readonly string[] Theme =
    [
        "D5:2 G5:2 B5:3 A5",
        "A5:3 G5 F5:2 C5:2",
        "E5:3 D5 C5:2 E5:2",
        "D5:6 B4 D5",
        "G5:2 B5:2 D6:3 C6",
        "C6:3 A5 F5:2 A5:2",
        "G5:3 F5 E5:2 C5:2",
        "D5:4 F#5:2 A5:2",
    ];

    public static AudioClip[] Build() => [IntroAndTheme(), Answer(), Bridge()];

    private static AudioClip IntroAndTheme() => Section.Score("precious-tiger-1", TEMPO, 12, new Mix(GAIN, Swing: SWING), s =>
    {
        // The first four bars have no lead; Theme then fills bars 4 to 11, where its eight chords
        // begin.
        var chords = new Progression("G F C D G F C G G F C D");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.PulseBass, chords.Bass(GALLOP, 2))
            .Play(Chip.Stab, chords.Stabs("..x...x...x...x.", 4))
            .Melody(Chip.Lead, 4, Theme);
    });

    private static AudioClip Answer() => Section.Score("precious-tiger-2", TEMPO, 16, new Mix(GAIN, Swing: SWING), s =>
    {
        // Eight new bars and the eight of Theme make the 16 that the chords span. The second half
        // of this progression must stay the same as the last eight chords of the first clip for
        // Theme to fit.
        var chords = new Progression("Em C G D Em C Am D G F C G G F C D");
        s.Beat(KICK, SNARE, HATS)
            .CrashIn()
            .Play(Chip.PulseBass, chords.Bass(GALLOP, 2))
            .Play(Chip.Arp, chords.Arp("1358" + "5358", 4))
            .Melody(Chip.Lead, 0,
            [
                "E5:3 G5 B5:4",
                "C6:3 B5 G5:4",
                "B5:3 A5 G5:2 D5:2",
                "F#5:4 A5:4",
                "G5 F#5 E5 G5 B5:4",
                "E6:4 D6 C6 G5:2",
                "A5:3 C6 E6:4",
                "D6:4 C6:2 A5:2",
                .. Theme]);
    });

    private static AudioClip Bridge() => Section.Score("precious-tiger-3", TEMPO, 12, new Mix(GAIN, Swing: SWING), s =>
    {
        // The lead stops after eight bars, leaving G F C D, the chords that open the first clip.
        // The 176 rests put the snare fill in the twelfth bar.
        var chords = new Progression("C D Bm Em C D F D G F C D");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.PulseBass, chords.Bass("R.R.R.R.5.5.8.5.", 2))
            .Play(Chip.Pad, chords.Pad(3, 0.5f))
            .Play(Chip.Arp, chords.Arp("1358" + "8531", 4))
            .Melody(Chip.Lead, 0,
                "E5:4 G5:4",
                "F#5:4 A5:4",
                "B5:3 A5 F#5:4",
                "G5:3 F#5 E5:4",
                "C6 B5 A5 G5 E5:4",
                "D6 C6 B5 A5 F#5:4",
                "F5:2 A5:2 C6:4",
                "D6:8")
            .Hits(Chip.Snare, Drums.SNARE, new string('.', 11 * 16) + "..x...x.x.x.XXXX");
    });
}
