using Awaken.Engine.Audio;

namespace Awaken.Assets.Audio;

/// <summary>
/// The mix: music under the effects. Each music source has a group of its own, so the two
/// snapshots can make one source heard and the other silent; both sit under the music bus, and
/// every effect (the menus' clicks too) plays on the effects bus, whose gains are the player's
/// volumes. The master bus carries the master volume.
/// </summary>
public static class AudioMix
{
    public const string MUSIC_A_GROUP = "MusicA";
    public const string MUSIC_B_GROUP = "MusicB";
    public const string MUSIC_GROUP = GameFlow.Settings.SoundSettings.MUSIC_BUS;
    public const string EFFECTS_GROUP = GameFlow.Settings.SoundSettings.EFFECTS_BUS;

    /// <summary>Lays the buses out on a mixer: the two music groups under the music bus.</summary>
    public static void Configure(AudioMixer mixer)
    {
        mixer.SetGroupParent(MUSIC_A_GROUP, MUSIC_GROUP);
        mixer.SetGroupParent(MUSIC_B_GROUP, MUSIC_GROUP);
    }

    /// <summary>The music's gain under the effects: about -21 dBFS of music, the effects 3 to 8 dB above it.</summary>
    public const float MUSIC_LEVEL = 0.7f;

    public static readonly MixerSnapshot SnapshotA = new("music on A", (MUSIC_A_GROUP, MUSIC_LEVEL), (MUSIC_B_GROUP, 0f));
    public static readonly MixerSnapshot SnapshotB = new("music on B", (MUSIC_A_GROUP, 0f), (MUSIC_B_GROUP, MUSIC_LEVEL));
}
