using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>The pause: a quiet pad in F at 70 bpm, a slow triangle figure and a few bell notes; the second clip leads back to F.</summary>
internal static class PausedMusic
{
    private const float TEMPO = 70f;
    private const float GAIN = 0.8f;

    public static AudioClip[] Build() => [First(), Second()];

    private static AudioClip First() => Section.Score("paused-1", TEMPO, 4, new Mix(GAIN, DelayBeats: 1f, DelayLevel: 0.4f), s =>
    {
        var chords = new Progression("Fmaj7 Dm7 Bbmaj7 Csus4");
        s.Play(Chip.Pad, chords.Pad(3))
            .Play(Chip.Bass, chords.Bass("R---------------", 2))
            .Play(Chip.SoftLead, chords.Arp("1...3...2...4...", 4).Louder(0.5f));
    });

    private static AudioClip Second() => Section.Score("paused-2", TEMPO, 4, new Mix(GAIN, DelayBeats: 1f, DelayLevel: 0.4f), s =>
    {
        var chords = new Progression("Bbmaj7 Am7 Gm7 C7sus4");
        s.Play(Chip.Pad, chords.Pad(3))
            .Play(Chip.Bass, chords.Bass("R---------------", 2))
            .Melody(Chip.Bell, 0,
                "D6:4 C6:4",
                "C6:4 E5:4",
                "Bb5:4 F5:4",
                "G5:4 F5:4");
    });
}
