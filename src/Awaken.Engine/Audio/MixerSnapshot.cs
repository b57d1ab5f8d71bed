namespace Awaken.Engine.Audio;

/// <summary>
/// A named set of target gains for mixer groups ("normal", "paused", "slow motion"). Moving to a
/// snapshot changes only the groups it names; the others keep their gain. Gains are linear
/// (1 = unchanged, 0 = silent). A snapshot does not change after it is made.
/// </summary>
public sealed class MixerSnapshot
{
    private readonly string[] groups;
    private readonly float[] gains;

    public MixerSnapshot(string name, params ReadOnlySpan<(string Group, float Gain)> targets)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        groups = new string[targets.Length];
        gains = new float[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            var (group, gain) = targets[i];
            ArgumentException.ThrowIfNullOrEmpty(group, nameof(targets));
            AudioMixer.CheckGain(gain, nameof(targets));
            if (Array.IndexOf(groups, group, 0, i) >= 0)
                throw new ArgumentException($"snapshot '{name}' names group '{group}' twice", nameof(targets));
            groups[i] = group;
            gains[i] = gain;
        }
    }

    public string Name { get; }

    /// <summary>How many groups the snapshot sets.</summary>
    public int Count => groups.Length;

    public string GetGroup(int index) => groups[index];

    public float GetGain(int index) => gains[index];

    /// <summary>The target gain for a group, or null when the snapshot leaves it alone.</summary>
    public float? TryGetGain(string group)
    {
        var i = Array.IndexOf(groups, group);
        return i < 0 ? null : gains[i];
    }

    public override string ToString() => Name;
}
