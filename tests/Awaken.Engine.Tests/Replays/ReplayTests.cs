/*
 * Checks that a run recorded on the ReplayKit rig replays step for step, and that a replay which
 * departs from its recording says where and in what. The usual path is to record a run into a
 * scratch file, sometimes rewrite one frame of it, replay it on a new host and read the player's
 * Difference or Summary. Rewriting a single frame makes the place of the divergence known, so
 * tests can demand the precise frame and step. A recorder is started before the scene loads and
 * disposed before its file is opened. The later tests cover allocation, refused starts and a
 * failing stream.
 */
using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Replays;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Tests.Replays;

public class ReplayTests
{
    /// <summary>
    /// Records by hand instead of through ReplayKit.Record, because the ball's final position must
    /// be read from the live host, after the recorder is disposed but before the host is. The
    /// replay host is built with seed 999 against the recorded 3, so a match cannot come from equal
    /// host setup.
    /// </summary>
    [Fact]
    public void A_replay_reproduces_every_step_and_ends_where_the_recorded_run_ended()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("run.rec");
        Vector2 recordedEnd;
        using (var host = ReplayKit.NewHost())
        {
            using (ReplayRecorder.Start(host, path, RecordingHeader.Of(host, ReplayKit.Version, ReplayKit.SceneName)))
            {
                host.LoadScene(ReplayKit.SceneName);
                for (var i = 1; i <= 600; i++)
                {
                    ReplayKit.Play(host, i);
                    host.Step();
                }
            }
            recordedEnd = host.ActiveScene!.Find("ball")!.Transform.Position;
        }

        using var run = ReplayKit.Replay(path);

