using Awaken.Engine.Audio;
using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Assets.Audio.Music;

/// <summary>How a section is mixed: its level, its echo, its shuffle and its crush.</summary>
internal sealed record Mix(float Gain, float DelayBeats = 0.75f, float DelayLevel = 0.35f, float Swing = 0f,
    int CrushBits = 0, int CrushHold = 1);

/// <summary>
/// One clip of a piece: so many bars of 16 steps at a tempo, its tracks added part by part. The
/// parts are written when the clip first plays (<see cref="Score"/>), so a game that never reaches
/// a piece never pays for it. A part too long for the section, or a score that does not fill it,
/// is an error when the section is written (the tests write every one), not a tune that drifts.
/// </summary>
internal sealed class Section(string name, int bars)
{
    private readonly List<Track> tracks = [];

    public string Name { get; } = name;

    public int Steps { get; } = bars * Progression.BAR;

    /// <summary>A part that fills the section exactly.</summary>
    public Section Play(Instrument instrument, Pattern pattern)
    {
        if (pattern.Length > Steps)
            throw new ArgumentException($"{Name}: a part of {pattern.Length} steps does not fit in {Steps}", nameof(pattern));
        tracks.Add(new Track(instrument, pattern));
        return this;
    }

    /// <summary>A part repeated to fill the section; its length must divide the section's.</summary>
    public Section Loop(Instrument instrument, Pattern pattern)
    {
        if (pattern.Length == 0 || Steps % pattern.Length != 0)
            throw new ArgumentException($"{Name}: a loop of {pattern.Length} steps does not divide {Steps}", nameof(pattern));
        tracks.Add(new Track(instrument, pattern.Repeat(Steps / pattern.Length)));
        return this;
    }

    /// <summary>A melody written a bar at a time; it starts <paramref name="fromBar"/> bars in.</summary>
    public Section Melody(Instrument instrument, int fromBar, params string[] barsOfEighths) =>
        Play(instrument, Pattern.Rest(fromBar * Progression.BAR).Then(Bars(Name, barsOfEighths)));

    /// <summary>
    /// Bars of melody in eighth notes (8 units a bar: "E5:3 D5 C5:2 G4:2"), each checked to be a
    /// whole bar.
    /// </summary>
    public static Pattern Bars(string name, params string[] bars)
    {
        var line = Pattern.Rest(0);
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = Pattern.Parse(bars[i], 2);
            if (bar.Length != Progression.BAR)
                throw new FormatException($"{name}, bar {i + 1} \"{bars[i]}\": {bar.Length} steps, a bar is {Progression.BAR}");
            line = line.Then(bar);
        }
        return line;
    }

    /// <summary>A clip of so many bars whose parts <paramref name="write"/> adds when the clip is first played.</summary>
    public static AudioClip Score(string name, float tempo, int bars, Mix mix, Action<Section> write) =>
        new Tune(name, tempo, bars * Progression.BAR, () =>
        {
            var section = new Section(name, bars);
            write(section);
            return section.Complete();
        })
        {
            Gain = mix.Gain,
            DelayBeats = mix.DelayBeats,
            DelayLevel = mix.DelayLevel,
            Swing = mix.Swing,
            CrushBits = mix.CrushBits,
            CrushHold = mix.CrushHold,
        }.ToClip();

    private List<Track> Complete()
    {
        var longest = 0;
        foreach (var t in tracks)
            longest = Math.Max(longest, t.Pattern.Length);
        if (longest != Steps)
            throw new InvalidOperationException($"{Name}: its parts last {longest} steps of its {Steps}");
        return tracks;
    }
}
