/*
 * Builds a tune of 12, 16 and 12 bars from three lambdas that Section.Score runs when each clip
 * first plays. The first two clips share a seven-bar Theme and each adds its own eighth bar, while
 * the third has a separate melody over struck chords. Bass, arpeggio and stabs follow each clip's
 * Progression, so the chord string must name as many bars as the clip has.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// "The Bittest": A minor at 150 bpm, busy and bitty: sixteenth-note arpeggios, a melody that
/// runs up and down the chords, slightly crushed. 40 bars, 64 seconds around.
/// </summary>
internal static class TheBittestMusic
{
    private const float TEMPO = 150f;
    private const float GAIN = 0.85f;
    private const string KICK = "X...X...X...X...";
    private const string SNARE = "....X.......X.x.";
    private const string HATS = "xxoxxxoxxxoxxxox";
    /// <summary>
    /// Each beat is root, rest, root, octave, except the last, which puts the fifth on step 14
    /// before the octave.
    /// </summary>
    private const string BOUNCE = "R.R8R.R8R.R8R.58";
    private const int CRUSH_BITS = 7;

    /// <summary>
    /// Seven bars, not eight: a caller must add a closing bar that fits the chord E, or the melody
    /// ends a bar early. The spread in each call copies these strings into a new array.
    /// </summary>
    private static readonly string[] Theme =
    [
        "A4 C5 E5 A5 G5 E5 C5 E5",
        "D5:2 B4 D5 G5:2 F5 D5",
        "C5 F5 A5 C6 A5 F5 C5 A4",
        "B4:2 G#4:2 E5:4",
        "A5:2 G5 A5 C6:2 B5 A5",
        "G5:2 F5 G5 B5:2 A5 G5",
        "F5:2 E5 F5 A5:2 G5 F5",
    ];

    public static AudioClip[] Build() => [IntroAndTheme(), Answer(), Bridge()];

    private static AudioClip IntroAndTheme() => Section.Score("the-bittest-1", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, CrushBits: CRUSH_BITS, CrushHold: 2), s =>
    {
        // The '-' gives Am a second bar, in which bass and arpeggio start again. Four bars of
        // introduction, seven of Theme and one closing bar make 12.
        var chords = new Progression("Am - F G Am G F E Am G F E");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.PulseBass, chords.Bass(BOUNCE, 2))
            .Play(Chip.Arp, chords.Arp("1358" + "5358" + "1358" + "5358", 4))
            .Melody(Chip.Lead, 4, [.. Theme, "E5:2 D5 C5 B4:2 G#4:2"]);
    });

    private static AudioClip Answer() => Section.Score("the-bittest-2", TEMPO, 16, new Mix(GAIN, DelayBeats: 0.75f, CrushBits: CRUSH_BITS, CrushHold: 2), s =>
    {
        // Eight new bars, seven of Theme and a closing bar make 16. This ending falls to a long
        // E4, where the first clip's keeps moving.
        var chords = new Progression("Dm Am Dm E F C Dm E Am G F E Am G F E");
        s.Beat(KICK, SNARE, HATS)
            .CrashIn()
            .Play(Chip.PulseBass, chords.Bass(BOUNCE, 2))
            .Play(Chip.Arp, chords.Arp("1358" + "5358" + "1358" + "5358", 4))
            .Melody(Chip.Lead, 0,
            [
                "D5:3 F5 A5:2 F5:2",
                "E5:3 C5 A4:4",
                "F5:3 A5 D6:2 C6 A5",
                "G#5:4 E5:4",
                "A5:3 C6 F5:4",
                "G5:3 E5 C5:4",
                "D5 F5 A5 D6 C6 A5 F5 D5",
                "E5:2 G#5:2 B5:4",
                .. Theme,
                "E5:2 B4:2 E4:4"]);
    });

    private static AudioClip Bridge() => Section.Score("the-bittest-3", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, CrushBits: CRUSH_BITS, CrushHold: 2), s =>
    {
        // The lead's last note fills the held second bar of E, and the final four bars go on
        // without it. The arpeggio is an octave above the other clips', so its digits 5 to 8 sound
        // in octave 6.
        var chords = new Progression("F G Em Am F G E - Am F G E");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.PulseBass, chords.Bass("R.R.R.R.R.R.R.R.", 2))
            .Play(Chip.Stab, chords.Stabs("x..x..x...x..x..", 4))
            .Melody(Chip.Lead, 0,
                "C6:4 A5:4",
                "B5:4 G5:4",
                "G5:3 E5 B4:4",
                "C5:3 E5 A5:4",
                "A5 G5 F5 A5 C6:4",
                "B5 A5 G5 B5 D6:4",
                "E6:4 D6 C6 B5 G#5",
                "E5:8")
            .Play(Chip.Arp, chords.Arp("1358" + "8531", 5));
    });
}
