/*
 * Runs the splash scene in front of the game scene and checks when the one gives way to the other.
 * The splash loads the game scene in the background and switches once both the load and its
 * opening have ended, or on a skip, or after a fallback time. HoldSceneLoading keeps the load
 * open, so a test can decide which of the two ends last.
 */
using Awaken.Assets;
using Awaken.Assets.Splash;
using Awaken.Engine.Animation;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.GameFlow;
using Awaken.GameFlow.Splash;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

/// <summary>The splash in front of the real game scene, with loading that a test can make slow.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class SplashTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own host,
    /// disposed after it.
    /// </summary>
    private readonly HeadlessHost host = new();

    public SplashTests()
    {
        // Both scenes are registered before the splash starts, because it goes on to load the game
        // scene.
        SplashScene.Register(host);
        GameScene.Register(host);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The splash is active as soon as LoadScene returns, so its controller can be fetched without
    /// a step.
    /// </summary>
    private TavistrelController StartSplash()
    {
        host.LoadScene(SplashScene.NAME);
        return host.ActiveScene!.FindComponent<TavistrelController>()!;
    }

    private string Active => host.ActiveScene!.Name;

    [Fact]
    public void ALoadThatEndsFirstWaitsLoadedUntilTheOpeningEndsThenTheGameTakesOver()
    {
        var splash = StartSplash();
        host.Step(2);
        Assert.True(splash.sceneLoadOp!.IsLoaded);
        Assert.Null(MasterControlProgram.instance); // built, not woken
        Assert.True(host.RunUntil(() => Active == GameScene.NAME, 120));

        // The load was done within two frames, so the opening alone sets the time of the switch.
        Assert.InRange(host.Time.UnscaledTimeSinceStart, SplashScene.OPENING_SECONDS, SplashScene.OPENING_SECONDS + 0.05f);
        Assert.NotNull(MasterControlProgram.instance);
        Assert.True(MasterControlProgram.instance!.mainScreenController.IsShowing);
    }

    [Fact]
    public void ALoadThatEndsLastSwitchesTheMomentItEnds()
    {
        // Set before the splash starts, since the load would otherwise end within the first
        // frames.
        host.HoldSceneLoading = true;
        var splash = StartSplash();
        host.RunSeconds(SplashScene.OPENING_SECONDS + 1);
        Assert.True(splash.IsAnimationComplete);
        Assert.Equal(SplashScene.NAME, Active);

        host.HoldSceneLoading = false;
        // With the opening already over, one frame after the load is let go is enough to switch.
        host.Step();
        Assert.Equal(GameScene.NAME, Active);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("click")]
    public void AnyKeyButtonOrClickSkipsTheOpening(string how)
    {
        StartSplash();
        // By now the load has ended, so the press only has to cut the opening short and the switch
        // follows within two frames.
        host.Step(3);
        switch (how)
        {
            case "key": host.Player.Tap(Key.Escape); break;
            case "pad": host.Player.Tap(PadButton.B); break;
            default: host.Player.Click(new System.Numerics.Vector2(100, 100)); break;
        }
        host.Step(2);
        Assert.Equal(GameScene.NAME, Active);
    }

    [Fact]
    public void ALostEndOfTheOpeningStillLeavesTheSplashOnRealTime()
    {
        StartSplash();
        // The opening stops without ever reaching its end event.
        host.ActiveScene!.FindComponent<Animator>()!.Enabled = false;
        // One second past the opening's normal end the splash still stands, which shows that it
        // was really waiting for the lost event.
        host.RunSeconds(SplashScene.OPENING_SECONDS + 1);
        Assert.Equal(SplashScene.NAME, Active);
        Assert.True(host.RunUntil(() => Active == GameScene.NAME, (int)(TavistrelController.FALLBACK_SECONDS * 60)));
        // Measured in unscaled time since the host started, so a changed time scale would not move
        // the fallback.
        Assert.InRange(host.Time.UnscaledTimeSinceStart, TavistrelController.FALLBACK_SECONDS, TavistrelController.FALLBACK_SECONDS + 0.05f);
    }
    [Fact]
    public void F11_switches_the_window_during_the_splash_and_the_settings_apply_before_the_game()
    {
        host.Settings.SetInt(Awaken.GameFlow.Settings.SoundSettings.VolumeKey(Awaken.GameFlow.Settings.SoundSettings.Channel.MASTER), 5);
        var splash = StartSplash();
        // A stored master volume of 5 already gives a gain of 0.25 before any frame has been
        // stepped.
        Assert.Equal(0.25f, host.Mixer.GetGroupGain(Engine.Audio.AudioMixer.MasterGroup), 1e-4f);
        host.Player.Tap(Key.F11);
        host.Step();

        Assert.Equal(WindowMode.Fullscreen, host.Window.Mode);
        // F11 switches the window while the splash stays the active scene.
        Assert.Equal(SplashScene.NAME, Active);
        Assert.NotNull(splash);
    }
}
