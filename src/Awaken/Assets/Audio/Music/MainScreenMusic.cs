using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// The main screen: calm and a little mysterious, D minor at 90 bpm. Held chords, a slow echoing
/// arpeggio and a flute that comes in halfway; the second clip turns through the flattened second
/// (E flat) and back to D.
/// </summary>
internal static class MainScreenMusic
{
    private const float TEMPO = 90f;
    private const float GAIN = 1f;

    public static AudioClip[] Build() => [First(), Second()];

    private static AudioClip First() => Section.Score("main-screen-1", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.45f), s =>
    {
        var chords = new Progression("Dm Bbmaj7 Gm7 Asus4 Dm Bbmaj7 Gm7 A");
        s.Play(Chip.Pad, chords.Pad(3))
            .Play(Chip.Bass, chords.Bass("R-------5-------", 2))
            .Play(Chip.Arp, chords.Arp("1235" + "3253" + "1235" + "6535", 4))
            .Melody(Chip.SoftLead, 4,
                "A4:3 F4 D5:4",
                "C5:2 D5 C5 A4:4",
                "Bb4:3 A4 G4:2 F4:2",
                "E4:2 A4:2 C#5:4");
    });

    private static AudioClip Second() => Section.Score("main-screen-2", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.45f), s =>
    {
        var chords = new Progression("Gm Dm Bb C Gm Dm Eb A");
        s.Play(Chip.Pad, chords.Pad(3))
            .Play(Chip.Bass, chords.Bass("R-------R---5---", 2))
            .Play(Chip.Arp, chords.Arp("1235" + "3253", 4))
            .Loop(Chip.Hat, Engine.Audio.Sequencer.Pattern.Grid("....o.......o...", Drums.HAT))
            .Melody(Chip.SoftLead, 0,
                "D5:3 C5 Bb4:2 G4:2",
                "A4:6 F4 A4",
                "F5:3 E5 D5:2 Bb4:2",
                "C5:4 G4:2 E4:2",
                "D5:3 C5 Bb4:2 D5:2",
                "F5:4 E5:2 D5:2",
                "Eb5:3 D5 Bb4:2 G4:2",
                "A4:2 C#5:2 E5:4");
    });
}
