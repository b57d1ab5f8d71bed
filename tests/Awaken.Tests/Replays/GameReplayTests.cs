/*
 * Records one seeded stretch of the real game and checks that a replay retraces it hash by hash,
 * and that an altered recording is caught at the right place. RandomPlayRecording is an xunit
 * class fixture: its constructor plays and records before the tests run, and they share its file,
 * its figures and its folder, where they write altered copies. Hosts come from NewHost, and
 * FirstDifference works out where two recordings part, as a yardstick for what ReplayPlayer
 * reports.
 */
using Awaken.Assets;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Replays;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.Tests.Support;

namespace Awaken.Tests.Replays;

/// <summary>Two minutes of the real game played by a seeded random player, recorded once for the tests below.</summary>
public sealed class RandomPlayRecording : IDisposable
{
    public const string Version = "game-replay-test";
    public const double Seconds = 120;

    public RandomPlayRecording()
    {
        Folder = Path.Combine(Path.GetTempPath(), "awaken-game-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Path_ = System.IO.Path.Combine(Folder, "play.rec");
        var preferences = PreferenceStore.InMemory();
        preferences.SetInt(Storage.HAS_SEEN_STORY_KEY, 1);
        using var host = GameReplayTests.NewHost(seed: 5, preferences);
        // The recorder starts before the scene loads, so the load falls within the recording, and
        // it is disposed before Recording.Open below reads the file.
        using (ReplayRecorder.Start(host, Path_, RecordingHeader.Of(host, Version, GameScene.NAME)))
        {
            host.LoadScene(GameScene.NAME);
            var player = new RandomPlayer(host, seed: 11);
            // Played in stretches, to note what the run went through.
            while (host.Time.UnscaledTimeSinceStartPrecise < Seconds && !host.QuitRequested)
            {
                // The state is looked at once per half second of play, so a death that came and
                // went between two looks is not counted.
                player.Play(host.Time.UnscaledTimeSinceStartPrecise + 0.5);
                var d = MasterControlProgram.instance!;
                // Zero means "not found yet": the first look past 30 seconds that finds a game in
                // play sets the frame, and later looks leave it alone.
                if (d.IsInPlay && FirstFrameInPlayAfterHalfAMinute == 0 && host.Time.UnscaledTimeSinceStart > 30)
                    FirstFrameInPlayAfterHalfAMinute = host.Time.FrameCount;
                HighestLevel = Math.Max(HighestLevel, d.levelPolicyEnforcer.levelState.currentLevel);
                // A death counts on the change from alive to dead, so a hero still dead at the
                // next look adds nothing.
                HeroDeaths += d.IsHeroDead && !wasDead ? 1 : 0;
                wasDead = d.IsHeroDead;
            }
            Frames = host.Time.FrameCount;
        }
        Recording = Recording.Open(Path_, Version);
    }

    private bool wasDead;

    public string Folder { get; }
    public string Path_ { get; }
    public Recording Recording { get; }
    public long Frames { get; }
    public long FirstFrameInPlayAfterHalfAMinute { get; }
    public int HighestLevel { get; }
    public int HeroDeaths { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// xunit does not run classes of one collection in parallel, which matters because the running game
/// is reached through the static MasterControlProgram.instance.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class GameReplayTests(RandomPlayRecording recorded) : IClassFixture<RandomPlayRecording>
{
    internal static HeadlessHost NewHost(ulong seed, PreferenceStore? preferences = null)
    {
        // Both stores live in memory, so a run neither reads nor changes the preferences saved on
        // the machine.
        var host = new HeadlessHost(new GameHostOptions
        {
            Seed = seed,
            RethrowComponentErrors = true,
            Preferences = preferences ?? PreferenceStore.InMemory(),
            Settings = PreferenceStore.InMemory(),
        });
        GameScene.Register(host);
        return host;
    }

    /// <summary>
    /// Callers pass a host with another seed than the recorded one, so a matching run must owe its
    /// random state to the recording.
    /// </summary>
    private static ReplayPlayer Replay(HeadlessHost host, string path)
    {
        var player = ReplayPlayer.Start(host, Recording.Open(path, RandomPlayRecording.Version));
        player.RunToEnd();
        return player;
    }

    [Fact]
    public void Two_minutes_of_random_play_replay_with_every_state_hash_reproduced()
    {
        // The recorded run really played: a game was started, levels were reached, the hero died.
        Assert.True(recorded.FirstFrameInPlayAfterHalfAMinute > 0, "the random player never got a game going");
        Assert.True(recorded.HighestLevel >= 1 && recorded.HeroDeaths >= 1, $"level {recorded.HighestLevel}, {recorded.HeroDeaths} deaths");
        // A floor on the steps, since a nearly empty recording would replay without a difference
        // and prove little.
        Assert.True(recorded.Recording.Steps > 5000, $"{recorded.Recording.Steps} steps");

        using var host = NewHost(seed: 12345);
        using var player = Replay(host, recorded.Path_);

        Assert.True(player.Reproduced, player.Summary());
        Assert.Equal(recorded.Frames, player.Frames);
        Assert.True(host.Time.UnscaledTimeSinceStartPrecise >= RandomPlayRecording.Seconds);
    }

    [Fact]
    public void A_changed_input_is_reported_at_the_first_step_where_the_changed_run_parts_from_the_recorded_one()
    {
        var at = recorded.FirstFrameInPlayAfterHalfAMinute;
        var changedPath = Path.Combine(recorded.Folder, "changed-input.rec");
        // The fly key turned over for half a second of play.
        var space = 1u << (int)Key.Space;
        // Only the input changes; the copy keeps the hashes of the unchanged run, and those are
        // what the replay will disagree with. The XOR releases a held key and presses a free one,
        // so frames at to at + 29 all differ from the recorded input.
        void Change(ref RecordedFrame f, long n)
        {
            if (n >= at && n < at + 30)
                f.Input.KeysDown ^= space;
        }
        using (var file = File.Create(changedPath))
            RecordingWriter.Copy(recorded.Recording, file, Change);

        // What the changed run really does, played live from the changed input with a recorder of its own.
        var livePath = Path.Combine(recorded.Folder, "changed-live.rec");
        // Same seed and preferences as the recorded run, so the changed key is the one thing that
        // can make the two part.
        using (var live = NewHost(recorded.Recording.Header.Seed, PreferencesOf(recorded.Recording.Header)))
        {
            using (ReplayRecorder.Start(live, livePath, RecordingHeader.Of(live, RandomPlayRecording.Version, GameScene.NAME)))
            {
                live.LoadScene(GameScene.NAME);
                using var source = Recording.Open(changedPath, RandomPlayRecording.Version).OpenFrames();
                var frame = new RecordedFrame();
                while (source.Frames < at + 600 && source.TryReadFrame(ref frame))
                {
                    // The input goes in before the frame runs, and the frame lasts as long as the
                    // recorded one did.
                    live.Input.Restore(frame.Input);
                    live.RunFrame(frame.FrameSeconds);
                }
            }
        }
        var (expectedFrame, expectedStep) = FirstDifference(recorded.Path_, livePath);
        // A split before the change would mean the live run was not set up like the recorded one,
        // and the comparison below would be worthless.
        Assert.True(expectedFrame >= at, $"the runs part at frame {expectedFrame}, before the change at {at}");

        using var host = NewHost(seed: 1);
        using var player = Replay(host, changedPath);

        var d = player.Difference;
        Assert.NotNull(d);
        Assert.Equal((expectedFrame, expectedStep), (d.Frame, d.StepInFrame));
        Assert.NotNull(d.ObjectDetail);
        Assert.True(d.ObjectDetail.Contains("the first object that differs is #"), player.Summary());
    }

    [Fact]
    public void A_changed_hash_is_reported_at_its_step_and_a_changed_byte_is_refused()
    {
        var at = recorded.FirstFrameInPlayAfterHalfAMinute + 100;
        var changedPath = Path.Combine(recorded.Folder, "changed-hash.rec");
        using (var file = File.Create(changedPath))
        {
            RecordingWriter.Copy(recorded.Recording, file, (ref RecordedFrame f, long n) =>
            {
                // "at" has two uses: while positive it is the earliest frame to change, and once
                // negative it says the change is made and where. If frame 2000 has no steps and
                // 2001 has one, it becomes -2001, and "at > 0" then stops further changes.
                if (n >= at && f.Steps > 0 && at > 0)
                {
                    // The complement differs from the old value in all its bits, which is why the
                    // assertion below expects all five sections to be named.
                    f.Hashes[0] = new StateHash(~f.Hashes[0].Value);
                    at = -n;
                }
            });
        }
        using (var host = NewHost(seed: 1))
        using (var player = Replay(host, changedPath))
        {
            var d = player.Difference!;
            // Steps count from 1 within a frame, so Hashes[0] belongs to step 1.
            Assert.Equal((-at, 1), (d.Frame, d.StepInFrame));
            Assert.Equal(StateSections.Time | StateSections.Random | StateSections.Objects | StateSections.Motion | StateSections.Game, d.Sections);
        }

        var bytes = File.ReadAllBytes(recorded.Path_);
        bytes[bytes.Length / 2] ^= 0x04;
        File.WriteAllBytes(changedPath, bytes);
        // One flipped bit is enough for Open itself to refuse the file, before a replay can start.
        var e = Assert.Throws<RecordingException>(() => Recording.Open(changedPath, RandomPlayRecording.Version));
        Assert.Contains("its checksum does not match", e.Message);
    }

    private static PreferenceStore PreferencesOf(RecordingHeader header)
    {
        var store = PreferenceStore.InMemory();
        foreach (var (key, value) in header.Preferences)
            store.SetInt(key, value);
        return store;
    }

    /// <summary>The first frame and step at which two recordings' hashes differ.</summary>
    private static (long Frame, int Step) FirstDifference(string a, string b)
    {
        using var x = Recording.Open(a, RandomPlayRecording.Version).OpenFrames();
        using var y = Recording.Open(b, RandomPlayRecording.Version).OpenFrames();
        var fx = new RecordedFrame();
        var fy = new RecordedFrame();
        while (x.TryReadFrame(ref fx) && y.TryReadFrame(ref fy))
        {
            // Compares the hashes both frames have. A difference at index 1 is reported as step 2;
            // a frame without steps reports step 0.
            for (var i = 0; i < Math.Min(fx.HashCount, fy.HashCount); i++)
            {
                if (fx.Hashes[i] != fy.Hashes[i])
                    return (x.Frames, fx.Steps == 0 ? 0 : i + 1);
            }
            // The shared hashes agree but one frame ran longer: with 2 steps against 3, the runs
            // part at step 3.
            if (fx.Steps != fy.Steps)
                return (x.Frames, Math.Min(fx.Steps, fy.Steps) + 1);
        }
        throw new Xunit.Sdk.XunitException("the changed run never parted from the recorded one");
    }
}
