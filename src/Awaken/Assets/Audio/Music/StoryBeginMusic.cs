/*
 * Builds two eight-bar clips whose arpeggio, bass and pad all come from one Progression per clip,
 * with a hand-written flute line of eight bars on top. Section.Score runs each lambda when its
 * clip first plays, and each derived part spans all 128 steps, so the chord string has to name
 * eight bars.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>The story's opening: gentle rising arpeggios in A minor at 100 bpm under a soft flute, each clip ending on E to lead back home.</summary>
internal static class StoryBeginMusic
{
    private const float TEMPO = 100f;
    private const float GAIN = 1f;
    /// <summary>
    /// Climbs and falls twice a bar. On Am it gives A C E A, then C A E C, the 5 and 6 being the
    /// first two chord tones an octave up.
    /// </summary>
    private const string RISING = "1235" + "6532" + "1235" + "6532";

    public static AudioClip[] Build() => [First(), Second()];

    private static AudioClip First() => Section.Score("story-begin-1", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.4f), s =>
    {
        var chords = new Progression("Am F C G Am F C E");
        s.Play(Chip.Arp, chords.Arp(RISING, 4))
            .Play(Chip.Bass, chords.Bass("R-------5-------", 2))
            .Play(Chip.Pad, chords.Pad(3, 0.5f))
            .Melody(Chip.SoftLead, 0,
                "E5:4 C5:2 B4 A4",
                "A4:4 C5:2 F5:2",
                "E5:3 D5 C5:2 G4:2",
                "B4:4 D5:4",
                "E5:4 A5:2 G5 E5",
                "F5:4 E5:2 C5:2",
                "E5:2 D5:2 C5:2 B4:2",
                "G#4:4 B4:4");
    });

    private static AudioClip Second() => Section.Score("story-begin-2", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.4f), s =>
    {
        // The hat is a soft off-beat tick, looped eight times. Its Pattern is written with a
        // partial namespace because this file does not import the sequencer's, and Engine resolves
        // through the enclosing Awaken namespace.
        var chords = new Progression("F G Em Am Dm G C E");
        s.Play(Chip.Arp, chords.Arp(RISING, 4))
            .Play(Chip.Bass, chords.Bass("R-------5-------", 2))
            .Play(Chip.Pad, chords.Pad(3, 0.5f))
            .Loop(Chip.Hat, Engine.Audio.Sequencer.Pattern.Grid("..o...o...o...o.", Drums.HAT))
            .Melody(Chip.SoftLead, 0,
                "C5:3 A4 F4:2 A4:2",
                "B4:3 D5 G5:4",
                "G5:2 E5:2 B4:4",
                "C5:3 B4 A4:4",
                "D5:2 F5:2 A5:4",
                "G5:3 F5 D5:4",
                "E5:4 G5:2 E5:2",
                "E5:2 D5:2 B4:4");
    });
}
