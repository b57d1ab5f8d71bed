/*
 * Feeds scripted input to a headless host and checks in which frame the components see it. A test
 * queues actions on host.Player, calls Step, and compares what a probe component recorded under
 * Time.FrameCount with the expected frames. The order of calls matters: an action queued before a
 * Step shows up in the first frame of that Step, so moving a Step shifts the expected numbers.
 */
using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Engine.Tests.Core;

namespace Awaken.Engine.Tests.Input;

public class ScriptedPlayerTests
{
    /// <summary>Writes down, frame by frame, what the components see.</summary>
    private sealed class Watcher : Component
    {
        public List<string> Seen { get; } = [];

        protected override void Update()
        {
            var frame = Time.FrameCount;
            // The checks run in a fixed order, and that order decides how entries of one frame are
            // listed. Moving one breaks the expected lists, for example "4 focus lost" before "4
            // minimised".
            if (Input.GetKeyDown(Key.Enter))
                Seen.Add($"{frame} enter down");
            if (Input.GetKeyUp(Key.Enter))
                Seen.Add($"{frame} enter up");
            if (Input.GetButtonDown("Fire2"))
                Seen.Add($"{frame} fire2 down");
            if (Input.GetPadButtonDown(PadButton.B))
                Seen.Add($"{frame} b down");
            if (Input.MouseButtonPressed)
                Seen.Add($"{frame} click at {Input.MousePosition.X},{Input.MousePosition.Y}");
            if (Input.MouseButtonReleased)
                Seen.Add($"{frame} mouse up");
            if (Input.FocusLostThisFrame)
                Seen.Add($"{frame} focus lost");
            if (Input.FocusRegainedThisFrame)
                Seen.Add($"{frame} focus back");
            if (Input.MinimisedThisFrame)
                Seen.Add($"{frame} minimised");
            if (Input.ResizedThisFrame)
                Seen.Add($"{frame} resized {Input.ScreenWidth}x{Input.ScreenHeight}");
        }
    }

    private static (HeadlessHost Host, Watcher Watcher) Create()
    {
        var host = SceneFixture.Create();
        var watcher = host.Scene().CreateObject("w").AddComponent(new Watcher());
        return (host, watcher);
    }

    [Fact]
    public void A_tapped_key_is_pressed_in_the_next_frame_and_released_in_the_one_after()
    {
        var (host, watcher) = Create();
        // A deconstruction cannot be declared with using, so the host is bound a second time to
        // have it disposed at the end of the test.
        using var _ = host;
        host.Step(2);
        host.Player.Tap(Key.Enter);
        host.Step(3);
        // Two frames pass before the tap, so the press lands in frame 3 and the release in 4.
        // Enter also drives "Fire2", which goes down without any input of its own.
        Assert.Equal(["3 enter down", "3 fire2 down", "4 enter up"], watcher.Seen);
    }

    [Fact]
    public void A_key_held_for_half_a_second_is_held_for_thirty_frames()
    {
        using var host = SceneFixture.Create();
        var held = new List<int>();
        host.Scene().CreateObject("w").AddComponent(new FrameProbe(i => i.GetKey(Key.Space), held));
        host.Player.Hold(Key.Space, 0.5);
        host.Step(40);
        // Half a second at 60 frames a second is 30 frames, 1 to 30. The other ten of the 40 steps
        // would add entries if the key stayed down.
        Assert.Equal(Enumerable.Range(1, 30), held);
    }

    [Fact]
    public void Pad_buttons_mouse_clicks_focus_minimising_and_resizes_reach_the_frame()
    {
        var (host, watcher) = Create();
        using var _ = host;
        host.Player.Tap(PadButton.B);
        host.Player.Click(new Vector2(100, 200));
        host.Step();
        host.Player.LoseFocus();
        host.Step();
        host.Player.RegainFocus();
        host.Player.Resize(800, 600);
        host.Step();
        // Minimising reports a lost focus as well, so frame 4 gets two entries from this one call.
        host.Player.Minimise();
        host.Step();
        Assert.Equal(
            ["1 b down", "1 click at 100,200", "2 mouse up", "2 focus lost", "3 focus back", "3 resized 800x600",
             "4 focus lost", "4 minimised"],
            watcher.Seen);
    }

    [Fact]
    public void The_script_callback_runs_after_the_player_and_has_the_last_word()
    {
        using var host = SceneFixture.Create();
        var held = new List<int>();
        host.Scene().CreateObject("w").AddComponent(new FrameProbe(i => i.GetKey(Key.Space), held));
        host.Player.Press(Key.Space);
        host.Script = (input, frame) => { if (frame == 2) input.SetKey(Key.Space, false); };
        host.Step(3);
        // The script clears the key for frame 2 alone. The player still holds it, so it is down
        // again in frame 3.
        Assert.Equal([1, 3], held);
    }

    /// <summary>
    /// Takes the condition as a delegate and writes into a list owned by the test, so the test can
    /// read the frames without looking the component up.
    /// </summary>
    private sealed class FrameProbe(Func<InputSnapshot, bool> test, List<int> frames) : Component
    {
        protected override void Update()
        {
            if (test(Input))
                frames.Add(Time.FrameCount);
        }
    }
}
