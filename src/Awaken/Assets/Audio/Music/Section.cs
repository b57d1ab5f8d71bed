using Awaken.Engine.Audio;
using Awaken.Engine.Audio.Sequencer;

namespace Awaken.Assets.Audio.Music;

/// <summary>
/// One clip of a piece: so many bars of 16 steps at a tempo, its tracks added part by part.
/// Parts that must fill the section exactly are checked, so a bar too long or too short in the
/// score is a build-time error, not a tune that drifts.
/// </summary>
internal sealed class Section(string name, float tempo, int bars)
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

    public Tune ToTune(float gain, float delayBeats = 0.75f, float delayLevel = 0.35f, float swing = 0f,
        int crushBits = 0, int crushHold = 1) =>
        new(Name, tempo, Steps, tracks)
        {
            Gain = gain,
            DelayBeats = delayBeats,
            DelayLevel = delayLevel,
            Swing = swing,
            CrushBits = crushBits,
            CrushHold = crushHold,
        };

    public AudioClip ToClip(float gain, float delayBeats = 0.75f, float delayLevel = 0.35f, float swing = 0f,
        int crushBits = 0, int crushHold = 1) =>
        ToTune(gain, delayBeats, delayLevel, swing, crushBits, crushHold).ToClip();
}
