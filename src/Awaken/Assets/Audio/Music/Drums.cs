using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// Drum lines as grids of one character a step (x hit, X accent, o ghost, . nothing), each drum
/// at the pitch that gives it its colour: a noise voice hisses when high, rumbles when low.
/// </summary>
internal static class Drums
{
    public const int KICK = 33;      // A1, swept down from two and a half octaves above
    public const int SNARE = 116;    // noise clocked near 6.6 kHz
    public const int SNARE_BODY = 55; // G3
    public const int HAT = 127;
    public const int OPEN_HAT = 124;
    public const int CRASH = 120;

    /// <summary>Kick, snare and hat grids looped over the whole section.</summary>
    public static Section Beat(this Section section, string kick, string snare, string hat)
    {
        if (kick.Length > 0)
            section.Loop(Chip.Kick, Pattern.Grid(kick, KICK));
        if (snare.Length > 0)
        {
            var snares = Pattern.Grid(snare, SNARE);
            section.Loop(Chip.Snare, snares);
            section.Loop(Chip.SnareBody, Pattern.Grid(snare, SNARE_BODY));
        }
        if (hat.Length > 0)
            section.Loop(Chip.Hat, Pattern.Grid(hat, HAT));
        return section;
    }

    /// <summary>A drum line played once over the section (fills, crashes), not looped.</summary>
    public static Section Hits(this Section section, Instrument drum, int pitch, string grid) =>
        section.Play(drum, Pattern.Grid(grid, pitch));

    /// <summary>A crash on the section's first beat.</summary>
    public static Section CrashIn(this Section section) => section.Play(Chip.Crash, Pattern.Grid("X", CRASH));
}
