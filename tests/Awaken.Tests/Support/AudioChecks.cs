using Awaken.Engine.Audio;
using Awaken.Presentation;

namespace Awaken.Tests.Support;

/// <summary>What the game's audio controller has played, read off its sources and pools.</summary>
internal static class AudioChecks
{
    /// <summary>Bot deaths played so far (exact while fewer than the pool's clips; the pool then wraps).</summary>
    public static int BotDeathsPlayed(this AudioController audio) =>
        audio.clipIndices.TryGetValue(audio.botDeaths, out var last) ? last + 1 : 0;

    /// <summary>The source is playing this clip now.</summary>
    public static bool IsPlaying(this AudioSource source, AudioClip? clip) =>
        clip is not null && source.IsPlaying && ReferenceEquals(source.Clip, clip);
}
