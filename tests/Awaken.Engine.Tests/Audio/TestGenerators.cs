using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

/// <summary>
/// A generated clip whose every sample tells where it was read: the left channel is half the clip
/// frame divided by the length (0..0.5, under the limiter), the right a constant. Counts the cursors it made.
/// </summary>
internal sealed class RampGenerator(float seconds, float right = 0.25f) : ClipGenerator
{
    public int CursorsMade { get; private set; }

    public float Right { get; } = right;

    public override int SampleRate => AudioMixer.SampleRate;

    public override int FrameCount { get; } = (int)Math.Round(seconds * AudioMixer.SampleRate);

    public override ClipCursor CreateCursor()
    {
        CursorsMade++;
        return new Cursor(this);
    }

    public AudioClip Clip(string name = "ramp") => new(name, this);

    private sealed class Cursor(RampGenerator owner) : ClipCursor
    {
        private double position;

        public override double Position => position;

        public override void Seek(double frame) => position = frame;

        public override void Render(Span<float> stereo, double step)
        {
            for (var f = 0; f < stereo.Length / 2; f++)
            {
                var inside = position < owner.FrameCount;
                stereo[2 * f] = inside ? (float)(0.5 * position / owner.FrameCount) : 0f;
                stereo[2 * f + 1] = inside ? owner.Right : 0f;
                position += step;
            }
        }
    }
}
