using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// The continue dialog: a slow, tense loop in C minor at 80 bpm: a heartbeat kick, a ticking
/// hat, a pulse ostinato and long lead notes that lean on the leading tone; the second clip
/// passes through D flat (the Neapolitan) to a G seventh.
/// </summary>
internal static class ContinueMusic
{
    private const float TEMPO = 80f;
    private const float GAIN = 1f;
    private const string HEARTBEAT = "X..x............";
    private const string CLOCK = "x...o...x...o...";

    public static AudioClip[] Build() => [First(), Second()];

    private static AudioClip First() => Section.Score("continue-1", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.5f, DelayLevel: 0.3f), s =>
    {
        var chords = new Progression("Cm Ab Fm G Cm Ab Fm G");
        s.Beat(HEARTBEAT, "", CLOCK)
            .Play(Chip.Bass, chords.Bass("R-------R-------", 2))
            .Play(Chip.Arp, chords.Arp("1.2.3.2.1.2.3.2.", 4))
            .Melody(Chip.Lead, 0,
                "G4:8", "Ab4:8", "Ab4:4 G4:4", "B4:8",
                "C5:4 Eb5:4", "Eb5:4 C5:4", "C5:4 Ab4:4", "B4:4 D5:4");
    });

    private static AudioClip Second() => Section.Score("continue-2", TEMPO, 8, new Mix(GAIN, DelayBeats: 0.5f, DelayLevel: 0.3f), s =>
    {
        var chords = new Progression("Cm Db Fm G7 Cm Db Fm G7");
        s.Beat(HEARTBEAT, "", CLOCK)
            .Play(Chip.Bass, chords.Bass("R-------R-------", 2))
            .Play(Chip.Arp, chords.Arp("1.2.3.2.1.2.3.2.", 4))
            .Play(Chip.Pad, chords.Pad(3, 0.5f))
            .Melody(Chip.Lead, 0,
                "C5:4 Eb5:4", "Db5:8", "C5:4 Ab4:4", "B4:4 D5:4",
                "G5:8", "F5:4 Ab5:4", "Ab5:4 F5:4", "D5:4 B4:4")
            .Hits(Chip.Crash, Drums.CRASH, "X");
    });
}
