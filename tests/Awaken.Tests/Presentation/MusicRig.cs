using Awaken.Assets.Audio;
using Awaken.Engine.Audio;
using Awaken.Engine.Hosting;
using Awaken.Presentation;

namespace Awaken.Tests.Presentation;

/// <summary>
/// The scene's real audio object, built by the audio builder, in a headless host with a sound
/// "device": each frame the test drains what the mixer rendered, so it hears what a player would.
/// Pools can be swapped for clips whose level tells which one plays (clip n holds n/10).
/// </summary>
internal sealed class MusicRig : IDisposable
{
    public const float CLIP_SECONDS = 0.25f;

    private readonly List<float> heard = [];
    private readonly float[] drain = new float[48_000];
    private readonly AudioRing ring;

    public MusicRig(Action<AudioController>? pools = null)
    {
        Host = new HeadlessHost(new GameHostOptions { RethrowComponentErrors = true });
        Host.RegisterScene("audio", scene =>
        {
            Audio = AudioBuilder.Build(scene);
            pools?.Invoke(Audio);
        });
        Host.LoadScene("audio");
        ring = Host.Mixer.AttachOutput(0.02f);
        Step();
    }

    public HeadlessHost Host { get; }
    public AudioController Audio { get; private set; } = null!;

    /// <summary>Interleaved stereo heard since the rig was made.</summary>
    public IReadOnlyList<float> Heard => heard;

    public double HeardSeconds => heard.Count / 2.0 / AudioMixer.SampleRate;

    /// <summary>The level a clip of this tone number is heard at through the music snapshots.</summary>
    public static float Level(int tone) => tone / 10f * AudioMix.MUSIC_LEVEL;

    public static AudioClip Tone(int n, float seconds = CLIP_SECONDS)
    {
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        Array.Fill(samples, n / 10f);
        return new AudioClip($"tone {n}", samples, 1, AudioMixer.SampleRate);
    }

    public static AudioClip Sine(float hz, float seconds)
    {
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / AudioMixer.SampleRate);
        return new AudioClip($"sine {hz}", samples, 1, AudioMixer.SampleRate);
    }

    public static AudioClip[] Tones(params int[] numbers) => Array.ConvertAll(numbers, n => Tone(n));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            int n;
            while ((n = Math.Min(ring.Count, drain.Length)) > 0)
            {
                ring.Read(drain.AsSpan(0, n));
                for (var k = 0; k < n; k++)
                    heard.Add(drain[k]);
            }
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds * 60));

    /// <summary>The left channel heard from one moment to another, in seconds since the rig was made.</summary>
    public float[] Left(double from, double to)
    {
        var a = (int)(from * AudioMixer.SampleRate);
        var b = Math.Min((int)(to * AudioMixer.SampleRate), heard.Count / 2);
        var left = new float[Math.Max(0, b - a)];
        for (var i = 0; i < left.Length; i++)
            left[i] = heard[2 * (a + i)];
        return left;
    }

    /// <summary>The tones heard in order from a moment on (runs of one level, a few milliseconds long or more).</summary>
    public List<int> TonesHeard(double from)
    {
        var tones = new List<int>();
        var left = Left(from, HeardSeconds);
        var run = 0;
        var current = -1;
        foreach (var s in left)
        {
            // Only steady levels count (5 ms of one): a fade or a clip's last interpolated frame is not a tone.
            var tone = (int)MathF.Round(s / AudioMix.MUSIC_LEVEL * 10f);
            var steady = tone > 0 && MathF.Abs(s - Level(tone)) < 2e-4f;
            run = steady && tone == current ? run + 1 : steady ? 1 : 0;
            current = tone;
            if (run == 240 && (tones.Count == 0 || tones[^1] != tone))
                tones.Add(tone);
        }
        return tones;
    }

    public void Dispose()
    {
        Host.Mixer.DetachOutput();
        Host.Dispose();
    }
}
