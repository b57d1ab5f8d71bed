using Awaken.Engine;
using Awaken.Engine.Sequences;
using Awaken.GameFlow;
using Awaken.Presentation;

namespace Awaken.Levels;

/// <summary>
/// Owns the campaign: the level list, the current level and the chapter creators that append the
/// next chapter when the list runs out. It moves from level to level and is the one judge of what
/// may appear (the spawning rules are in LevelPolicyEnforcer.Spawning.cs).
/// </summary>
public sealed partial class LevelPolicyEnforcer
{
    /// <summary>Tells the director of every level change after the first.</summary>
    public interface OnNewLevelListener
    {
        void OnNewLevel(LevelBuilder.Level level);
        void OnFinalLevelComplete();
    }

    /// <summary>One game's campaign: the levels generated so far and where the player is.</summary>
    public sealed class LevelState
    {
        public readonly List<LevelBuilder.Level> levels;
        public int currentLevel;

        /// <summary>Where each chapter's levels begin in <see cref="levels"/>, in order (the first at 0).</summary>
        public readonly List<int> chapterStarts = [0];

        /// <summary>Forms this campaign gives without their unlock having been played (a game started at a later chapter).</summary>
        public readonly HashSet<GameFlow.MainScreen.LockController.LockType> grantedForms = [];

        public LevelState(List<LevelBuilder.Level> levels) => this.levels = levels;
    }

    internal float pickupSpawnChanceInterval;
    internal OnNewLevelListener newLevelListener;
    internal readonly Template treadBot;
    internal readonly Template hoverBot;
    internal readonly Template hopperBot;
    internal readonly Template treadBotBoss;
    internal readonly Template hoverBotBoss;
    internal readonly Template hopperBotBoss;
    internal readonly Template orvexis;
    internal readonly Template deRezzer;
    internal Template autofirePickup = null!;
    internal Template invinciblePickup = null!;
    internal Template spreadShotPickup = null!;
    internal Template seekerPickup = null!;
    internal Template slomoPickup = null!;
    internal Template pickupCircleForm = null!;
    internal Template pickupStrikerForm = null!;
    internal Template pickupTeardropForm = null!;
    internal readonly List<Action<List<LevelBuilder.Level>>> levelCreators;
    internal int levelCreatorIndex;
    internal float lastSpawnChanceTry;
    internal LevelState levelState = new([]);

    public LevelPolicyEnforcer(OnNewLevelListener newLevelListener, Template treadBot, Template hoverBot,
        Template hopperBot, Template treadBotBoss, Template hoverBotBoss, Template hopperBotBoss, Template deRezzer,
        Template orvexis)
    {
        pickupSpawnChanceInterval = 5f;
        this.newLevelListener = newLevelListener;
        this.treadBot = treadBot;
        this.hoverBot = hoverBot;
        this.hopperBot = hopperBot;
        this.treadBotBoss = treadBotBoss;
        this.hoverBotBoss = hoverBotBoss;
        this.hopperBotBoss = hopperBotBoss;
        this.deRezzer = deRezzer;
        this.orvexis = orvexis;
        levelCreators =
        [
            CreateCityLevels1,
            CreateWarehouseLevels1,
            CreateMountainLevels2,
            CreateAllOutWar,
            CreateTripleBossFight,
            CreateOrvexis,
            CreateEndGameDialog,
        ];
    }

    public void SetAutofirePickup(Template template) => autofirePickup = template;
    public void SetInvinciblePickup(Template template) => invinciblePickup = template;
    public void SetSpreadShotPickup(Template template) => spreadShotPickup = template;
    public void SetSeekerPickup(Template template) => seekerPickup = template;
    public void SetSlomoPickup(Template template) => slomoPickup = template;
    public void SetPickupCircleForm(Template template) => pickupCircleForm = template;
    public void SetPickupStrikerForm(Template template) => pickupStrikerForm = template;
    public void SetPickupTeardropForm(Template template) => pickupTeardropForm = template;

