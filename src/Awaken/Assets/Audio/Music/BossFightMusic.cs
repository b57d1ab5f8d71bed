/*
 * Scores three eight-bar clips that share tempo, gain, drum patterns and the DRIVE bass, so they
 * can follow one another without a change of pulse. Build returns them in the order riff, climb,
 * climax. Each method hands Section.Score a callback that makes a Progression and then stacks
 * drums, basses and lead on the section. Each progression ends on F#, which pulls back to the B
 * minor of the riff.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// Boss fights: faster and darker, B minor at 164 bpm with the Phrygian C against it; four on the
/// floor, a pulse bass in octaves, a hard square riff. Three clips: the riff, a climb through E
/// minor, and a broken-chord climax that lands on F sharp.
/// </summary>
internal static class BossFightMusic
{
    private const float TEMPO = 164f;
    private const float GAIN = 0.9f;
    /// <summary>
    /// Drum and bass patterns are 16 characters to a bar, one per sixteenth; here the kick falls on
    /// steps 0, 4, 8 and 12, the four beats.
    /// </summary>
    private const string KICK = "X...x...X...x...";
    private const string SNARE = "....X.......X..x";
    private const string HATS = "xoxoxoxoxoxoxoxo";
    private const string DRIVE = "R.RR8.RRR.RR8.5.";

    public static AudioClip[] Build() => [Riff(), Climb(), Climax()];

    /// <summary>
    /// Eight bars of four beats at 164 bpm last 32 * 60 / 164, about 11.7 seconds. The progression
    /// needs eight entries, dashes included, and the melody eight strings, one a bar. Melody
    /// lengths count eighths: the first bar is 1+1+1+1+2+1+1 = 8.
    /// </summary>
    private static AudioClip Riff() => Section.Score("boss-fight-1", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.5f, DelayLevel: 0.25f), s =>
    {
        var chords = new Progression("Bm - C - Bm - G F#");
        s.Beat(KICK, SNARE, HATS)
            .CrashIn()
            .Play(Chip.PulseBass, chords.Bass(DRIVE, 2))
            .Play(Chip.Bass, chords.Bass("R.......R.......", 1))
            .Melody(Chip.SquareLead, 0,
                "B4 B4 D5 B4 F#5:2 E5 D5",
                "C#5:2 D5 C#5 B4:4",
                "C5 C5 E5 C5 G5:2 F#5 E5",
                "D5:2 E5 D5 C5:4",
                "B4 B4 D5 B4 F#5:2 G5 A5",
                "B5:4 A5:2 F#5:2",
                "G5:2 F#5 E5 D5:2 B4:2",
                "A#4:2 C#5:2 F#5:4");
    });

    private static AudioClip Climb() => Section.Score("boss-fight-2", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.5f, DelayLevel: 0.25f), s =>
    {
        var chords = new Progression("Em - Bm - C D C F#");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.PulseBass, chords.Bass(DRIVE, 2))
            .Play(Chip.Bass, chords.Bass("R.......R.......", 1))
            .Play(Chip.Stab, chords.Stabs("..x...x...x..x..", 4))
            .Melody(Chip.SquareLead, 0,
                "E5:3 G5 F#5:2 E5:2",
                "B4:2 E5:2 G5:4",
                "F#5:3 D5 B4:4",
                "D5 C#5 B4 A4 B4:4",
                "E5:3 G5 C6:4",
                "A5:3 F#5 D5:4",
                "G5:2 E5:2 C5:2 E5:2",
                "F#5:2 E5 C#5 A#4:4");
    });

    private static AudioClip Climax() => Section.Score("boss-fight-3", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.5f, DelayLevel: 0.25f), s =>
    {
        // The lead spells these chords out near the end: D G B over G, C# E A over A, C E G over
        // C, then F# A# C#. Change a chord and its melody bar must change too.
        var chords = new Progression("G A Bm - G A C F#");
        s.Beat(KICK, SNARE, HATS)
            .CrashIn()
            .Play(Chip.PulseBass, chords.Bass(DRIVE, 2))
            .Play(Chip.Bass, chords.Bass("R.......R.......", 1))
            .Play(Chip.Arp, chords.Arp("1235" + "8532" + "1235" + "8532", 4))
            .Melody(Chip.SquareLead, 0,
                "B5:4 A5:2 G5:2",
                "A5:4 E5:4",
                "F#5:3 E5 D5:2 C#5:2",
                "B4:8",
                "D5 G5 B5 G5 D5 G5 B5 G5",
                "C#5 E5 A5 E5 C#5 E5 A5 E5",
                "C5 E5 G5 C6 G5 E5 C5 E5",
                "F#5:2 A#5:2 C#6:4")
            .Hits(Chip.Snare, Drums.SNARE, new string('.', 7 * 16) + "....x.x.xxxxXXXX");
    });
}
