using Awaken.Engine;
using Awaken.Engine.Audio;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Hero;

/// <summary>A hero form's jetpack loop and shot sound; silent while paused, low in slow motion.</summary>
public sealed class HeroAudioPlayer : Component
{
    public const float SLOMO_PITCH = AudioController.SLOMO_PITCH;

    // ---- set in the template ----
    public AudioSource? thrustSource;
    public AudioSource? oneOffSource;
    public AudioClip? thrustClip;
    public AudioClip? bulletNormalClip;

    // Whether the jet was running when the pause began: set in the first paused frame only, so a
    // pause of any length gives the jet back on resume (the forms do not all start it again).
    internal bool restartThrustOnResume;
    private bool wasPaused;

    protected override void Start()
    {
        if (thrustSource is not null)
            thrustSource.Clip = thrustClip;
        if (oneOffSource is not null)
            oneOffSource.Clip = bulletNormalClip;
    }

    protected override void Update()
    {
        var director = MasterControlProgram.instance;
        if (director is null)
            return;
        if (director.IsPaused)
        {
            if (!wasPaused)
                restartThrustOnResume = thrustSource is { IsPlaying: true };
            thrustSource?.Stop();
            wasPaused = true;
        }
        else if (wasPaused)
        {
            wasPaused = false;
            if (restartThrustOnResume)
                thrustSource?.Play();
            restartThrustOnResume = false;
        }
        SetPitch(director.IsInSlomo ? SLOMO_PITCH : 1f);
    }

    public void ThrustOn()
    {
        FillInClips();
        if (thrustSource is { IsPlaying: false })
            thrustSource.Play();
    }

    public void ThrustOff() => thrustSource?.Stop();

    public void FireWeapon()
    {
        FillInClips();
        oneOffSource?.Play();
    }

    public void SetPitch(float pitch)
    {
        if (thrustSource is not null)
            thrustSource.Pitch = pitch;
        if (oneOffSource is not null)
            oneOffSource.Pitch = pitch;
    }

    public void SetThrustPitch(float pitch)
    {
        if (thrustSource is not null)
            thrustSource.Pitch = pitch;
    }

    private void FillInClips()
    {
        if (thrustSource is not null && thrustSource.Clip is null)
            thrustSource.Clip = thrustClip;
        if (oneOffSource is not null && oneOffSource.Clip is null)
            oneOffSource.Clip = bulletNormalClip;
    }
}
