using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Awaken.Engine;
using Awaken.Engine.Audio;
using Raylib_cs;

namespace Awaken.Desktop;

/// <summary>
/// Streams the engine mixer to the sound device. The mixer renders ahead into a lock-free ring
/// on the main thread each frame; the device's own thread drains it in Raylib's stream callback,
/// so a slow frame does not starve the device. No device is a normal case: the game runs silently.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // Raylib's callback takes no user pointer, so the one ring it reads is process-wide.
    private static volatile AudioRing? ring;

    // Small device buffers keep each callback's request well under what the ring holds.
    private const int DeviceBufferFrames = 1024;
    private const float BufferAheadSeconds = 0.1f;

    /// <summary>How long the device may take to open; a healthy one takes a small fraction of it.</summary>
    public static readonly TimeSpan OpenLimit = TimeSpan.FromSeconds(5);

    /// <summary>How long closing the device may take; a healthy one closes at once.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    // Raylib pans every stream with a sine law that takes 3.25 dB off both channels at the
    // centre (0.6875 each); the mixer's output is already the final mix, so undo it.
    private const float RaylibCentrePanGain = 0.6875f;

    private readonly AudioMixer mixer;
    private readonly AudioStream stream;

    private AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        this.mixer = mixer;
        this.stream = stream;
    }

    public static AudioOutput? TryOpen(AudioMixer mixer)
    {
        var finding = SoundDeviceProbe.Probe(new SoundDeviceProbe.RealMachine());
        if (!finding.MightHaveDevice)
        {
            // Asking the audio library anyway would only print its own noise to the terminal.
            Log.Warning($"{finding.Reason}: the game runs silently");
            return null;
        }
        if (finding.ServerSocket is { } socket)
        {
            // The library would not look there by itself.
            NativeEnvironment.Set("PULSE_SERVER", "unix:" + socket);
        }
        Log.Info($"sound: {finding.Reason}");
        AlsaErrors.Silence();
        if (!OpenDeviceWithin(OpenLimit))
        {
            Log.Warning($"the sound device did not answer within {OpenLimit.TotalSeconds:0} seconds: the game runs silently");
            return null;
        }
        if (AlsaErrors.Count > 0)
            Log.Debug($"sound: the ALSA library reported {AlsaErrors.Count} failed lookups while the device was opened");
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no sound device could be opened: the game runs silently");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("the sound device refused a 48 kHz float stream: the game runs silently");
            Raylib.CloseAudioDevice();
            return null;
        }
        ring = mixer.AttachOutput(BufferAheadSeconds);
        Raylib.SetAudioStreamVolume(stream, 1f / RaylibCentrePanGain);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(mixer, stream);
    }

    /// <summary>
    /// Opens the device on a thread of its own: a sound server that takes the connection and
    /// never answers holds the audio library's start for good, and must not hold the game's.
    /// Past the limit the thread is left to its wait, and the game never touches the device.
    /// </summary>
    private static bool OpenDeviceWithin(TimeSpan limit)
    {
        var opening = new Thread(Raylib.InitAudioDevice) { IsBackground = true, Name = "sound device opening" };
        opening.Start();
        return opening.Join(limit);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var source = ring;
        if (source is null)
            span.Clear();
        else
            source.Read(span);
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        ring = null;
        Raylib.UnloadAudioStream(stream);
        mixer.DetachOutput();
        // The audio library's close waits for its device thread, which waits for the sound
        // server for good once that server has gone (killed, restarted): the game must still end.
        var closing = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "sound device closing" };
        closing.Start();
        if (!closing.Join(CloseLimit))
            Log.Warning($"the sound device did not close within {CloseLimit.TotalSeconds:0} seconds (its sound server has gone away?): the game leaves it");
    }
}
