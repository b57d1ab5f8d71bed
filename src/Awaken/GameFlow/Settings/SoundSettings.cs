using Awaken.Engine.Audio;
using Awaken.Engine.Storage;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// The player's volumes: master, music and effects, each in ten steps and each with its own mute.
/// They set the gains of the mixer's master bus, the music bus and the effects bus; a step is
/// heard as an even change of loudness (the gain goes with the square of the step).
/// </summary>
public sealed class SoundSettings
{
    public enum Channel
    {
        MASTER,
        MUSIC,
        EFFECTS,
    }

    /// <summary>The bus under which both music groups play.</summary>
    public const string MUSIC_BUS = "Music";

    /// <summary>The bus every effect plays on.</summary>
    public const string EFFECTS_BUS = "Effects";

    public const int MAX_STEP = 10;
    public const int DEFAULT_STEP = 8;

    private static readonly string[] VolumeKeys = ["masterVolume", "musicVolume", "effectsVolume"];
    private static readonly string[] MuteKeys = ["masterMute", "musicMute", "effectsMute"];
    private static readonly string[] Groups = [AudioMixer.MasterGroup, MUSIC_BUS, EFFECTS_BUS];

    private readonly PreferenceStore store;
    private readonly int[] steps = new int[3];
    private readonly bool[] muted = new bool[3];

    public SoundSettings(PreferenceStore store)
    {
        this.store = store;
        for (var c = 0; c < steps.Length; c++)
        {
            steps[c] = SettingsValues.Int(store, VolumeKeys[c], DEFAULT_STEP, 0, MAX_STEP);
            muted[c] = SettingsValues.Bool(store, MuteKeys[c], false);
        }
    }

    public static string VolumeKey(Channel channel) => VolumeKeys[(int)channel];

    public static string MuteKey(Channel channel) => MuteKeys[(int)channel];

    public int Step(Channel channel) => steps[(int)channel];

    public bool IsMuted(Channel channel) => muted[(int)channel];

    /// <summary>The step, kept within 0 to <see cref="MAX_STEP"/>.</summary>
    public void SetStep(Channel channel, int step)
    {
        steps[(int)channel] = Math.Clamp(step, 0, MAX_STEP);
        SettingsValues.Write(store, VolumeKeys[(int)channel], steps[(int)channel]);
    }

    public void SetMuted(Channel channel, bool mute)
    {
        muted[(int)channel] = mute;
        SettingsValues.Write(store, MuteKeys[(int)channel], mute);
    }

    /// <summary>The channel's gain: 0 when muted, else the step's share squared.</summary>
    public float Gain(Channel channel)
    {
        if (muted[(int)channel])
            return 0f;
        var share = steps[(int)channel] / (float)MAX_STEP;
        return share * share;
    }

    /// <summary>Sets the three buses' gains on the mixer.</summary>
    public void Apply(AudioMixer mixer)
    {
        for (var c = 0; c < Groups.Length; c++)
            mixer.SetGroupGain(Groups[c], Gain((Channel)c));
    }

    /// <summary>"80%", or "muted".</summary>
    public string Describe(Channel channel) => IsMuted(channel) ? "muted" : $"{Step(channel) * 100 / MAX_STEP}%";
}
