namespace Awaken.Engine.Audio.Sequencer;

/// <summary>
/// One note of a pattern: where it starts and how long it lasts, in steps of the tune's grid,
/// its pitch as a MIDI number (60 is middle C, 69 the A of 440 Hz) and its velocity (0..1).
/// </summary>
public readonly record struct Note(int Step, int Length, int Pitch, float Velocity)
{
    public const float DefaultVelocity = 0.8f;

    public static double Frequency(double pitch) => 440.0 * Math.Pow(2.0, (pitch - 69.0) / 12.0);
}
