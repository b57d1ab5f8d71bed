/*
 * Drives a headless host frame by frame and checks when preference changes land on disk, either by
 * reopening the file with a fresh store or by counting writes through a recording file layer.
 * HostOn builds a host whose scene holds one EachFrame component, which passes the store and the
 * frame number to the test's callback on every update. The retry test skips the host and calls
 * SaveAtFrameEnd itself, because it has to count the calls between two attempts.
 */
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;

namespace Awaken.Engine.Tests.Storage;

/// <summary>The host writes a frame's preference changes at that frame's end, and only then.</summary>
public class FrameSaveTests
{
    [Fact]
    public void A_frames_changes_reach_the_disk_in_one_write_at_its_end_and_a_quiet_frame_writes_nothing()
    {
        using var kit = new StoreKit();
        var files = new RecordingFiles();
        using var host = HostOn(kit.Open(files), (store, frame) =>
        {
            if (frame == 3)
            {
                store.SetInt("hasSeenStory", 1);
                store.SetInt("FORM_CIRCLE", 1);
            }
            if (frame == 6)
                store.DeleteKey("FORM_CIRCLE");
        });

        // Frames count from 1, so this runs frames 1 and 2, and the next single step is frame 3,
        // where both keys are set. Two changes in one frame must still give one write.
        host.Step(2);
        Assert.False(File.Exists(kit.FilePath));
        host.Step(1);
        Assert.Equal(1, files.Writes);
        Assert.Equal(1, kit.Open().GetInt("FORM_CIRCLE"));
        Assert.Equal(1, kit.Open().GetInt("hasSeenStory"));
        // Frames 4 and 5 change nothing, so the count stays at 1 until the deletion in frame 6.
        host.Step(2);
        Assert.Equal(1, files.Writes);
        host.Step(1);
        Assert.Equal(2, files.Writes);
        Assert.False(kit.Open().HasKey("FORM_CIRCLE"));
    }

    [Fact]
    public void A_frames_settings_changes_reach_their_own_file_at_its_end()
    {
        using var progress = new StoreKit();
        using var settings = new StoreKit();
        using var host = new HeadlessHost(new GameHostOptions { Seed = 1, RethrowComponentErrors = true, Preferences = progress.Open(), Settings = settings.Open() });
        host.RegisterScene("test", scene => scene.CreateObject("game").AddComponent(new EachFrame((_, frame) =>
        {
            // Stores 0 on purpose: the read below passes 1 as its default, so a key that never
            // reached the file would read 1 and fail.
            if (frame == 2)
                scene.Host.Settings.SetInt("retroLook", 0);
        })));
        host.LoadScene("test");

        host.Step(2);

        // Read while the host runs: a kill now must not lose the change.
        Assert.Equal(0, settings.Open().GetInt("retroLook", 1));
        Assert.False(File.Exists(progress.FilePath));
    }

    [Fact]
    public void A_frame_that_fails_still_saves_what_it_changed_before_failing()
    {
        using var kit = new StoreKit();
        using var host = HostOn(kit.Open(), (store, frame) =>
        {
            if (frame != 2)
                return;
            store.SetInt("FORM_STRIKER", 1);
            throw new InvalidOperationException("a fault in the game");
        });

        // RethrowComponentErrors lets the fault out of Step during frame 2. ThrowsAny takes any
        // exception type, so a wrapped fault passes too.
        Assert.ThrowsAny<Exception>(() => host.Step(3));

        Assert.Equal(1, kit.Open().GetInt("FORM_STRIKER"));
    }

    [Fact]
    public void After_a_failed_save_the_end_of_frame_save_waits_before_trying_again()
    {
        using var kit = new StoreKit();
        var files = new FailingFiles("create folder");
        var store = kit.Open(files);
        store.SetInt("FORM_CIRCLE", 1);

        store.SaveAtFrameEnd();
        Assert.Equal(1, files.Failures);
        // Starts at 1, so it makes RetryFrames - 1 calls, none of which may touch the disk. The
        // call after the loop is number RetryFrames and tries again.
        for (var i = 1; i < PreferenceStore.RetryFrames; i++)
            store.SaveAtFrameEnd();
        Assert.Equal(1, files.Failures);
        store.SaveAtFrameEnd();
        Assert.Equal(2, files.Failures);

        files.Failing = false;
        // The second failure started a new wait, so it takes a full RetryFrames calls before the
        // last one writes.
        for (var i = 0; i < PreferenceStore.RetryFrames; i++)
            store.SaveAtFrameEnd();
        Assert.Equal(1, kit.Open().GetInt("FORM_CIRCLE"));
        Assert.Single(kit.Warnings);
    }

    [Fact]
    public void A_quit_request_stops_a_headless_run_at_the_end_of_the_frame_that_made_it()
    {
        HeadlessHost? running = null;
        using var host = HostOn(PreferenceStore.InMemory(), (_, frame) =>
        {
            if (frame == 5)
                running!.RequestQuit();
        });
        // Set only after HostOn returns; the callback first reads it in frame 5, well after this.
        running = host;

        host.Step(100);
        Assert.Equal(5, host.Time.FrameCount);
        // RunUntil gives false without running a frame, since the quit request still stands.
        Assert.False(host.RunUntil(() => false, 10));
        Assert.Equal(5, host.Time.FrameCount);
    }

    private static HeadlessHost HostOn(PreferenceStore store, Action<PreferenceStore, int> eachFrame)
    {
        var host = new HeadlessHost(new GameHostOptions { Seed = 1, RethrowComponentErrors = true, Preferences = store });
        host.RegisterScene("test", scene => scene.CreateObject("game").AddComponent(new EachFrame(eachFrame)));
        host.LoadScene("test");
        return host;
    }

    private sealed class EachFrame(Action<PreferenceStore, int> action) : Component
    {
        protected override void Update() => action(Host.Preferences, Time.FrameCount);
    }
}
