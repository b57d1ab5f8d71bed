using Awaken.Engine.Audio;

namespace Awaken.Assets;

/// <summary>
/// The one recipe behind the game's short blips: a tone gliding from one pitch to another, square
/// or sine, with a 2 ms attack and a falling squared envelope.
/// </summary>
public static class SynthBlip
{
    private const int RATE = AudioMixer.SampleRate;

    public static AudioClip Make(string name, float seconds, float fromHz, float toHz, float volume, bool square)
    {
        var n = (int)(RATE * seconds);
        var samples = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            var hz = fromHz * MathF.Pow(toHz / fromHz, k);
            phase += hz / RATE;
            var wave = square ? (phase % 1f < 0.5f ? 1f : -1f) : MathF.Sin(2f * MathF.PI * phase);
            var envelope = MathF.Min(1f, i / (RATE * 0.002f)) * (1f - k) * (1f - k);
            samples[i] = volume * wave * envelope;
        }
        return new AudioClip(name, samples, 1, RATE);
    }
}
