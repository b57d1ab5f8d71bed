using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.Hero;
using Awaken.Levels;
using Awaken.Presentation;

namespace Awaken.GameFlow;

// From the start button to the first level: the story (first game only) or the warp-in, the
// tutorial until it has been completed once, and the first level's intro.
public sealed partial class MasterControlProgram
{
    public void StartGame()
    {
        var chapter = TakeStartChapter();
        if (chapter > 1)
            levelPolicyEnforcer.SkipToChapter(chapter);
        // The final boss's defeat made the last hero immune; a new game's hero can die again.
        nickFury.ClearOrvexisDefeat();
        environmentController.PrepareEverySceneryType();
        PrepareEndingWhenNear();
        Action next;
        if (hasShownStoryIntro)
        {
            TransitionToGamePlayBackgroundLoop();
            next = StartGameWarpIn;
        }
        else
        {
            // The main screen's dismissal and the fold play first: seconds to bake the close-up.
            PrepareArt(storyIntroArt);
            audioController.TransitionToBackgroundLoop(AudioController.BackgroundLoop.StoryBegin);
            next = StartStoryIntro;
        }
        mainScreenController.DismissForGameStart(ForThisGame(next));
    }

    private void PrepareArt(Sprite[] art)
    {
        foreach (var sprite in art)
            Scene.Rendering.Prepare(sprite);
    }

    public void TransitionToGamePlayBackgroundLoop() =>
        audioController.TransitionToBackgroundLoop(levelPolicyEnforcer.IsCurrentLevelBossLevel
            ? AudioController.BackgroundLoop.BossFight
            : AudioController.BackgroundLoop.GamePlay);

    public void StartGameWarpIn()
    {
        var warpIn = warpInController.GetComponent<IWarpInController>()!;
        if (warpIn.RequiresStopRunning)
            environmentController.StopCycling();
        warpIn.StartWarpIn(ForThisGame(SpawnHero), ForThisGame(ConfigureHeroAfterSpawn), ForThisGame(StartGameInternal));
    }

    public void SpawnHero() => nickFury.SpawnHero(gameActionLayer.Transform, NickFury.HeroForm.DEFAULT);

    public void ConfigureHeroAfterSpawn()
    {
        if (isContinuing)
            nickFury.ApplyPickup(invincibleAfterRespawnTemplate);
        IsHeroConfigured = true;
        environmentController.StartCycling();
    }

    public void StartGameInternal()
    {
        isGameStarted = true;
        mainScreen.SetActive(false);
        ShowPlayLayer();
        if (!hasShownStoryIntro)
            StartStoryIntro();
        else if (hasShownTutorial)
            StartInitialLevel();
        else
            StartTutorial();
    }

    /// <summary>
    /// The first game's story: each step runs from the previous step's animation end. A press
    /// held for a second skips the rest, and a skipped story counts as seen.
    /// </summary>
    public void StartStoryIntro()
    {
        Log.Info("story intro");
        isStoryIntroPlaying = true;
        skipHint.Show(ForThisGame(SkipStoryIntro));
        environmentController.FoldAway(ForThisStory(StoryFadeIn));
    }

    // A step of the story that comes due after a skip (or after its game) does nothing.
    private Action ForThisStory(Action step) => ForThisGame(() =>
    {
        if (isStoryIntroPlaying)
            step();
    });

    private void StoryFadeIn() => storyHeroController.FadeIn(ForThisStory(StoryBlink));

    private void StoryBlink() => storyHeroController.Blink(ForThisStory(StoryZoomOut));

    private void StoryZoomOut()
    {
        environmentController.FoldBack(null);
        storyHeroController.ZoomOut(ForThisStory(StoryDialog));
    }

    private void StoryDialog() => storyHeroController.ShowDialog(ForThisStory(OnStoryIntroComplete));

    private void SkipStoryIntro()
    {
        if (!isStoryIntroPlaying)
            return;
        storyHeroController.Stop();
        environmentController.FoldBack(null);
        OnStoryIntroComplete();
    }

    private void OnStoryIntroComplete()
    {
        isStoryIntroPlaying = false;
        skipHint.Hide();
        Storage.SetHasSeenStoryIntro(true);
        hasShownStoryIntro = true;
        SpawnHero();
        ConfigureHeroAfterSpawn();
        StartGameInternal();
        TransitionToGamePlayBackgroundLoop();
    }

    public void StartTutorial() => LevelBuilder.BuildTutorialLevel(this).OnLevelStarted();

    public void StartInitialLevel()
    {
        PrepareLevel(levelPolicyEnforcer.CurrentLevel());
        if (isContinuing)
        {
            itemProducer!.IsProductionPaused = false;
            LogLevelStart(levelPolicyEnforcer.CurrentLevel());
            levelPolicyEnforcer.OnInitialLevelStarted();
            levelPolicyEnforcer.OnGameContinued(itemTracker);
        }
        else
        {
            // Nothing spawns while the intro text shows.
            itemProducer!.IsProductionPaused = true;
            var delay = levelPolicyEnforcer.GetCurrentLevelNextLevelDelay();
            var duration = delay > 0.1f ? delay - 0.1f : 3f;
            levelIntroTextController.Show(levelPolicyEnforcer.GetInitialLevelIntroText(), duration, ForThisGame(OnInitialLevelIntroComplete));
        }
        isContinuing = false;
    }

    private void OnInitialLevelIntroComplete()
    {
        pauseButton.Show();
        scoreTextController.UpdateScore(levelPolicyEnforcer.CurrentLevelBotKillCompletionCount(),
            levelPolicyEnforcer.CurrentLevelBotKillCount());
        scoreTextController.Show();
        itemProducer!.IsProductionPaused = false;
        LogLevelStart(levelPolicyEnforcer.CurrentLevel());
        levelPolicyEnforcer.OnInitialLevelStarted();
        environmentController.SetCurrentSceneryType(levelPolicyEnforcer.GetCurrentLevelSceneryType());
        RecordChapterReached();
    }
}
