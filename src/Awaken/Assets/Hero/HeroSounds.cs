using Awaken.Engine.Audio;

namespace Awaken.Assets.Hero;

/// <summary>The hero's synthesised sounds: the jet loop, the shot blip and the spread burst.</summary>
public static class HeroSounds
{
    private const int RATE = AudioMixer.SampleRate;

    /// <summary>A soft noise hiss over a low hum; a whole number of hum cycles so the loop has no seam.</summary>
    public static readonly AudioClip JetLoop = MakeJetLoop();

    /// <summary>A 60 ms falling square blip, quiet enough never to mask enemy fire.</summary>
    public static readonly AudioClip LaserBlip = SynthBlip.Make("hero-laser-blip", 0.06f, 1800f, 500f, 0.22f, square: true);

    /// <summary>The spread shell's burst: a short noisy pop with a falling tone under it.</summary>
    public static readonly AudioClip SpreadBurst = MakeBurst();

    private static AudioClip MakeJetLoop()
    {
        const float humHz = 60f;
        var cycles = 24; // 0.4 s
        var n = (int)(RATE * cycles / humHz);
        var samples = new float[n];
        var noise = new Noise(7);
        float low = 0f, band = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / RATE;
            // A two-pole filter turns white noise into a breathy hiss.
            var white = noise.Next();
            low += 0.18f * band;
            var high = white - low - 0.6f * band;
            band += 0.18f * high;
            var hum = MathF.Sin(2f * MathF.PI * humHz * t) * 0.5f + MathF.Sin(2f * MathF.PI * humHz * 2f * t) * 0.2f;
            samples[i] = 0.16f * band + 0.07f * hum;
        }
        // Fade the filter's start-up into the loop's end so the seam is quiet.
        var fade = RATE / 100;
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            samples[i] = samples[i] * w + samples[n - fade + i] * (1f - w);
        }
        return new AudioClip("hero-jet-loop", samples[..(n - fade)], 1, RATE);
    }

    private static AudioClip MakeBurst()
    {
        var n = (int)(RATE * 0.18f);
        var samples = new float[n];
        var noise = new Noise(11);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            phase += (700f - 500f * k) / RATE;
            var tone = phase % 1f < 0.5f ? 0.5f : -0.5f;
            var envelope = (1f - k) * (1f - k) * (1f - k);
            samples[i] = 0.25f * envelope * (0.6f * noise.Next() + tone);
        }
        return new AudioClip("hero-spread-burst", samples, 1, RATE);
    }

    // A small fixed-seed generator: the same sound on every launch.
    private struct Noise(uint seed)
    {
        private uint state = seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
