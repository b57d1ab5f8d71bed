/*
 * Checks that running animators allocate no memory once they have warmed up. Six bots share one
 * controller with looping clips, crossfades, a trigger-driven second layer and events, and a fixed
 * schedule of parameter changes, Play calls and deactivations keeps them busy. The schedule runs
 * once to fill caches, then again under the allocation probe. Handlers and driving loop must not
 * allocate either, or their bytes would be counted as the engine's.
 */
using Awaken.Engine.Animation;
using Awaken.Engine.Hosting;
using Awaken.Engine.Rendering;

namespace Awaken.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    /// <summary>
    /// Hashed once up front, so the measured loop passes ready-made ids.
    /// </summary>
    private static readonly int Moving = Animator.StringToHash("Moving");
    private static readonly int Hit = Animator.StringToHash("Hit");

    /// <summary>Counts its events without allocating, so the measurement sees only the engine.</summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// Plain fields that the handlers only add to; a recorder that builds strings and grows a
        /// list would spoil the measurement.
        /// </summary>
        public int Steps;
        public int Flashes;
        private void OnStep() => Steps++;
        private void OnFlash(int strength) => Flashes += strength;
    }

    [Fact]
    public void A_frame_of_busy_animators_allocates_nothing_once_running()
    {
        var walk = new AnimationClip("walk", 0.5f, loop: true)
            .Position("body", (0f, new(0, 0)), (0.25f, new(0, 0.2f), Ease.OutQuad), (0.5f, new(0, 0)))
            .Rotation("body/head", (0f, -5f), (0.5f, 5f))
            .SpriteEnabled("body", (0f, true))
            .Event(0.1f, "OnStep").Event(0.35f, "OnStep");
        var idle = new AnimationClip("idle", 1f, loop: true).Scale("body", (0f, new(1, 1)), (1f, new(1.1f, 1.1f)));
        // Runs on the upper layer over the same body that the walk and idle clips move, so both
        // layers write to it in one frame.
        var flash = new AnimationClip("flash", 0.2f)
            .Color("body", (0f, Color.White), (0.2f, new Color(1f, 0.3f, 0.3f)))
            .Active("body/glow", (0f, true), (0.2f, false))
            .Event(0.1f, "OnFlash", 2);
        // The 0.1 s durations make Idle and Walk blend for several frames, which brings the
        // crossfade path into the measurement.
        var controller = new AnimatorController("busy").Bool("Moving").Trigger("Hit")
            .State("Idle", idle).State("Walk", walk)
            .Transition("Idle", "Walk", t => t.When("Moving").Duration(0.1f))
            .Transition("Walk", "Idle", t => t.When("Moving", false).Duration(0.1f))
            .Layer("flash", 0.8f, l => l
                .State("None")
                .State("Flash", flash)
                .FromAnyState("Flash", t => t.WhenTrigger("Hit"))
                .Transition("Flash", "None", t => t.ExitTime(1f)));

        var host = new HeadlessHost();
        var animators = new List<Animator>();
        host.RegisterScene("s", scene =>
        {
            for (var i = 0; i < 6; i++)
            {
                var bot = scene.CreateObject("bot");
                var body = scene.CreateObject("body", bot);
                body.AddComponent<SpriteRenderer>();
                scene.CreateObject("head", body);
                scene.CreateObject("glow", body).AddComponent<SpriteRenderer>();
                bot.AddComponent<Counter>();
                animators.Add(bot.AddComponent(new Animator { Controller = controller }));
            }
        });
        host.LoadScene("s");

        // Drives the frames. The periods 40, 25, 90 and 50 differ, so the changes meet in varying
        // combinations.
        void Run(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                foreach (var a in animators)
                {
                    if (f % 40 == 0)
                        a.SetBool(Moving, !a.GetBool(Moving));
                    if (f % 25 == 0)
                        a.SetTrigger(Hit);
                    if (f % 90 == 0)
                        a.Play("Walk");
                }
                // Switching a bot off and on restarts its animator, which must reuse what it has.
                if (f % 50 == 0)
                    animators[f / 50 % animators.Count].SceneObject.SetActive(false);
                // f / 50 is the same here as at the switch-off three frames earlier, so the same
                // bot comes back. In 600 frames there are 12 such rounds, two for each of the six
                // bots, and the last bot is on again before the run ends.
                if (f % 50 == 3)
                    animators[f / 50 % animators.Count].SceneObject.SetActive(true);
                host.Step();
            }
        }

        Run(600); // warm up: first binds, handler lookups, JIT
        var allocated = AllocationProbe.FewestBytes(() => Run(600));

        Assert.Equal(0, allocated);
        var counter = animators[0].GetComponent<Counter>()!;
        // Zero bytes would also be measured if nothing played, so this proves that events of both
        // layers reached their handlers.
        Assert.True(counter.Steps > 0 && counter.Flashes > 0, "the clips' events ran");
    }
}
