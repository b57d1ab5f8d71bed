/*
 * Builds two eight-bar clips in which a Progression drives arpeggio, bass and pad under a written
 * melody. Section.Score runs each lambda when its clip first plays, and there are no drums, so the
 * arpeggio carries the pulse.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// The ending: gentle arpeggios at 96 bpm that start on B minor and, by the second clip, come to
/// rest in D major.
/// </summary>
internal static class StoryEndMusic
{
    private const float TEMPO = 96f;
    private const float GAIN = 1f;
    /// <summary>
    /// The chord's second tone sounds once a bar, as the 6 on step 12: on D the last group is F# A
    /// D A, the others D A D A.
    /// </summary>
    private const string FLOWING = "1353" + "5353" + "1353" + "6353";

    public static AudioClip[] Build() => [First(), Second()];

    private static AudioClip First() => Section.Score("story-end-1", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.4f), s =>
    {
        var chords = new Progression("Bm G D A Bm G Em A");
        s.Play(Chip.Arp, chords.Arp(FLOWING, 4))
            .Play(Chip.Bass, chords.Bass("R-------5-------", 2))
            .Play(Chip.Pad, chords.Pad(3, 0.5f))
            .Melody(Chip.SoftLead, 0,
                "F#5:4 D5:2 B4:2",
                "D5:3 B4 G4:4",
                "A4:2 D5:2 F#5:4",
                "E5:4 C#5:4",
                "F#5:3 E5 D5:2 B4:2",
                "B4:4 D5:2 G5:2",
                "G5:3 F#5 E5:4",
                "E5:2 C#5:2 A4:4");
    });

    private static AudioClip Second() => Section.Score("story-end-2", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.4f), s =>
    {
        // The '-' lets the pad hold D for 32 steps, and the bell enters at bar 6, where that D
        // begins, so its two bars end with the section. A7 has four tones against three in its
        // neighbours, so the pad picks those inversions by average pitch, not note by note.
        var chords = new Progression("G A F#m Bm G A7 D -");
        s.Play(Chip.Arp, chords.Arp(FLOWING, 4))
            .Play(Chip.Bass, chords.Bass("R-------5-------", 2))
            .Play(Chip.Pad, chords.Pad(3, 0.6f))
            .Melody(Chip.SoftLead, 0,
                "B4:3 D5 G5:4",
                "A5:4 E5:4",
                "C#5:3 A4 F#4:4",
                "D5:4 F#5:2 B5:2",
                "B5:3 A5 G5:2 D5:2",
                "C#5:4 E5:2 G5:2",
                "F#5:8",
                "A4:4 D5:4")
            .Melody(Chip.Bell, 6, "D6:8", "A5:4 F#5:4");
    });
}
