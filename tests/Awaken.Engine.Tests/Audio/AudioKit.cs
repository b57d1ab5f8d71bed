using Awaken.Engine.Audio;
using Awaken.Engine.Hosting;

namespace Awaken.Engine.Tests.Audio;

/// <summary>A headless host with an empty scene, plus clip makers and measurements of rendered sound.</summary>
internal sealed class AudioKit : IDisposable
{
    public const int Rate = AudioMixer.SampleRate;

    private AudioKit(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Scene Scene => Host.ActiveScene!;
    public AudioMixer Mixer => Host.Mixer;

    public static AudioKit Create()
    {
        var host = new HeadlessHost();
        host.RegisterScene("s", _ => { });
        host.LoadScene("s");
        return new AudioKit(host);
    }

    public AudioSource Add(AudioSource source, string name = "speaker", SceneObject? parent = null) =>
        Scene.CreateObject(name, parent).AddComponent(source);

    /// <summary>Renders the next stretch of the mix as interleaved stereo.</summary>
    public float[] Render(double seconds)
    {
        var buffer = new float[(int)Math.Round(seconds * Rate) * 2];
        Mixer.Render(buffer);
        return buffer;
    }

    public void Dispose() => Host.Dispose();

    public static AudioClip Sine(float hz, float seconds, int rate = Rate, float amplitude = 0.5f)
    {
        var samples = new float[(int)Math.Round(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return new AudioClip($"sine {hz}", samples, 1, rate);
    }

    /// <summary>A clip holding one value: what comes out is the gain applied to it, read off directly.</summary>
    public static AudioClip Constant(float value, float seconds, int rate = Rate) =>
        new($"constant {value}", Filled((int)Math.Round(seconds * rate), value), 1, rate);

    public static AudioClip ConstantStereo(float left, float right, float seconds)
    {
        var frames = (int)Math.Round(seconds * Rate);
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = left;
            samples[2 * i + 1] = right;
        }
        return new AudioClip("stereo", samples, 2, Rate);
    }

    public static float[] Filled(int length, float value)
    {
        var samples = new float[length];
        Array.Fill(samples, value);
        return samples;
    }

    /// <summary>Sign changes of one channel; a tone of f Hz crosses zero 2f times a second.</summary>
    public static int ZeroCrossings(float[] stereo, int channel)
    {
        var crossings = 0;
        var wasNegative = stereo[channel] < 0f;
        for (var i = channel + 2; i < stereo.Length; i += 2)
        {
            var negative = stereo[i] < 0f;
            if (negative != wasNegative)
                crossings++;
            wasNegative = negative;
        }
        return crossings;
    }

    public static float Peak(float[] stereo)
    {
        var peak = 0f;
        foreach (var s in stereo)
            peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    /// <summary>The last frame of either channel that is not silent, or -1.</summary>
    public static int LastSoundingFrame(float[] stereo)
    {
        for (var i = stereo.Length - 1; i >= 0; i--)
        {
            if (stereo[i] != 0f)
                return i / 2;
        }
        return -1;
    }

    public static float LastLeft(float[] stereo) => stereo[^2];
}
