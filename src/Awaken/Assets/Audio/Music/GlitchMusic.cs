/*
 * Builds two four-bar clips with Section.Score. Build just wraps the two lambdas as clips; their
 * note strings are parsed when a clip first plays. Each lambda loops one-bar bass, stab, snare and
 * kick patterns four times under a lead written out in full, so the lead is what changes from bar
 * to bar.
 */
using Awaken.Engine.Audio;
using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// The glitch interludes: a stuttering, bit-crushed machine at 120 bpm. Chromatic clusters over a
/// drone, notes that repeat like a skipping record, noise bursts; crushed to 4 bits at a quarter
/// of the rate.
/// </summary>
internal static class GlitchMusic
{
    private const float TEMPO = 120f;
    private const float GAIN = 0.9f;

    public static AudioClip[] Build() => [First(), Second()];

    /// <summary>
    /// Pattern.Join lays four 16-step bars end to end, giving 64 steps, the most that Play accepts
    /// for 4 bars. A token here is one sixteenth step, not the eighth that Melody uses, so "C5:4"
    /// lasts one beat. The echo of 0.25 beats is also one step, 0.125 s at 120 bpm.
    /// </summary>
    private static AudioClip First() => Section.Score("glitch-1", TEMPO, 4, new Mix(GAIN, DelayBeats: 0.25f, DelayLevel: 0.3f, CrushBits: 4, CrushHold: 4), s =>
        s.Loop(Chip.Bass, Pattern.Parse("C2 C2 . C2 C2 C2 . . C2 . C2 C2 C2 C2 . Gb2"))
            .Play(Chip.SquareLead, Pattern.Join(
                Pattern.Parse("C5 C5 C5 . Gb5 Gb5 . . C5 . . C5 C5 C5 C5 ."),
                Pattern.Parse("Db5 Db5 Db5 Db5 . . G4 G4 G4 . . . C5:4"),
                Pattern.Parse("C5 C5 C5 . Gb5 Gb5 . . C6 C6 C6 C6 C6 C6 C6 C6"),
                Pattern.Parse("B4 . B4 . B4 B4 B4 B4 . . . . C5:4")))
            .Loop(Chip.Stab, Pattern.Parse("C4+Db4+Gb4 . . . . . C4+Db4+Gb4 C4+Db4+Gb4 . . . . . . . ."))
            .Loop(Chip.Snare, Pattern.Grid("..x...xxx...x.xx", Drums.SNARE))
            .Loop(Chip.Kick, Pattern.Grid("X......xX.x.....", Drums.KICK)));

    /// <summary>
    /// The plus signs stack three notes on one step, so the stab chords at steps 0, 3 and 10 still
    /// make a 16-step loop.
    /// </summary>
    private static AudioClip Second() => Section.Score("glitch-2", TEMPO, 4, new Mix(GAIN, DelayBeats: 0.25f, DelayLevel: 0.3f, CrushBits: 4, CrushHold: 4), s =>
        s.Loop(Chip.Bass, Pattern.Parse("Db2 . Db2 Db2 . . Db2 Db2 Db2 Db2 . . C2 C2 C2 ."))
            .Play(Chip.SquareLead, Pattern.Join(
                Pattern.Parse("Ab5 Ab5 Ab5 Ab5 Ab5 . G5 . Db5 Db5 . . . . Db5 Db5"),
                Pattern.Parse("D5 D5 D5 D5 D5 D5 D5 D5 . . . . G4:4"),
                Pattern.Parse("Ab5 Ab5 Ab5 Ab5 Ab5 . G5 . Db6 Db6 Db6 . C6 C6 C6 ."),
                Pattern.Parse("B5 B5 . . B4 B4 . . B3 B3 . . C5:4")))
            .Loop(Chip.Stab, Pattern.Parse("Db4+D4+G4 . . Db4+D4+G4 . . . . . . Db4+D4+G4 . . . . ."))
            .Loop(Chip.Snare, Pattern.Grid("x...x.x.xxx.x...", Drums.SNARE))
            .Loop(Chip.Kick, Pattern.Grid("X...X..XX...X...", Drums.KICK)));
}
