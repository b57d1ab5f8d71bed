using Awaken.Engine.Audio;

namespace Awaken.Assets.Enemies;

/// <summary>Simple synthesised blips for the bots' shots and the bosses' hits, until the game's own sounds land.</summary>
public static class EnemySounds
{
    private const int RATE = AudioMixer.SampleRate;

    // Lower and rounder than the hero's blip, so the player hears whose shot it was.
    public static readonly AudioClip ShotLow = Blip("enemy-shot-low", 0.09f, 520f, 220f, 0.2f, square: false);
    public static readonly AudioClip ShotHigh = Blip("enemy-shot-high", 0.08f, 760f, 300f, 0.18f, square: false);
    public static readonly AudioClip BossHit = Blip("boss-hit", 0.12f, 180f, 70f, 0.3f, square: true);
    public static readonly AudioClip DeRezPhase1 = Blip("derez-phase1", 0.3f, 200f, 1200f, 0.25f, square: true);
    public static readonly AudioClip DeRezPhase2 = Blip("derez-phase2", 0.15f, 1200f, 900f, 0.2f, square: true);
    public static readonly AudioClip DeRezPhase3 = Blip("derez-phase3", 0.6f, 90f, 60f, 0.25f, square: true);

    private static AudioClip Blip(string name, float seconds, float fromHz, float toHz, float volume, bool square)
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
