/*
 * Builds a headless host with in-memory preferences, registers both scenes, loads the splash, and
 * attaches an autopilot and a playthrough record to that one host. The members share the host's
 * lifetime, so read what is needed before disposing the run.
 */
using Awaken.Assets;
using Awaken.Assets.Splash;
using Awaken.Autopilot;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.Tests.Support;

/// <summary>The game as the executable starts it (the splash, no progress), the autopilot at the controls and a record of the run.</summary>
public sealed class AutopilotRun : IDisposable
{
    public AutopilotRun(ulong seed, bool immune = false, bool mayLeave = false)
    {
        Preferences = PreferenceStore.InMemory();
        Host = new HeadlessHost(new GameHostOptions { Seed = seed, RethrowComponentErrors = true, Preferences = Preferences });
        SplashScene.Register(Host);
        GameScene.Register(Host);
        Host.LoadScene(SplashScene.NAME);
        // The pilot's seed is derived from the run's seed, so one number sets both the game and
        // the pilot.
        Pilot = new AutopilotPlayer(Host, new AutopilotOptions
        {
            Seed = AutopilotOptions.SeedFor(seed),
            KeepHeroImmune = immune,
            MayLeaveGame = mayLeave,
        });
        Pilot.Start();
        Record = new Playthrough(Host);
    }

    public HeadlessHost Host { get; }
    public PreferenceStore Preferences { get; }
    public AutopilotPlayer Pilot { get; }
    public Playthrough Record { get; }

    public void Dispose() => Host.Dispose();
}
