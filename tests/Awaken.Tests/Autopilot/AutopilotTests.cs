/*
 * Lets an AutopilotPlayer play a headless game and checks how it dodges, shoots and works the
 * menus through the input. Many tests start from Quiet, which pauses bot production so that what
 * the test places is what the pilot has to answer. The pilot feeds the host's input each frame;
 * Recorder and Replayer are feeds too, and show that the recorded input and the same seed
 * reproduce a game without the pilot. The allocation test stops the pilot and calls its Feed
 * directly.
 */
using System.Numerics;
using Awaken.Assets.Enemies;
using Awaken.Autopilot;
using Awaken.Engine.Hosting;
using Awaken.Engine.Input;
using Awaken.Hero;
using Awaken.Tests.Support;

namespace Awaken.Tests.Autopilot;

[Collection(GameSceneCollection.Name)]
public class AutopilotTests
{
    /// <summary>A game in play with nothing spawning: the test puts into the world what the autopilot must answer.</summary>
    private static (GameSceneHost Scene, AutopilotPlayer Pilot) Quiet(AutopilotOptions? options = null, ulong seed = 1)
    {
        var scene = new GameSceneHost(seed: seed);
        scene.StartPlaying();
        scene.Producer.IsProductionPaused = true;
        scene.Tracker.Reset();
        var pilot = new AutopilotPlayer(scene.Host, options ?? new AutopilotOptions());
        pilot.Start();
        // Settled at its resting height.
        scene.Run(3);
        // The caller takes over the scene and must dispose it; the pilot is already started on
        // that scene's host.
        return (scene, pilot);
    }

    private static void Shoot(GameSceneHost scene, Vector2 from) =>
        scene.Host.ActiveScene!.Instantiate(EnemyBulletTemplates.Straight, from, 0f, scene.Director.gameActionLayer);

