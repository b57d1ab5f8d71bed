namespace Awaken.Engine.Audio;

/// <summary>
/// Plays clips through the host's mixer. A source is heard only while it is live (enabled, on an
/// active object): enabling registers it with the mixer (and starts the clip when
/// <see cref="PlayOnAwake"/> is set), disabling, deactivating or destroying stops it and its
/// one-shots. Reactivating does not resume a stopped clip.
/// Volume, pitch and group are read at every mixed block, one-shots included, so changing them
/// takes effect at once (gain changes ramp over a few milliseconds instead of clicking).
/// <see cref="PlayAfter"/> starts a clip in the very sample another source's clip ends, so music
/// made of clips that continue each other has neither gaps nor overlaps, whatever the pitch.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The highest playback rate; higher values are clamped.</summary>
    public const float MaxPitch = 8f;

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private string group = AudioMixer.MasterGroup;
    private int groupIndex = -1;

    internal Voice Voice { get; } = new();

    /// <summary>Where this source sits in its mixer's list while registered; -1 otherwise.</summary>
    internal int MixerIndex { get; set; } = -1;

    internal AudioMixer? Mixer { get; private set; }

    /// <summary>The source waiting to start when this one's clip ends, and the snapshot it brings.</summary>
    internal AudioSource? Follower { get; private set; }
    internal MixerSnapshot? FollowerSnapshot { get; private set; }

    // The source this one waits for.
    private AudioSource? leader;

    /// <summary>The clip that <see cref="Play"/> starts. Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            clip = value;
            Voice.Halt();
            CancelPlayAfter();
            DropFollower();
        }
    }

    /// <summary>0..1; values outside are clamped, NaN reads as 0.</summary>
    public float Volume
    {
        get => volume;
        set => volume = value >= 0f ? Math.Min(value, 1f) : 0f;
    }

    /// <summary>
    /// Playback rate: 0.5 plays an octave lower and twice as long, 2 an octave higher in half the
    /// time; 0 holds the clip where it is (silent, still playing). Clamped to 0..<see cref="MaxPitch"/>.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = value >= 0f ? Math.Min(value, MaxPitch) : 0f;
    }

    public bool Loop { get; set; }

    /// <summary>Starts the clip each time the source becomes live. Off unless asked for.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group whose gain applies ("Music", "Effects"); the default is the master bus alone.</summary>
    public string Group
    {
        get => group;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            if (string.Equals(group, value, StringComparison.Ordinal))
                return;
            group = value;
            groupIndex = -1;
        }
    }

    /// <summary>Whether the source's own clip is playing (one-shots do not count). False once a non-looping clip ends.</summary>
    public bool IsPlaying => Voice.Playing;

    /// <summary>Set by <see cref="PlayAfter"/> until the clip starts or the wait is cancelled.</summary>
    public bool IsWaitingToPlay => leader is not null;

    /// <summary>Seconds into the clip (in clip time, whatever the pitch); setting it seeks while playing.</summary>
    public new float Time
    {
        get => clip is null || !Voice.Playing ? 0f : (float)(Voice.Position / clip.SampleRate);
        set
        {
            if (clip is null || !Voice.Playing || !float.IsFinite(value))
                return;
            var position = Math.Max(0.0, (double)value * clip.SampleRate);
            if (Loop && clip.SampleCount > 0)
                position %= clip.SampleCount;
            Voice.Position = Math.Min(position, clip.SampleCount);
            Voice.CursorBehind = Voice.Cursor is not null;
        }
    }

    /// <summary>Plays the clip from its start (restarting it if it is playing).</summary>
    public void Play()
    {
        CancelPlayAfter();
        if (clip is null || !CanSound("Play"))
            return;
        Voice.Start(clip);
    }

    /// <summary>
    /// Plays this source's clip from its start in the sample where <paramref name="previous"/>'s
    /// clip comes to its end, and moves the mixer to <paramref name="snapshot"/> (at once) in that
    /// same sample, when one is given. The end is where the other clip really ends, on the
    /// mixer's clock and at whatever pitch it plays, so a held or slowed clip delays the start.
    /// A looping clip never ends. If the other source is not playing, this one starts now.
    /// A source has one follower: a later call replaces the earlier. Stopping either source,
    /// giving either a new clip, or <see cref="Play"/> on this one cancels the wait.
    /// </summary>
    public void PlayAfter(AudioSource previous, MixerSnapshot? snapshot = null)
    {
        ArgumentNullException.ThrowIfNull(previous);
        if (ReferenceEquals(previous, this))
            throw new ArgumentException("a source cannot wait for itself", nameof(previous));
        CancelPlayAfter();
        if (!previous.IsPlaying)
        {
            if (snapshot is not null)
                Host.Mixer.TransitionTo(snapshot, 0f);
            Play();
            return;
        }
        previous.DropFollower();
        previous.Follower = this;
        previous.FollowerSnapshot = snapshot;
        leader = previous;
    }

    /// <summary>Forgets a <see cref="PlayAfter"/> that has not started yet.</summary>
    public void CancelPlayAfter()
    {
        if (leader is null)
            return;
        leader.Follower = null;
        leader.FollowerSnapshot = null;
        leader = null;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Voice.Halt();
        Mixer?.StopOneShotsOf(this);
        CancelPlayAfter();
        DropFollower();
    }

    /// <summary>The mixer, in the sample this source's clip ended: starts the follower, whose wait is over.</summary>
    internal AudioSource? TakeFollower(out MixerSnapshot? snapshot)
    {
        var next = Follower;
        snapshot = FollowerSnapshot;
        if (next is null)
            return null;
        Follower = null;
        FollowerSnapshot = null;
        next.leader = null;
        return next;
    }

    private void DropFollower() => Follower?.CancelPlayAfter();

    /// <summary>
    /// Plays a clip once over whatever the source is playing, at the source's volume times the
    /// scale; one-shots overlap each other. When the mixer's pool is full the oldest one-shot ends.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanSound("PlayOneShot"))
            return;
        Host.Mixer.PlayOneShot(this, clip, volumeScale >= 0f ? Math.Min(volumeScale, 1f) : 0f);
    }

    protected override void OnEnable()
    {
        Mixer = Host.Mixer;
        Mixer.Register(this);
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable() => Silence();

    protected override void OnDestroy() => Silence();

    private (AudioClip? Clip, float Volume, float Pitch, bool Loop, bool PlayOnAwake, string Group) asBuilt;

    protected internal override void RememberTemplateState() => asBuilt = (clip, volume, pitch, Loop, PlayOnAwake, group);

    protected internal override bool ResetForReuse()
    {
        (clip, volume, pitch, var loop, var playOnAwake, group) = asBuilt;
        Loop = loop;
        PlayOnAwake = playOnAwake;
        groupIndex = -1;
        Voice.Reset();
        MixerIndex = -1;
        Mixer = null;
        Follower = null;
        FollowerSnapshot = null;
        leader = null;
        return true;
    }

    internal int GroupIndexIn(AudioMixer mixer)
    {
        if (groupIndex < 0)
            groupIndex = mixer.GroupIndexOf(group);
        return groupIndex;
    }

    private void Silence()
    {
        Voice.Halt();
        CancelPlayAfter();
        DropFollower();
        Mixer?.Unregister(this);
    }

    // Awake may play before OnEnable has registered the source: that is fine, it is live by then.
    private bool CanSound(string what)
    {
        if (SceneObject is not null && IsActiveAndEnabled)
            return true;
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug($"{what} ignored: the audio source on '{SceneObject?.Name ?? "(unattached)"}' is not active");
        return false;
    }
}
