namespace Awaken.Engine.Audio.Sequencer;

/// <summary>One line of a tune: an instrument playing a pattern.</summary>
public sealed record Track(Instrument Instrument, Pattern Pattern);
