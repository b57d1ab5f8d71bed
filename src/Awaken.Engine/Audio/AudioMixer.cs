namespace Awaken.Engine.Audio;

// Stand-in until the software mixer lands: the host advances it once per frame on real time.
public sealed class AudioMixer
{
    internal void Update(float unscaledDeltaTime) { }
}