    /// <summary>A new campaign from its first chapter. The pickup cadence clock carries over.</summary>
    public void Reset()
    {
        levelState = new LevelState(CreateLevels());
        levelCreatorIndex = 0;
    }

    /// <summary>The campaign's chapters: the first one, then one a level creator.</summary>
    public int ChapterCount => levelCreators.Count + 1;

    /// <summary>
    /// A new campaign that starts at the first level of <paramref name="chapter"/> (from 1), the
    /// chapters before it built as playing through them would. The forms those chapters award
    /// are this campaign's to use (their pickups appear), stored as won or not; nothing is stored.
    /// </summary>
    public void SkipToChapter(int chapter)
    {
        if (chapter < 1 || chapter > ChapterCount)
            throw new ArgumentOutOfRangeException(nameof(chapter), chapter, $"the campaign has chapters 1 to {ChapterCount}");
        Reset();
        for (var c = 1; c < chapter; c++)
        {
            GrantFormsOf(levelState.chapterStarts[^1]);
            levelState.currentLevel = levelState.levels.Count;
            CreateNextLevels();
        }
    }

    /// <summary>The chapter of the current level, from 1.</summary>
    public int CurrentChapter
    {
        get
        {
            var starts = levelState.chapterStarts;
            var chapter = 0;
            while (chapter < starts.Count && starts[chapter] <= levelState.currentLevel)
                chapter++;
            return Math.Max(chapter, 1);
        }
    }

    /// <summary>Whether this campaign has the form: won and stored, or given by the chapters it skipped.</summary>
    public bool HasForm(GameFlow.MainScreen.LockController.LockType form) =>
        Storage.IsLockTypeUnlocked(form) || levelState.grantedForms.Contains(form);

    private void GrantFormsOf(int firstLevel)
    {
        for (var i = firstLevel; i < levelState.levels.Count; i++)
        {
            if (levelState.levels[i] is LevelBuilder.LevelInterstitial { LockType: not GameFlow.MainScreen.LockController.LockType.NONE } unlock)
                levelState.grantedForms.Add(unlock.LockType);
        }
    }

    public List<LevelBuilder.Level> CreateLevels()
    {
        var levels = new List<LevelBuilder.Level>();
        CreateMountainLevels1(levels);
        return levels;
    }

    // ---- the current level ----

    public LevelBuilder.Level CurrentLevel() => levelState.levels[levelState.currentLevel];

    // Past the end of the campaign (the ending plays) the current level reads as nothing at all,
    // so a late bot death or a music change cannot fault.
    private bool HasCurrentLevel => levelState.currentLevel < levelState.levels.Count;

    public bool IsCurrentLevelPlayable => HasCurrentLevel && CurrentLevel() is LevelBuilder.PlayableLevel;

    public bool IsCurrentLevelEmpty =>
        HasCurrentLevel && CurrentLevel() is LevelBuilder.PlayableLevel { availableBotPolicies.Count: 0, pickupPolicies.Count: 0 };

    public bool IsCurrentLevelBossLevel => HasCurrentLevel && CurrentLevel().IsBossLevel;

    public int CurrentLevelBotKillCompletionCount() =>
        HasCurrentLevel && CurrentLevel() is LevelBuilder.PlayableLevel level ? level.botKillCompletionCount : 0;

    public int CurrentLevelBotKillCount() =>
        HasCurrentLevel && CurrentLevel() is LevelBuilder.PlayableLevel level ? level.currentKillCount : 0;

    public EnvironmentController.SceneryType GetCurrentLevelSceneryType() => CurrentLevel().SceneryType;

    public float GetCurrentLevelNextLevelDelay() => CurrentLevel().NextLevelDelay;

    public bool IsCurrentLevelComplete(WorldItemTracker worldItemTracker) => CurrentLevel().IsLevelComplete(worldItemTracker);

    public bool IsFinalLevelComplete() =>
        levelState.currentLevel >= levelState.levels.Count && levelCreatorIndex >= levelCreators.Count;

    public bool ShouldCreateNextLevels() => levelState.currentLevel >= levelState.levels.Count;