    /// <summary>
    /// At 60 frames a second, 0.2 s is 12 frames, so the pilot must react between frames 12 and 18
    /// and the hero lives. With 0.7 s it may not react before frame 42, and the hero must be dead
    /// within the 90 frames.
    /// </summary>
    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.7, false)]
    public void ItAnswersAShotOnlyAReactionTimeAfterItAppearsAndAPersonsReactionIsInTime(double reaction, bool survives)
    {
        var (scene, pilot) = Quiet(new AutopilotOptions { ReactionSeconds = reaction });
        using var _ = scene;
        var d = scene.Director;
        var rest = pilot.Target;
        Shoot(scene, d.HeroPosition + new Vector2(5f, 0f));
        var reactedAt = -1;
        for (var frame = 1; frame <= 90 && !d.IsHeroDead; frame++)
        {
            scene.Host.Step();
            // The pilot's target is watched and not the hero's height, because the hero needs time
            // to follow it. The first frame with a shift above 0.3 is kept.
            if (reactedAt < 0 && MathF.Abs(pilot.Target - rest) > 0.3f)
                reactedAt = frame;
        }
        Assert.Equal(survives, !d.IsHeroDead);
        // Nothing changes before the reaction time; a reaction in time comes right after it.
        if (survives)
            Assert.InRange(reactedAt, (int)(reaction * 60), (int)(reaction * 60) + 6);
        else
            Assert.True(reactedAt < 0 || reactedAt >= (int)(reaction * 60), $"reacted at frame {reactedAt}");
    }

    [Fact]
    public void ItPlaysOnlyThroughTheInputTheSameInputWithoutItPlaysTheSameGame()
    {
        // Forty seconds of play, 2400 frames, each giving one recorded input and one height.
        const int frames = 60 * 40;
        var recorded = new List<Frame>();
        var heights = new List<float>();
        int kills;
        using (var scene = new GameSceneHost(seed: 5))
        {
            var pilot = new AutopilotPlayer(scene.Host);
            pilot.Start();
            // Added after the autopilot: it writes down what the frame's input is once the autopilot has pressed.
            scene.Host.AddInputFeed(new Recorder(recorded));
            for (var i = 0; i < frames; i++)
            {
                scene.Host.Step();
                heights.Add(scene.Director.HeroPosition.Y);
            }
            // Summed over the playable levels, so the total holds even if play has moved on to
            // another level.
            kills = scene.Enforcer.levelState.levels.OfType<Awaken.Levels.LevelBuilder.PlayableLevel>().Sum(l => l.currentKillCount);
        }
        Assert.True(kills >= 5, $"the autopilot only made {kills} kills");

        using (var replay = new GameSceneHost(seed: 5))
        {
            // No pilot is made here. The seed and the number of steps must match the first run,
            // because the replayer hands out one recorded frame per step.
            replay.Host.AddInputFeed(new Replayer(recorded));
            for (var i = 0; i < frames; i++)
            {
                replay.Host.Step();
                // Compared exactly, with no tolerance: a small drift would grow over later frames,
                // and the message names the first frame that differs.
                Assert.True(heights[i] == replay.Director.HeroPosition.Y, $"frame {i + 1}: {replay.Director.HeroPosition.Y} instead of {heights[i]}");
            }
            Assert.Equal(kills, replay.Enforcer.levelState.levels.OfType<Awaken.Levels.LevelBuilder.PlayableLevel>().Sum(l => l.currentKillCount));
        }
    }

    /// <summary>
    /// With 3 credits the pilot continues, which leaves 2 and a living hero. With none, mayLeave
    /// decides: true ends on the main screen, false leaves the hero dead.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(0, false)]
    public void OnTheGameOverDialogItClicksContinueWhileThereAreCreditsAndLeavesOnlyWhenItMay(int credits, bool mayLeave)
    {
        var (scene, _) = Quiet(new AutopilotOptions { MayLeaveGame = mayLeave });
        using var __ = scene;
        var d = scene.Director;
        d.freeCredits = credits;
        d.NickFury.KillHero();
        Assert.True(d.IsHeroDead);
        if (credits == 0)
        {
            // Out of credits it stays on the dialog unless it may leave for the main screen.
            Assert.Equal(mayLeave, scene.RunUntil(() => d.mainScreenController.IsShowing, 6));
            Assert.Equal(!mayLeave, d.IsHeroDead);
            return;
        }
        scene.Run(6);
        Assert.False(d.IsHeroDead);
        Assert.Equal(credits - 1, d.freeCredits);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; each value selects the director
    /// call that opens that panel.
    /// </summary>
    public enum Panel
    {
        QuitQuestion,
        Settings,
        Chapters,
        Credits,
    }

    [Theory]
    [InlineData(Panel.QuitQuestion)]
    [InlineData(Panel.Settings)]
    [InlineData(Panel.Chapters)]
    [InlineData(Panel.Credits)]
    public void APanelOverTheMainScreenIsLeftWithoutChangingAnythingAndThenItStartsAGame(Panel panel)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.Run(1);
        var settingsBefore = scene.Settings.Count;
        switch (panel)
        {
            case Panel.QuitQuestion: d.AskToQuit(); break;
            case Panel.Settings: d.OpenSettings(); break;
            case Panel.Chapters: d.chapterSelect!.Show(); break;
            case Panel.Credits: d.creditsController.Show(); break;
        }
        scene.Run(1);
        var pilot = new AutopilotPlayer(scene.Host);
        pilot.Start();
        // START shows under the panel, but only the panel's buttons are in sight until it goes.
        scene.Host.Step();
        Assert.NotEqual(Awaken.Assets.MainScreen.MainScreenBuilder.START, pilot.MenuIntent);
        // A panel of words is read before it is closed; the others are left at once.
        var reading = panel is Panel.Chapters or Panel.Credits;
        // One second short of the reading time no game may have started. For the panels left at
        // once the wait is zero, so the check comes right after the single step above.
        scene.Run(reading ? MenuHand.PanelReadSeconds - 1 : 0);
        Assert.False(d.isGameStarted);
        Assert.True(scene.RunUntil(() => d.isGameStarted, 10), $"no game started; it meant to press {pilot.MenuIntent}");
        Assert.False(scene.Host.QuitRequested);
        Assert.Equal(settingsBefore, scene.Settings.Count);
    }

    [Fact]
    public void SettingsOpenedFromThePauseDialogAreLeftAndTheGameResumed()
    {
        var (scene, _) = Quiet();
        using var __ = scene;
        var d = scene.Director;
        d.PauseGame();
        scene.Host.Step();
        d.OpenSettings();
        // Two things are in the way of play, the settings panel and the pause beneath it; the
        // resumed game shows that the pilot got past both.
        Assert.True(scene.RunUntil(() => !d.IsPaused, 10), "the game stayed paused");
        Assert.False(d.settingsPanel!.IsShown);
    }

    /// <summary>
    /// Up and W win over Space and Enter whatever their order in the binding, since the latter two
    /// also press menu buttons. Space is used when it is the sole key bound.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Space, Key.Up }, Key.Up)]
    [InlineData(new[] { Key.Up, Key.Space }, Key.Up)]
    [InlineData(new[] { Key.W, Key.Enter }, Key.W)]
    [InlineData(new[] { Key.Space }, Key.Space)]
    public void ItFliesOnABoundKeyThatPressesNoMenuButtonWhereThereIsOne(Key[] bound, Key used)
    {
        var bindings = new InputBindings();
        bindings.Bind(InputSnapshot.Fire1, bound, []);
        Assert.Equal(used, Hands.KeyFor(bindings, InputSnapshot.Fire1, Key.Up));
    }

    [Fact]
    public void ItFliesOnTheKeyThePlayerBoundToFly()
    {
        var (scene, pilot) = Quiet();
        using var _ = scene;
        var d = scene.Director;
        // Bound after the pilot has started, so it has to look the key up during play.
        scene.Host.Input.Bindings.Bind(InputSnapshot.Fire1, [Key.J], []);
        // A shot at the hero's height: it must fly out of the way, on J.
        Shoot(scene, d.HeroPosition + new Vector2(6f, 0f));
        var flewOnJ = false;
        for (var i = 0; i < 90 && !d.IsHeroDead; i++)
        {
            scene.Host.Step();
            flewOnJ |= scene.Host.Input.GetKey(Key.J);
        }
        Assert.True(flewOnJ);
        Assert.False(d.IsHeroDead);
    }

    [Fact]
    public void ItDragsTheTeardropToABotsHeightWithTheMouseAndShootsItWithTheKeys()
    {
        var (scene, pilot) = Quiet();
        using var _ = scene;
        var d = scene.Director;
        d.NickFury.ChangeToForm(NickFury.HeroForm.TEARDROP);
        scene.Run(2);
        var startY = d.HeroPosition.Y;
        // A tread bot rolls in on the ground, far below the teardrop.
        scene.Tracker.CreateBot(d.treadBotTemplate, new Vector2(9f, -3.9f));
        var dragged = false;
        Assert.True(scene.RunUntil(() =>
        {
            // A held button in the left half of the screen counts as the drag. The flag stays set
            // once seen, because the button may be up again when the bot dies.
            dragged |= scene.Host.Input.MouseButtonHeld && scene.Host.Input.MousePosition.X < scene.Host.Input.ScreenWidth / 2;
            return scene.Tracker.GetTotalLiveBotCount() == 0;
        }, 20), "the bot was never shot");
        Assert.True(dragged);
        Assert.True(d.HeroPosition.Y < startY - 2f, $"the teardrop stayed at {d.HeroPosition.Y}");
        Assert.Equal(NickFury.HeroForm.TEARDROP, d.NickFury.CurrentForm);
    }

    [Fact]
    public void LookingDecidingAndPressingAllocateNothing()
    {
        var (scene, pilot) = Quiet();
        using var _ = scene;
        var d = scene.Director;
        // Four bots and twenty shots give the pilot plenty to look at; the last check confirms it
        // saw them, so that zero bytes is not the result of an empty view.
        for (var i = 0; i < 4; i++)
            scene.Tracker.CreateBot(d.hoverBotTemplate, new Vector2(4f + i, 1f));
        for (var i = 0; i < 20; i++)
            Shoot(scene, new Vector2(-2f + i * 0.6f, -3f + i * 0.4f));
        scene.Host.Step();
        pilot.Stop();
        var input = scene.Host.Input;
        // One call before measuring keeps the costs of a first run out of the count.
        pilot.Feed(input);
        var allocated = AllocationProbe.FewestBytes(() =>
        {
            for (var i = 0; i < 120; i++)
                pilot.Feed(input);
        });
        Assert.Equal(0, allocated);
        Assert.True(pilot.LastSight!.ThreatCount >= 10 && pilot.LastSight.BotCount == 4);
    }

    /// <summary>
    /// Uses the same key choice as the pilot, so the recorder reads the key that the pilot presses
    /// and the replayer presses it again.
    /// </summary>
    private static Key Fly(InputSnapshot input) => Hands.KeyFor(input.Bindings, InputSnapshot.Fire1, Key.Up);

    private static Key Fire(InputSnapshot input) => Hands.KeyFor(input.Bindings, InputSnapshot.Fire2, Key.K);

    private readonly record struct Frame(bool Fly, bool Fire, Vector2 Mouse, bool MouseDown);

    /// <summary>
    /// Writes into the list the test passed in, so the frames outlive the first host and can feed
    /// the second.
    /// </summary>
    private sealed class Recorder(List<Frame> frames) : IInputFeed
    {
        // The button as the hand holds it: a press the menus took is still down.
        public void Feed(InputSnapshot input) => frames.Add(new Frame(
            input.GetKey(Fly(input)), input.GetKey(Fire(input)), input.MousePosition,
            input.MouseButtonHeld || input.IsMouseButtonConsumed));
    }

    private sealed class Replayer(List<Frame> frames) : IInputFeed
    {
        /// <summary>
        /// Moves on by one with each Feed; a step beyond the recorded frames would throw.
        /// </summary>
        private int next;

        public void Feed(InputSnapshot input)
        {
            var f = frames[next++];
            input.SetKey(Fly(input), f.Fly);
            input.SetKey(Fire(input), f.Fire);
            input.MousePosition = f.Mouse;
            input.SetMouseButton(f.MouseDown);
        }
    }
}
