/*
 * Checks that a mixer group placed under another is heard at the product of both gains, and that
 * the parent links cannot form a loop. Constant clips make the last left sample a direct reading
 * of that product.
 */
using Awaken.Engine.Audio;

namespace Awaken.Engine.Tests.Audio;

public class BusTests
{
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.125f)]
    [InlineData(0f, 1f, 0f)]
    public void A_group_under_a_bus_is_heard_at_both_gains(float groupGain, float busGain, float expected)
    {
        using var kit = AudioKit.Create();
        kit.Mixer.SetGroupParent("MusicA", "Music");
        kit.Mixer.SetGroupGain("MusicA", groupGain);
        kit.Mixer.SetGroupGain("Music", busGain);
        kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 1f), Group = "MusicA", PlayOnAwake = true });
        // Lets the gain ramps finish first, so the next render is steady: for the fourth row 0.5 *
        // 0.5 * 0.5 = 0.125.
        kit.Render(0.01);

        Assert.Equal(expected, AudioKit.LastLeft(kit.Render(0.1)), 1e-3f);
    }

    [Fact]
    public void The_bus_gain_holds_while_a_snapshot_moves_the_group_under_it()
    {
        using var kit = AudioKit.Create();
        kit.Mixer.SetGroupParent("MusicA", "Music");
        kit.Mixer.SetGroupGain("Music", 0.5f);
        kit.Add(new AudioSource { Clip = AudioKit.Constant(0.5f, 2f), Group = "MusicA", PlayOnAwake = true });
        kit.Mixer.TransitionTo(new MixerSnapshot("quiet", ("MusicA", 0.5f)), 0.5f);
        // Outlasts the 0.5 s transition, so MusicA has arrived at 0.5 while Music, which the
        // snapshot does not name, keeps its own 0.5.
        kit.Render(0.6);

        Assert.Equal(0.5f, kit.Mixer.GetGroupGain("Music"));
        Assert.Equal(0.125f, AudioKit.LastLeft(kit.Render(0.1)), 1e-3f);
    }

    [Fact]
    public void A_group_cannot_sit_under_itself_or_under_one_of_its_own()
    {
        var mixer = new AudioMixer();
        mixer.SetGroupParent("MusicA", "Music");

        // Music is already the parent of MusicA, so this link would close a circle.
        Assert.Throws<ArgumentException>(() => mixer.SetGroupParent("Music", "MusicA"));
        Assert.Throws<ArgumentException>(() => mixer.SetGroupParent("Music", "Music"));
        Assert.Throws<ArgumentException>(() => mixer.SetGroupParent(AudioMixer.MasterGroup, "Music"));
    }
}
