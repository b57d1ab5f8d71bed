namespace Awaken.Engine.Hosting;

/// <summary>
/// Runs scenes with no window and no sound device: fixed frame times and scripted input, so a
/// test or a command-line run can advance one frame, N frames or N seconds deterministically.
/// Without options its preferences live in memory, so tests never touch the user's folder.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(GameHostOptions? options = null, double frameSeconds = 1.0 / 60.0)
        : base(options ?? new GameHostOptions { Seed = 1, RethrowComponentErrors = true, Preferences = Storage.PreferenceStore.InMemory() })
    {
        FrameSeconds = frameSeconds;
        Player = new ScriptedPlayer(this);
        IsInteractive = false;
    }

    /// <summary>The scripted keyboard, pad, mouse and window, reported before each frame (before <see cref="Script"/>).</summary>
    public ScriptedPlayer Player { get; }

    /// <summary>
    /// While set, background scene loads do not finish: a test decides when loading ends by
    /// clearing it (a real load takes as long as it takes).
    /// </summary>
    public bool HoldSceneLoading { get; set; }

    protected override bool CanFinishLoading => !HoldSceneLoading;

    /// <summary>The real duration fed to each frame.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Called before each frame with the frame number (1-based), to script the input; it has the last word.</summary>
    public Action<Input.InputSnapshot, int>? Script { get; set; }

    /// <summary>Runs frames; stops early, between two frames, once a quit is requested.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !QuitRequested; i++)
        {
            Player.Report(Input);
            Script?.Invoke(Input, Time.FrameCount + 1);
            RunFrame(FrameSeconds);
        }
    }

    /// <summary>Runs whole frames until at least this much real time has been fed.</summary>
    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds, at most maxFrames; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames && !QuitRequested; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }
}
