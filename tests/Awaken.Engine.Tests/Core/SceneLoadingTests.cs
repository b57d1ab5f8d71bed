/*
 * Checks how the headless host changes scenes, feeds scripted input and turns seconds into frames.
 * A background load goes through separate stages: it is requested, built asleep during a step,
 * then activated at the end of a frame once AllowSceneActivation is set. Recorder journals show
 * which of the two scenes woke or was destroyed, and in what order. HoldSceneLoading lets a test
 * keep the build from finishing.
 */
using Awaken.Engine.Hosting;

namespace Awaken.Engine.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void An_async_load_waits_for_permission_then_replaces_the_scene_at_the_end_of_a_frame()
    {
        var journal = new List<string>();
        using var host = new HeadlessHost();
        host.RegisterScene("splash", s => s.CreateObject("logo").AddComponent(new Recorder { Journal = journal, Label = "logo" }));
        host.RegisterScene("main", s => s.CreateObject("director").AddComponent(new Recorder { Journal = journal, Label = "director" }));
        host.LoadScene("splash");

        var op = host.LoadSceneAsync("main");
        host.Step(10);
        Assert.Equal("splash", host.ActiveScene!.Name);
        // Progress stops at 0.9 while the load waits for permission, however many frames pass.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("main", host.ActiveScene!.Name);
        Assert.Contains("logo.OnDestroy", journal);
        // The old scene is torn down before the new one wakes, so components of the two are never
        // awake together here.
        Assert.True(journal.IndexOf("logo.OnDestroy") < journal.IndexOf("director.Awake"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_its_name()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<ArgumentException>(() => host.LoadScene("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}

public class HeadlessHostTests
{
    private sealed class FireWatcher : Component
    {
        public List<int> FramesHeld { get; } = [];

        protected override void Update()
        {
            if (Input.GetButton("Fire1"))
                FramesHeld.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void Scripted_input_is_seen_by_components_in_the_frame_it_is_written_for()
    {
        using var host = SceneFixture.Create();
        var watcher = host.Scene().CreateObject("w").AddComponent(new FireWatcher());
        // The button is written on each frame, false outside 3 and 4, so it is released again at
        // frame 5.
        host.Script = (input, frame) => input.SetButton("Fire1", frame is >= 3 and <= 4);

        host.Step(6);

        Assert.Equal([3, 4], watcher.FramesHeld);
    }

    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 30)]
    [InlineData(0.01, 1)]
    public void Running_seconds_runs_whole_frames_covering_them(double seconds, int frames)
    {
        using var host = SceneFixture.Create();
        host.RunSeconds(seconds);
        // Part of a frame counts as a whole one: 0.01 seconds is 0.6 of a frame and runs 1.
        Assert.Equal(frames, host.Time.FrameCount);
    }
}

public class BackgroundLoadingTests
{
    /// <summary>
    /// Starts in "splash" with "main" registered but not loaded. The caller must dispose the host.
    /// "main built" is written by the recipe itself, so a test can tell building from waking.
    /// </summary>
    private static (HeadlessHost Host, List<string> Journal) SplashAndMain()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.RegisterScene("splash", s => s.CreateObject("logo").AddComponent(new Recorder { Journal = journal, Label = "logo" }));
        host.RegisterScene("main", s =>
        {
            journal.Add("main built");
            s.CreateObject("director").AddComponent(new Recorder { Journal = journal, Label = "director" });
        });
        host.LoadScene("splash");
        return (host, journal);
    }

    [Fact]
    public void A_held_load_is_built_asleep_and_wakes_only_when_it_activates()
    {
        var (host, journal) = SplashAndMain();
        using var _ = host;
        var op = host.LoadSceneAsync("main");
        // Nothing is built at the moment of the request; the work shows up in the step that
        // follows.
        Assert.Equal(0f, op.Progress);

        host.Step();
        Assert.True(op.IsLoaded);
        Assert.Contains("main built", journal);
        // The director has been added to its scene, but Awake waits for activation.
        Assert.DoesNotContain("director.Awake", journal);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Contains("director.Awake", journal);
    }

    [Fact]
    public void A_load_that_ends_after_permission_switches_at_the_end_of_the_frame_it_ends_in()
    {
        var (host, _) = SplashAndMain();
        using var __ = host;
        // Keeps the load unfinished, so permission is given long before there is anything to
        // activate.
        host.HoldSceneLoading = true;
        var op = host.LoadSceneAsync("main");
        op.AllowSceneActivation = true;
        host.Step(30);
        Assert.False(op.IsLoaded);
        Assert.Equal("splash", host.ActiveScene!.Name);

        host.HoldSceneLoading = false;
        // One step is enough both to finish the load and to switch, because permission is already
        // there.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("main", host.ActiveScene!.Name);
    }

    [Fact]
    public void A_newer_request_replaces_a_prepared_scene_that_never_wakes()
    {
        var (host, journal) = SplashAndMain();
        using var _ = host;
        host.LoadSceneAsync("main");
        // Gives "main" a frame to be built, so the next request meets a prepared scene and not
        // just a queued one.
        host.Step();
        var second = host.LoadSceneAsync("splash");
        second.AllowSceneActivation = true;
        host.Step();
        Assert.Equal("splash", host.ActiveScene!.Name);
        Assert.DoesNotContain("director.Awake", journal);
        // The dropped scene gets no OnDestroy, since its components never had an Awake to match
        // it.
        Assert.DoesNotContain("director.OnDestroy", journal);
    }
}
