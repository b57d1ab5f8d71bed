/*
 * Scores three twelve-bar clips with a common tempo, gain, kick and hat, and an echo of 0.75 beat,
 * three sixteenth steps or about 0.34 seconds. Build returns theme, answer and bridge in that
 * order. The first two share the Theme strings, so an edit there is heard in both; each callback
 * sets its own chords under them. Every progression closes on G, the dominant of C minor.
 */
using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// "Dot Matrix Dominatrix": dark and mechanical, C minor at 132 bpm on a saw bass and a
/// half-time snare; the tune leans on A flat and resolves through G. 36 bars, 65 seconds around.
/// </summary>
internal static class DotMatrixDominatrixMusic
{
    private const float TEMPO = 132f;
    private const float GAIN = 0.9f;
    private const string KICK = "X..x..x.X..x....";
    /// <summary>
    /// The single hit on step 8, the third beat, makes the half-time feel; the bridge passes its
    /// own pattern instead.
    /// </summary>
    private const string SNARE = "........X.......";
    private const string HATS = "x.x.x.xxx.x.x.xo";
    private const string MACHINE = "RRR.R8R.RR.RR.5.";

    /// <summary>
    /// One string a bar, each adding up to eight eighths. Answer picks bars out by index, so
    /// reordering or removing entries changes its ending as well.
    /// </summary>
    private static readonly string[] Theme =
    [
        "G4:2 C5:2 Eb5:3 D5",
        "C5:4 Eb5 C5 Ab4:2",
        "Bb4:3 G4 Eb5:4",
        "D5:4 F5:2 D5:2",
        "G5:2 F5 Eb5 D5:2 C5:2",
        "Eb5:3 C5 Ab4:4",
        "F5:3 Eb5 C5:2 Ab4:2",
        "B4:4 D5:2 G5:2",
    ];

    public static AudioClip[] Build() => [IntroAndTheme(), Answer(), Bridge()];

    private static AudioClip IntroAndTheme() => Section.Score("dot-matrix-1", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.3f), s =>
    {
        // The first four chords play without the lead, which starts at bar index 4; Theme[0]
        // therefore falls on the second Cm and Theme[7] on the closing G.
        var chords = new Progression("Cm - Ab Bb Cm Ab Eb Bb Cm Ab Fm G");
        s.Beat(KICK, SNARE, HATS)
            .Play(Chip.SawBass, chords.Bass(MACHINE, 2))
            .Play(Chip.Stab, chords.Stabs("x.....x.....x...", 4))
            .Melody(Chip.SquareLead, 4, Theme);
    });

    private static AudioClip Answer() => Section.Score("dot-matrix-2", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.3f), s =>
    {
        // The last four chords match those under Theme[0], Theme[1], Theme[6] and the final bar in
        // the first clip, so the borrowed bars keep their harmony.
        var chords = new Progression("Ab Bb Gm Cm Ab Bb G - Cm Ab Fm G");
        s.Beat(KICK, SNARE, HATS)
            .CrashIn()
            .Play(Chip.SawBass, chords.Bass(MACHINE, 2))
            .Play(Chip.Arp, chords.Arp("1.3.5.3.8.5.3.5.", 4))
            .Melody(Chip.SquareLead, 0,
                "Ab5:3 G5 Eb5:4",
                "F5:3 D5 Bb4:4",
                "D5:2 G5:2 Bb5:4",
                "G5:3 Eb5 C5:4",
                "C6:2 Bb5 Ab5 G5:2 Eb5:2",
                "D6:2 C6 Bb5 F5:4",
                "B5:4 G5:2 D5:2",
                "F5:2 D5:2 B4:4",
                Theme[0], Theme[1], Theme[6], "B4:8");
    });

    private static AudioClip Bridge() => Section.Score("dot-matrix-3", TEMPO, 12, new Mix(GAIN, DelayBeats: 0.75f, DelayLevel: 0.3f), s =>
    {
        var chords = new Progression("Fm Cm Fm G Ab Eb Fm G Cm Ab Bb G");
        // Snare hits on steps 4 and 12, beats two and four, double the half-time backbeat. The
        // lead stops after eight bars, and the fill below waits 176 steps for the twelfth.
        s.Beat(KICK, "....X.......X...", HATS)
            .Play(Chip.SawBass, chords.Bass("R...R...R...R.5.", 2))
            .Play(Chip.Pad, chords.Pad(3, 0.6f))
            .Play(Chip.Arp, chords.Arp("1358" + "5358", 4))
            .Melody(Chip.Lead, 0,
                "Ab5:4 F5:4",
                "G5:4 Eb5:4",
                "F5:2 Ab5:2 C6:4",
                "B5:4 D6:4",
                "C6:3 Bb5 Ab5:4",
                "G5:3 F5 Eb5:4",
                "F5 G5 Ab5 C6 Ab5:2 F5:2",
                "G5:2 B5:2 D6:4")
            .Hits(Chip.Snare, Drums.SNARE, new string('.', 11 * 16) + "....x..xx.x.XXXX");
    });
}
