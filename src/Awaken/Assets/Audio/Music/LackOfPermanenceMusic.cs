/*
 * Builds a tune of three 12-bar clips, each a lambda that Section.Score runs when the clip first
 * plays. In each lambda one Progression supplies the bass, arpeggio and pad, so changing a chord
 * moves all three together, while the lead is written by hand and has to be kept in tune with the
 * chords. The chord string must name exactly 12 bars: more is rejected by Play, and fewer would
 * leave those parts silent at the end.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// "Lack of Permanence": wistful F sharp minor at 136 bpm, a singing pulse lead over shimmering
/// arpeggios and a pushing bass; the dominant is C sharp major. 36 bars, 64 seconds around.
/// </summary>
internal static class LackOfPermanenceMusic
{
    private const float TEMPO = 136f;
    private const float GAIN = 0.9f;
    private const string KICK = "X.......X.x.....";
    private const string SNARE = "....X.......X...";
    private const string HATS = "..x...x...x...x.";
    /// <summary>
    /// Roots fall on steps 0, 3, 6, 8 and 11 and the fifth on step 14. With no '-' in the rhythm,
    /// each note lasts one step.
    /// </summary>
    private const string PUSH = "R..R..R.R..R..5.";

    public static AudioClip[] Build() => [IntroAndTheme(), Answer(), Bridge()];

    private static AudioClip IntroAndTheme() => Section.Score("permanence-1", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.4f), s =>
    {
        // Twelve chords for twelve bars. The lead enters at bar 4 with eight bars, ending exactly
        // at bar 12; a ninth melody bar would make Play throw.
        var chords = new Progression("F#m D A E F#m D A E F#m D Bm C#");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.Bass, chords.Bass(PUSH, 2))
            .Play(Chip.Arp, chords.Arp("1358" + "6358" + "1358" + "6358", 4))
            .Play(Chip.Pad, chords.Pad(3, 0.4f))
            .Melody(Chip.Lead, 4,
                "C#5:3 A4 F#4:2 A4:2",
                "F#5:3 E5 D5:4",
                "E5:3 C#5 A4:2 C#5:2",
                "B4:6 G#4 B4",
                "C#5:2 F#5:2 A5:3 G#5",
                "F#5:4 E5 D5 C#5 D5",
                "D5:3 C#5 B4:4",
                "E#5:4 G#5:4");
    });

    private static AudioClip Answer() => Section.Score("permanence-2", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.4f), s =>
    {
        // The '-' keeps C# for a second bar: the pad holds it for 32 steps, while the bass and
        // arpeggio start their rhythm afresh in that bar. The last four chords are those that
        // close the first clip, and the melody's first two bars over them repeat its theme.
        var chords = new Progression("D E C#m F#m D E C# - F#m D Bm C#");
        s.Beat(KICK, SNARE, "x.x.x.x.x.x.x.x.")
            .CrashIn()
            .Play(Chip.Bass, chords.Bass(PUSH, 2))
            .Play(Chip.Arp, chords.Arp("1358" + "6358", 4))
            .Play(Chip.Pad, chords.Pad(3, 0.4f))
            .Melody(Chip.Lead, 0,
                "A5:3 F#5 D5:4",
                "G#5:3 E5 B4:4",
                "E5:2 G#5:2 C#6:4",
                "C#6:3 B5 A5:4",
                "F#5 A5 D6 A5 F#5:4",
                "G#5 B5 E6 B5 G#5:4",
                "E#5:3 G#5 C#6:4",
                "B5:2 G#5:2 E#5:4",
                "C#5:3 A4 F#4:2 A4:2",
                "F#5:3 E5 D5:4",
                "D5:3 C#5 B4:4",
                "C#5:8");
    });

    private static AudioClip Bridge() => Section.Score("permanence-3", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.4f), s =>
    {
        // The lead covers the first eight bars and leaves the last four to the accompaniment. The
        // closing fill is 11 * 16 = 176 rests plus 16 steps, 192 in all, so it lands in the last
        // bar; it is a track of its own, added over the looped snare.
        var chords = new Progression("Bm F#m Bm C# D A Bm C# D E C# -");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.Bass, chords.Bass("R.......R...5...", 2))
            .Play(Chip.Arp, chords.Arp("1358" + "8531", 4))
            .Play(Chip.Pad, chords.Pad(3, 0.5f))
            .Melody(Chip.SoftLead, 0,
                "F#5:4 D5:4",
                "C#5:4 A4:4",
                "B4:2 D5:2 F#5:4",
                "G#5:4 E#5:4",
                "A5:3 F#5 D5:4",
                "E5:3 A5 C#6:4",
                "B5:3 A5 F#5:2 D5:2",
                "C#5:2 E#5:2 G#5:4")
            .Hits(Chip.Snare, Drums.SNARE, new string('.', 11 * 16) + "x..x..x.x.x.xxxx");
    });
}