    /// <summary>The first level's intro text; a text break at the start also schedules its move.</summary>
    public string? GetInitialLevelIntroText()
    {
        if (CurrentLevel() is not LevelBuilder.PlayableLevel first)
            return null;
        if (IsCurrentLevelEmpty)
            ScheduleMoveToNextLevel(first.NextLevelDelay);
        return first.introText;
    }

    // ---- events ----

    public void OnInitialLevelStarted() => CurrentLevel().OnLevelStarted();

    public void OnGameContinued(WorldItemTracker worldItemTracker)
    {
        if (IsCurrentLevelComplete(worldItemTracker))
            ScheduleMoveToNextLevel(GetCurrentLevelNextLevelDelay());
    }

    public void OnBotKilled(SceneObject bot, WorldItemTracker worldItemTracker)
    {
        if (!IsCurrentLevelPlayable || IsHeroDead)
            return;
        var level = (LevelBuilder.PlayableLevel)CurrentLevel();
        level.currentKillCount += 1;
        if (level.IsLevelComplete(worldItemTracker))
            ScheduleMoveToNextLevel(level.NextLevelDelay);
    }

    public void OnInterstitialComplete() => MoveToNextLevel();

    /// <summary>
    /// The end of a dialog or glitch level. Only the level that is current may move the campaign on:
    /// one left behind (a replay after a continue, or a game abandoned meanwhile) changes nothing.
    /// </summary>
    public void OnInterstitialComplete(LevelBuilder.Level level)
    {
        if (IsCurrentLevel(level))
            OnInterstitialComplete();
    }

    public bool IsCurrentLevel(LevelBuilder.Level level) => HasCurrentLevel && ReferenceEquals(CurrentLevel(), level);

    public void OnPickupCreated(string templateName) => CurrentLevel().IncrementPickUpSpawnedCount(templateName);

    // ---- moving on ----

    private static bool IsHeroDead => MasterControlProgram.instance is { IsHeroDead: true };

    private void ScheduleMoveToNextLevel(float delay) =>
        MasterControlProgram.instance!.StartSequence(ScheduledMoveToNextLevel(delay));

    /// <summary>
    /// Waits, then moves on, but only if the level it was scheduled for is still current in the
    /// same campaign: a move left pending by a game that returned to the main screen, or a second
    /// move for a level already left, is dropped.
    /// </summary>
    public IEnumerator<Wait> ScheduledMoveToNextLevel(float delay)
    {
        var campaign = levelState;
        var level = campaign.currentLevel;
        yield return Wait.Seconds(delay);
        if (!ReferenceEquals(campaign, levelState) || campaign.currentLevel != level)
            yield break;
        MoveToNextLevel();
    }

    public void MoveToNextLevel()
    {
        if (IsHeroDead)
            return;
        levelState.currentLevel += 1;
        if (IsFinalLevelComplete())
        {
            MasterControlProgram.instance!.OnGameCompleted();
            return;
        }
        if (ShouldCreateNextLevels())
            CreateNextLevels();
        var level = CurrentLevel();
        level.OnLevelStarted();
        newLevelListener.OnNewLevel(level);
        if (IsCurrentLevelEmpty)
            ScheduleMoveToNextLevel(level.NextLevelDelay);
    }

    /// <summary>The chapter (from 1) and the level within it (from 1) where the campaign stands.</summary>
    public (int Chapter, int Level) CurrentPlace
    {
        get
        {
            var current = levelState.currentLevel;
            var chapterStarts = levelState.chapterStarts;
            var chapter = 0;
            while (chapter + 1 < chapterStarts.Count && chapterStarts[chapter + 1] <= current)
                chapter++;
            return (chapter + 1, current - chapterStarts[chapter] + 1);
        }
    }

    public void CreateNextLevels()
    {
        if (levelCreatorIndex >= levelCreators.Count)
            return;
        levelState.chapterStarts.Add(levelState.levels.Count);
        levelCreators[levelCreatorIndex](levelState.levels);
        levelCreatorIndex += 1;
    }
}