        Assert.True(run.Player.Reproduced, run.Player.Summary());
        Assert.Equal(600, run.Player.Frames);
        Assert.Equal(600, run.Host.Time.FrameCount);
        // Compared without a tolerance: the replay must arrive at the same floats, not merely near
        // them.
        Assert.Equal(recordedEnd, run.Host.ActiveScene!.Find("ball")!.Transform.Position);
        Assert.StartsWith($"the replay of '{path}' reproduced all 600 frames and ", run.Player.Summary());
    }

    /// <summary>
    /// Each value checked differs from what the replay host was built with: its seed was 999, not
    /// 77, and NewHost never sets "seen", which Record stores before it takes the header. They can
    /// only have come from the recording.
    /// </summary>
    [Fact]
    public void A_replay_starts_as_the_recorded_run_did_whatever_its_own_host_was_given()
    {
        using var folder = new ScratchFolder();
        var path = ReplayKit.Record(folder.Path, 10, seed: 77, startOptions: [new("chapter", 3)]);

        using var run = ReplayKit.Replay(path);

        Assert.Equal(77UL, run.Host.Random.Seed);
        Assert.Equal(1, run.Host.Preferences.GetInt("seen"));
        Assert.Equal(3, run.Player.Header.StartOption("chapter"));
        Assert.Equal(ReplayKit.SceneName, run.Host.ActiveScene!.Name);
        Assert.True(run.Player.Reproduced, run.Player.Summary());
    }

    /// <summary>
    /// Drifter numbers its instances with a process-wide counter, so the replayed one gets a higher
    /// Own than the recorded one and drifts faster from the first physics step on.
    /// </summary>
    [Fact]
    public void State_a_replay_cannot_reproduce_is_reported_at_its_first_step_with_the_object_it_moved()
    {
        using var folder = new ScratchFolder();
        var path = ReplayKit.Record(folder.Path, 200, withDrifter: true);

        using var run = ReplayKit.Replay(path, withDrifter: true);

        var d = run.Player.Difference;
        Assert.NotNull(d);
        Assert.False(run.Player.Reproduced);
        Assert.Equal((1L, 1, 1L), (d.Frame, d.StepInFrame, d.RunStep));
        // Own enters the hash through AddState, hence the Game section. The drifter draws no
        // random numbers, so the Random section has to stay equal even though the run has
        // diverged.
        Assert.True(d.Sections.HasFlag(StateSections.Game), d.ToString());
        Assert.False(d.Sections.HasFlag(StateSections.Random), d.ToString());
        // The replay goes on to the first checkpoint (step 60) to say which object went its own way, then stops.
        Assert.Equal("at step 60 the first object that differs is #4 'drifter': its position, rotation or scale and its velocity or its components' own state", d.ObjectDetail);
        // A range, because Play varies the frame time and step 60 therefore does not fall on a
        // frame of the same number.
        Assert.InRange(run.Player.Frames, 40, 80);
        Assert.StartsWith($"the replay of '{path}' first differs from its recording at frame 1, physics step 1 of that frame (step 1 of the run): the state differs in ", run.Player.Summary());
    }

    [Fact]
    public void A_changed_hash_is_reported_at_exactly_its_step()
    {
        using var folder = new ScratchFolder();
        var path = ReplayKit.Record(folder.Path, 300);
        long changedFrame = 0;
        StateHash changed = default;
        ReplayKit.Rewrite(path, folder.File("changed.rec"), (ref RecordedFrame f, long n) =>
        {
            // Only the first frame from 150 on with at least two steps is edited; once
            // changedFrame is set, the rest are copied as they are. Two steps are needed because
            // Hashes[1], counted from 0, is the step reported as StepInFrame 2.
            if (changedFrame != 0 || n < 150 || f.Steps < 2)
                return;
            changedFrame = n;
            // A different motion byte: the replay's own hash there is the true one.
            f.Hashes[1] = changed = new StateHash(f.Hashes[1].Value ^ (1UL << 48));
        });

        using var run = ReplayKit.Replay(folder.File("changed.rec"));

        var d = run.Player.Difference!;
        Assert.Equal((changedFrame, 2), (d.Frame, d.StepInFrame));
        Assert.Equal(changed, d.Recorded);
        Assert.Equal(StateSections.Motion, d.Sections);
        // Flipping the same bit a second time restores the value the recording held before the
        // edit, which is what an undisturbed replay computes.
        Assert.Equal(changed.Value ^ (1UL << 48), d.Replayed.Value);
    }

    /// <summary>
    /// Pilot reads Fire1 in FixedUpdate, so the edited frame must run at least one step for the
    /// input to act there, and Space must not already be down or the extra hold would change
    /// nothing. The push alters only the ball's velocity and position, hence Motion alone.
    /// </summary>
    [Fact]
    public void A_changed_input_is_reported_at_the_first_step_that_read_it()
    {
        using var folder = new ScratchFolder();
        var path = ReplayKit.Record(folder.Path, 300);
        long changedFrame = 0;
        ReplayKit.Rewrite(path, folder.File("changed.rec"), (ref RecordedFrame f, long n) =>
        {
            // Fly held for one frame where the recording had none: the pilot pushes in that frame's first step.
            if (changedFrame != 0 || n < 200 || f.Steps == 0 || (f.Input.KeysDown & (1u << (int)Key.Space)) != 0)
                return;
            changedFrame = n;
            f.Input.VirtualHeld |= 1;
        });

        using var run = ReplayKit.Replay(folder.File("changed.rec"));

        var d = run.Player.Difference!;
        Assert.Equal((changedFrame, 1), (d.Frame, d.StepInFrame));
        Assert.Equal(StateSections.Motion, d.Sections);
        // Matched with Contains because the detail opens with the number of the checkpoint step,
        // which depends on the frame that was edited. The ball is #2 since the rig creates the
        // floor first.
        Assert.Contains("the first object that differs is #2 'ball': its position, rotation or scale and its velocity", d.ObjectDetail);
    }

    /// <summary>
    /// Setting FrameSeconds to 0 leaves the frame no time for a physics step, while its recorded
    /// count stays 1. The mismatch is reported through Shape, as a difference in step count.
    /// </summary>
    [Fact]
    public void A_frame_that_runs_another_number_of_steps_is_reported_as_such()
    {
        using var folder = new ScratchFolder();
        var path = ReplayKit.Record(folder.Path, 200);
        long changedFrame = 0;
        ReplayKit.Rewrite(path, folder.File("changed.rec"), (ref RecordedFrame f, long n) =>
        {
            if (changedFrame != 0 || n < 100 || f.Steps != 1)
                return;
            changedFrame = n;
            f.FrameSeconds = 0;
        });

        using var run = ReplayKit.Replay(folder.File("changed.rec"));

        var d = run.Player.Difference!;
        Assert.Equal(changedFrame, d.Frame);
        Assert.Equal("the frame ran 0 physics steps, where it ran 1 when recorded", d.Shape);
    }

    /// <summary>
    /// With no physics step in a frame there is no step hash to compare, so a change made while
    /// paused can only be caught by a check at the frame's end. StepInFrame 0 marks that case, and
    /// RunStep stays at the 31 steps run before the pause.
    /// </summary>
    [Fact]
    public void A_frame_of_a_paused_game_is_checked_at_its_end()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("paused.rec");
        using (var host = ReplayKit.NewHost())
        {
            using (ReplayRecorder.Start(host, path, RecordingHeader.Of(host, ReplayKit.Version, ReplayKit.SceneName)))
            {
                host.LoadScene(ReplayKit.SceneName);
                host.Step(30);
                host.Player.Tap(Key.Escape);
                host.Step(30);
            }
        }
        // The pause comes in the update of frame 31, after that frame's step.
        Assert.Equal(31, Recording.Open(path, ReplayKit.Version).Steps);
        ReplayKit.Rewrite(path, folder.File("changed.rec"), (ref RecordedFrame f, long n) =>
        {
            // The lamp goes out in a frame that runs no physics step.
            if (n == 45)
                f.Input.KeysTapped |= 1u << (int)Key.Enter;
        });

        using var run = ReplayKit.Replay(folder.File("changed.rec"));

        var d = run.Player.Difference!;
        Assert.Equal((45L, 0, 31L), (d.Frame, d.StepInFrame, d.RunStep));
        Assert.Equal(StateSections.Objects, d.Sections);
        // The run stays paused at step 31, short of the first checkpoint at step 60, so there are
        // no per-object checks from which to name the lamp.
        Assert.Null(d.ObjectDetail);
        Assert.Contains("frame 45, at its end (it ran no physics step; 31 steps into the run): the state differs in which objects exist or are active", run.Player.Summary());
    }

    /// <summary>
    /// The first 600 frames on each side are a warm-up, so that one-time allocations fall outside
    /// the measurement. The recorded part then measures 240 further frames with the recorder
    /// attached, and the replay does the same with the player.
    /// </summary>
    [Fact]
    public void Recording_and_replaying_allocate_nothing_per_frame()
    {
        using var folder = new ScratchFolder();
        var path = folder.File("alloc.rec");
        using (var host = ReplayKit.NewHost())
        {
            using var recorder = ReplayRecorder.Start(host, path, RecordingHeader.Of(host, ReplayKit.Version, ReplayKit.SceneName));
            host.LoadScene(ReplayKit.SceneName);
            var frame = 0;
            // The counter lives outside the script, so the measured frames carry on the input
            // pattern where the warm-up left it.
            host.Script = (_, _) => ReplayKit.Play(host, ++frame);
            host.Step(600);
            Assert.Equal(0, AllocationProbe.FewestBytes(() => host.Step(240)));
        }

        var replayHost = ReplayKit.NewHost();
        using var player = ReplayPlayer.Start(replayHost, Recording.Open(path, ReplayKit.Version));
        void Replay(int frames)
        {
            // The count is tested before TryBeginFrame; the other way round, a frame would be
            // begun and never run when the quota is reached, and the next call would skip it.
            for (var i = 0; i < frames && player.TryBeginFrame(out var seconds); i++)
                replayHost.RunFrame(seconds);
        }
        Replay(600);
        Assert.Equal(0, AllocationProbe.FewestBytes(() => Replay(240)));
        // Plays whatever is left, so that the verdict below covers the whole recording and not
        // just the measured stretch.
        Replay(int.MaxValue);
        Assert.True(player.Reproduced, player.Summary());
        replayHost.Dispose();
    }

    [Fact]
    public void A_recording_starts_before_the_first_frame_and_only_one_watcher_at_a_time()
    {
        using var host = ReplayKit.NewHost();
        var header = RecordingHeader.Of(host, ReplayKit.Version, ReplayKit.SceneName);
        // The using covers only the next statement: the second start is refused while the first
        // recorder is attached, and that recorder is gone before the checks below.
        using (ReplayRecorder.Start(host, Stream.Null, header))
            Assert.Throws<InvalidOperationException>(() => ReplayRecorder.Start(host, Stream.Null, header));

        // A single draw moves the generator on from its seed, which is enough for a start to be
        // refused although no frame has run yet.
        host.Random.NextUInt();
        Assert.Throws<InvalidOperationException>(() => ReplayRecorder.Start(host, Stream.Null, header));
        host.LoadScene(ReplayKit.SceneName);
        host.Step();
        Assert.Throws<InvalidOperationException>(() => ReplayRecorder.Start(host, Stream.Null, header));
    }

    [Fact]
    public void A_replay_never_touches_stored_progress_and_refuses_a_scene_the_game_lacks()
    {
        using var folder = new ScratchFolder();
        var path = ReplayKit.Record(folder.Path, 5);
        var recording = Recording.Open(path, ReplayKit.Version);

        using (var onDisk = new HeadlessHost(new GameHostOptions { Preferences = new PreferenceStore(folder.File("prefs")) }))
        {
            // The scene is registered, if empty, so that the refusal cannot be put down to a
            // missing scene; what sets this host apart is its preference store on disk.
            onDisk.RegisterScene(ReplayKit.SceneName, _ => { });
            Assert.Throws<InvalidOperationException>(() => ReplayPlayer.Start(onDisk, recording));
        }
        using var bare = new HeadlessHost();
        var e = Assert.Throws<RecordingException>(() => ReplayPlayer.Start(bare, recording));
        Assert.Equal($"'{path}' starts in the scene 'rig', which this game does not have", e.Message);
    }

    [Fact]
    public void A_recorder_that_cannot_write_stops_with_a_warning_and_the_game_goes_on()
    {
        using var host = ReplayKit.NewHost();
        var failing = new FailingStream();
        Animation.LogCapture.Start();
        using var recorder = ReplayRecorder.Start(host, failing, RecordingHeader.Of(host, ReplayKit.Version, ReplayKit.SceneName));
        host.LoadScene(ReplayKit.SceneName);
        host.Step(60);
        // The stream works for the first 60 frames and fails only afterwards, so this is a
        // recording that breaks midway, not one that never started.
        failing.Full = true;
        // The compressor holds a few kilobytes before it writes: the failure shows when it does.
        Assert.True(host.RunUntil(() => !host.IsObserved, 60_000));
        host.Step(60);

        Assert.False(host.IsObserved);
        // A count of exactly 1 shows that the warning is not repeated in the 60 frames run after
        // the recorder let go of the host.
        Assert.Equal(1, Animation.LogCapture.Count("could not be written (disk full (recorder test))"));
    }

    /// <summary>
    /// A write-only sink that discards its data until Full is set. Flush does nothing, so the
    /// failure can surface only from a write.
    /// </summary>
    private sealed class FailingStream : Stream
    {
        public bool Full { get; set; }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) { }

        /// <summary>
        /// The base Stream routes its span, single-byte and async writes to this overload by
        /// default, so one override makes all of them fail.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full)
                throw new IOException("disk full (recorder test)");
        }
    }
}
