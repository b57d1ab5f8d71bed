using Awaken.Assets.Enemies;
using Awaken.Assets.Hero;
using Awaken.Assets.WarpIn;
using Awaken.Enemies;
using Awaken.Engine;
using Awaken.Engine.Input;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Levels;
using Awaken.Presentation;
using Awaken.Tests.Support;

namespace Awaken.Tests.GameFlow;

/// <summary>
/// Whatever a game had under way when the player left it must not reach the main screen or the
/// next game: the next game starts at its first level and the hero answers the player.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class LeavingAGameTests
{
    public enum Exit
    {
        PauseDialog,
        GameOverDialog,
        PauseDialogOverTheGameOverDialog,
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AHeroWhoDiesDuringTheWarpInLeavesAMainScreenThatAnswersAndANewGamePlays(bool warpInThatStopsTheScenery)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        if (warpInThatStopsTheScenery)
            d.warpInController = WarpInBuilder.BuildWarpIn2(scene.Host.ActiveScene!, new System.Numerics.Vector2(d.heroStartPosition.X, d.heroStartPosition.Y));
        d.gameStartButton.Click();
        Assert.True(scene.RunUntil(() => d.IsHeroConfigured, 5), "the hero never arrived");
        Assert.False(d.isGameStarted); // the warp-in has not handed over yet

        Leave(scene, Exit.GameOverDialog);
        // The second warp-in hands over 0.05 s after the hero can act, so its game may have shown its
        // first intro under the game-over dialog; nothing more comes once the player has left.
        var introsBeforeLeaving = d.levelIntroTextController.ShowCount;
        Assert.Equal(warpInThatStopsTheScenery ? 1 : 0, introsBeforeLeaving);
        scene.Run(4); // past the moment the warp-in would have handed over
        Assert.True(d.mainScreen.ActiveSelf, "the main screen was taken away");
        Assert.False(d.isGameStarted || d.pauseButton.IsShown);
        Assert.Equal(introsBeforeLeaving, d.levelIntroTextController.ShowCount);

        PressStart(scene);
        // The second warp-in hands over 1.9 s sooner: less time to shoot before the first level.
        PlayToTheFirstLevelWithFlyAndShootHeld(scene, moreShotsThan: warpInThatStopsTheScenery ? 5 : 10);
        AssertTheHeroCanDie(scene);
    }

    [Fact]
    public void LeavingWhileADialogPagesThroughItsLinesGivesTheNextGameItsInput()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.startChapter = 5; // it opens with a dialog of nine lines
        scene.StartPlaying();
        Assert.True(scene.RunUntil(() => d.interstitialDialog.IsShown, 2));
        Assert.True(d.DisableHeroActions);

        Leave(scene, Exit.GameOverDialog);
        scene.Host.Step();
        Assert.False(d.interstitialDialog.ShouldDisableHeroActions);
        scene.Run(1);
        Assert.False(d.interstitialDialog.SceneObject.ActiveSelf, "the dialog stayed on the main screen");

        d.startChapter = 1;
        PressStart(scene);
        PlayToTheFirstLevelWithFlyAndShootHeld(scene);
        AssertTheHeroCanDie(scene);
    }

    [Theory]
    [InlineData(Exit.PauseDialog)]
    [InlineData(Exit.GameOverDialog)]
    [InlineData(Exit.PauseDialogOverTheGameOverDialog)]
    public void LeavingWhileAGlitchWordShowsGivesTheNextGameItsFirstLevelAndItsInput(Exit exit)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.StartPlaying();
        var glitch = scene.Enforcer.levelState.levels.FindIndex(l => l is LevelBuilder.LevelGlitchText);
        scene.Enforcer.GoTo(glitch - 1);
        scene.Enforcer.MoveToNextLevel();
        Assert.True(scene.RunUntil(() => d.blackoutLayer.ActiveSelf, 5), "the word never showed");

        Leave(scene, exit);
        scene.Host.Step();
        Assert.False(d.blackoutLayer.ActiveSelf || d.glitchText.SceneObject.ActiveSelf || d.DisableHeroActions);

        PressStart(scene);
        PlayToTheFirstLevelWithFlyAndShootHeld(scene);
        scene.Run(6); // past where the old glitch chain would have ended its level
        Assert.Equal(0, scene.Enforcer.levelState.currentLevel);
        Assert.False(d.blackoutLayer.ActiveSelf);
        AssertTheHeroCanDie(scene);
    }

    [Theory]
    [InlineData(Exit.PauseDialog)]
    [InlineData(Exit.GameOverDialog)]
    public void NothingTheGameLeftInTheWorldStaysOnTheMainScreen(Exit exit)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.StartPlaying();
        // Up high, out of the tread bots' line of fire, shooting, until their shots are in the air.
        scene.Host.Script = (input, _) => input.SetButton(InputSnapshot.Fire2, true);
        Assert.True(scene.RunUntil(() =>
        {
            if (d.NickFury.CurrentHero is { } hero)
                hero.Transform.Position = new System.Numerics.Vector2(hero.Transform.Position.X, 4f);
            return Count<EnemyShot>(scene) > 0 && Count<BulletController>(scene) > 0;
        }, 30), "no shots were in the air");
        scene.Host.Script = null;
        scene.LiveBots()[0].Die(); // its debris flies and its exclamation shows
        Assert.True(Count<EnemyBotPartController>(scene) + Count<BotScoreTextContainer>(scene) > 0);

        Leave(scene, exit);
        scene.Host.Step();
        Assert.Equal((0, 0, 0), (Count<EnemyShot>(scene), Count<BulletController>(scene), Count<EnemyBotController>(scene)));
        Assert.Equal((0, 0, 0), (Count<EnemyBotPartController>(scene), Count<BotScoreTextContainer>(scene), Count<HeroBodyPartController>(scene)));
        Assert.Equal(0, Count<PickupController>(scene));
    }

    public enum ShotInFlight
    {
        HeroShot,
        SeekerShot,
        SpreadShell,
        SpreadBurst,
        BotShot,
    }

    [Theory]
    [InlineData(ShotInFlight.HeroShot)]
    [InlineData(ShotInFlight.SeekerShot)]
    [InlineData(ShotInFlight.SpreadShell)]
    [InlineData(ShotInFlight.SpreadBurst)]
    [InlineData(ShotInFlight.BotShot)]
    public void AShotFiredInTheFrameOfLeavingDoesNotFlyOverTheMainScreen(ShotInFlight kind)
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.StartPlaying();
        var hero = d.NickFury.CurrentHero!;
        hero.Transform.Position = new System.Numerics.Vector2(hero.Transform.Position.X, 4f);
        Func<List<Component>> shots;
        switch (kind)
        {
            case ShotInFlight.HeroShot:
                shots = Shots<BulletController>(scene);
                break;
            case ShotInFlight.SeekerShot:
                d.NickFury.ApplyPickup(PickupTemplates.Seeker);
                shots = Shots<BulletHomingSineWaveController>(scene);
                break;
            case ShotInFlight.SpreadShell:
                d.NickFury.ApplyPickup(PickupTemplates.SpreadShot);
                shots = Shots<BulletSpreadController>(scene);
                break;
            case ShotInFlight.SpreadBurst:
                // One shell, started before the watcher, so that its burst comes first in the frame.
                d.NickFury.ApplyPickup(PickupTemplates.SpreadShot);
                d.NickFury.HeroController.FireWeapon();
                scene.Host.Step();
                shots = Shots<BulletSineWaveController>(scene);
                break;
            default:
                // Close enough to fire at once, and made before the watcher, so it fires first in a step.
                var bot = scene.Host.ActiveScene!.Instantiate(TreadBotTemplates.Bot,
                    new System.Numerics.Vector2(hero.Transform.Position.X + 6f, -3f), 0f, d.gameActionLayer);
                bot.GetComponent<Engine.Physics.Rigidbody2D>()!.IsKinematic = true;
                shots = Shots<EnemyShot>(scene);
                break;
        }
        if (kind is not ShotInFlight.SpreadBurst and not ShotInFlight.BotShot)
            scene.Host.Script = (input, _) => input.SetButton(InputSnapshot.Fire2, true);

        var watcher = scene.Host.ActiveScene!.CreateObject("watcher")
            .AddComponent(new LeaveInTheFrameOfAShot(shots, d.AbandonGame)); // what MAIN SCREEN on the pause dialog does
        Assert.True(scene.RunUntil(() => watcher.Shot is not null, 5), "nothing was fired");
        scene.Host.Script = null;
        Assert.True(d.mainScreen.ActiveSelf);

        scene.Host.Step(3);
        Assert.False(watcher.Shot!.IsAlive, $"the {kind} fired in the frame of leaving is still in the world");
        Assert.Equal((0, 0, 0), (Count<HeroShot>(scene), Count<BulletSpreadController>(scene), Count<EnemyShot>(scene)));
    }

    private static Func<List<Component>> Shots<T>(GameSceneHost scene) where T : Component => () =>
    {
        var found = new List<T>();
        scene.Host.ActiveScene!.FindComponents(found);
        return found.ConvertAll(static c => (Component)c);
    };

    /// <summary>
    /// Leaves the game in the physics step, the frame or the sequence phase in which a new shot
    /// appears, before the shot's first frame: made after the shooter, it runs after it.
    /// </summary>
    public sealed class LeaveInTheFrameOfAShot(Func<List<Component>> shots, Action leave) : Component
    {
        private readonly HashSet<Component> known = [];

        public SceneObject? Shot { get; private set; }

        protected override void Start()
        {
            known.UnionWith(shots()); // what is already out does not count
            StartSequence(EveryFrame());
        }

        protected override void FixedUpdate() => Check();

        protected override void Update() => Check();

        private IEnumerator<Wait> EveryFrame()
        {
            while (Shot is null)
            {
                Check();
                yield return Wait.NextFrame;
            }
        }

        private void Check()
        {
            if (Shot is not null)
                return;
            foreach (var shot in shots())
            {
                if (known.Contains(shot))
                    continue;
                Shot = shot.SceneObject;
                leave();
                return;
            }
        }
    }

    [Fact]
    public void LeavingInTheFrameOfAPauseLeavesTimeRunningAndTheWorldUnpaused()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        scene.StartPlaying();
        d.PauseWorld(5f);
        d.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE, 7f);

        d.pauseButton.Click();
        d.pauseDialog.backToMainButton!.Click(); // before the pause's end-of-frame step
        scene.Host.Step();
        Assert.Equal((1f, false, false, false), (scene.Host.Time.TimeScale, d.IsPaused, d.IsWorldPaused, d.IsInSlomo));
        Assert.Equal(1f, d.audioController.sourceA.Pitch);
        Assert.True(d.itemProducer!.IsProductionPaused);

        PressStart(scene);
        PlayToTheFirstLevelWithFlyAndShootHeld(scene);
        // The new game's own slow motion is not cut short by the old one's exit, due meanwhile.
        d.TimeScaleShift(MasterControlProgram.SLOMO_TIME_SCALE, 20f);
        scene.Run(8);
        Assert.True(d.IsInSlomo, "the old game's slow motion ended the new one's");
    }

    [Fact]
    public void ClosingTheCreditsOfAGameThatSkippedTheFinalBossStillReturnsToTheMainScreen()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        d.startChapter = 8; // the closing words alone: the scenery was never folded away
        scene.StartPlaying();
        Assert.True(scene.RunUntil(() =>
        {
            scene.TurnDialogPages();
            return d.creditsController.IsShown;
        }, 90), "the credits never came");

        d.creditsController.Close();
        Assert.True(scene.RunUntil(() => d.mainScreen.ActiveSelf, 5), "the main screen never came back");
        d.startChapter = 1;
        PressStart(scene);
        PlayToTheFirstLevelWithFlyAndShootHeld(scene);
        AssertTheHeroCanDie(scene);
    }

    private static void Leave(GameSceneHost scene, Exit exit)
    {
        var d = scene.Director;
        if (exit != Exit.PauseDialog)
        {
            d.NickFury.KillHero();
            Assert.True(scene.RunUntil(() => d.gameOverDialog.IsVisible, 3), "no game-over dialog");
        }
        if (exit == Exit.GameOverDialog)
        {
            d.gameOverDialog.negativeButtonController!.Click();
        }
        else
        {
            d.pauseButton.Click();
            scene.Host.Step();
            d.pauseDialog.backToMainButton!.Click();
        }
        Assert.True(d.mainScreen.ActiveSelf);
        Assert.False(d.gameOverDialog.IsShowing || d.pauseDialog.IsShowing);
    }

    // As the player does it: Enter on the main screen.
    private static void PressStart(GameSceneHost scene)
    {
        scene.Host.Player.Tap(Key.Enter);
        scene.Host.Step(2);
        Assert.False(scene.Director.mainScreenController.IsShowing, "the start button did not answer");
    }

    /// <summary>
    /// From the new hero's arrival to the first level's start, with fly and shoot held: the hero
    /// must take both on every frame, climb and fire; the level is the campaign's first.
    /// </summary>
    private static void PlayToTheFirstLevelWithFlyAndShootHeld(GameSceneHost scene, int moreShotsThan = 10)
    {
        var d = scene.Director;
        Assert.True(scene.RunUntil(() => d.IsHeroConfigured, 10), "no hero arrived");
        var startY = d.HeroPosition.Y;
        var highest = startY;
        var shotsFired = 0;
        var ignoredFrames = 0;
        scene.Host.Script = (input, _) =>
        {
            input.SetButton(InputSnapshot.Fire1, true);
            input.SetButton(InputSnapshot.Fire2, true);
        };
        var known = new HashSet<BulletController>();
        var shots = new List<BulletController>();
        for (var frame = 0; frame < 15 * 60 && !d.pauseButton.IsShown; frame++)
        {
            scene.Host.Step();
            var action = d.NickFury.HeroController.InputAction;
            if (!action.IsFireActionActive || !action.IsThrustActionActive)
                ignoredFrames++;
            highest = MathF.Max(highest, d.HeroPosition.Y);
            shots.Clear();
            scene.Host.ActiveScene!.FindComponents(shots);
            foreach (var shot in shots)
            {
                if (known.Add(shot))
                    shotsFired++;
            }
        }
        scene.Host.Script = null;
        Assert.True(d.pauseButton.IsShown, "the first level never started");
        Assert.True(ignoredFrames == 0, $"the hero ignored the player on {ignoredFrames} frames");
        // The tank runs dry after two seconds; the climb until then is what tells.
        Assert.True(highest > startY + 2f, $"the hero did not fly: {startY} to at most {highest}");
        Assert.True(shotsFired > moreShotsThan, $"the hero fired {shotsFired} shots");
        Assert.Equal(0, scene.Enforcer.levelState.currentLevel);
        Assert.Equal("5 to go", d.scoreTextController.Text);
        Assert.Equal("run, program.", d.levelIntroTextController.CurrentText);
    }

    private static void AssertTheHeroCanDie(GameSceneHost scene)
    {
        scene.Director.NickFury.KillHero();
        Assert.True(scene.Director.IsHeroDead, "the new hero cannot die");
    }

    private static int Count<T>(GameSceneHost scene) where T : Component
    {
        var found = new List<T>();
        scene.Host.ActiveScene!.FindComponents(found);
        found.RemoveAll(static c => c.SceneObject.IsDestroyRequested);
        return found.Count;
    }
}
