/*
 * Collects the settings of one level through chained setters and turns them into a level object
 * when Build is called. The setters only store values, so their order does not matter and a
 * repeated call replaces the earlier value, while the Add methods append to two policy lists.
 * Build then picks the kind of level from which lists and texts are filled, and each kind takes
 * only part of the settings. Dialog and glitch levels also need the enforcer to be set first.
 */
using Awaken.Enemies;
using Awaken.Engine;
using Awaken.GameFlow;
using Awaken.Presentation;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Levels;

/// <summary>
/// Fluent builder of one level: <see cref="Build"/> looks at what was set and makes a playable
/// level, an interstitial, a glitch text level or a text break. Used for one level, then dropped.
/// </summary>
public sealed partial class LevelBuilder
{
    private string? introText;
    private string? glitchText;
    private float nextLevelDelaySeconds;
    /// <summary>
    /// Kills that finish the level. It also limits production: a bot is refused once live bots plus
    /// kills reach this number, so a level with bot policies needs a count above 0.
    /// </summary>
    private int botCompletionCount;
    private InterstitialDialog.IconType iconType = InterstitialDialog.IconType.NONE;
    private string? interstitialText1;
    private string? interstitialText2;
    /// <summary>
    /// Null means not set. An empty array does count as set, so SetInterstitialExtendedTexts()
    /// without arguments is enough to make Build choose a dialog.
    /// </summary>
    private string[]? interstitialExtendedTexts;
    /// <summary>
    /// Only dialog and glitch levels receive it; playable levels and text breaks are built without
    /// it.
    /// </summary>
    private LevelPolicyEnforcer? levelPolicyEnforcer;
    private LockController.LockType unlockLockType = LockController.LockType.NONE;
    private EnvironmentController.SceneryType sceneryType = EnvironmentController.SceneryType.NONE;
    private AudioController.BackgroundLoop backgroundLoop = AudioController.BackgroundLoop.None;
    private AudioController.GamePlayMusic gamePlayMusic = AudioController.GamePlayMusic.KeepCurrent;
    private bool isBossLevel;
    private readonly List<BotPolicy> botPolicies = [];
    private readonly List<PickupPolicy> pickupPolicies = [];

    /// <summary>
    /// The spawn checks find a policy again by its template's name, so give each template one
    /// policy per level.
    /// </summary>
    public LevelBuilder AddBotPolicy(Template template, int maxAliveCount, float spawnTimeout, float timeoutFuzz,
        EnemyBotController.Difficulty difficulty)
    {
        botPolicies.Add(new BotPolicy(template, maxAliveCount, SpawnPolicy.CreateForBot(spawnTimeout, timeoutFuzz), difficulty));
        return this;
    }

    public LevelBuilder AddPickupPolicy(Template template, int totalCount, float spawnTimeout, float spawnChance, float dropChance)
    {
        pickupPolicies.Add(new PickupPolicy(template, totalCount, SpawnPolicy.CreateForPickup(spawnTimeout, spawnChance, dropChance)));
        return this;
    }

    /// <summary>
    /// Goes into the same list as the pickups, so a de-rezzer competes with them for the same
    /// random pick and counts as a pickup policy in Build. It takes no drop chance.
    /// </summary>
    public LevelBuilder AddDeRezPolicy(Template template, int totalCount, float spawnTimeout, float spawnChance)
    {
        pickupPolicies.Add(new PickupPolicy(template, totalCount, SpawnPolicy.CreateForDeRez(spawnTimeout, spawnChance)));
        return this;
    }

    public LevelBuilder SetIntroText(string? text) { introText = text; return this; }
    public LevelBuilder SetGlitchText(string? text) { glitchText = text; return this; }
    public LevelBuilder SetBotCompletionCount(int count) { botCompletionCount = count; return this; }
    public LevelBuilder SetInterstitialText1(string? text) { interstitialText1 = text; return this; }
    public LevelBuilder SetInterstitialText2(string? text) { interstitialText2 = text; return this; }
    public LevelBuilder SetInterstitialExtendedTexts(params string[]? texts) { interstitialExtendedTexts = texts; return this; }
    public LevelBuilder SetInterstitialIconType(InterstitialDialog.IconType type) { iconType = type; return this; }
    public LevelBuilder SetLevelPolicyEnforcer(LevelPolicyEnforcer? enforcer) { levelPolicyEnforcer = enforcer; return this; }
    public LevelBuilder SetNextLevelDelaySeconds(float seconds) { nextLevelDelaySeconds = seconds; return this; }
    public LevelBuilder SetUnlockLockType(LockController.LockType type) { unlockLockType = type; return this; }
    public LevelBuilder SetSceneryType(EnvironmentController.SceneryType type) { sceneryType = type; return this; }
    public LevelBuilder SetBackgroundLoop(AudioController.BackgroundLoop loop) { backgroundLoop = loop; return this; }
    public LevelBuilder SetGamePlayMusic(AudioController.GamePlayMusic music) { gamePlayMusic = music; return this; }
    public LevelBuilder SetIsBossLevel(bool isBoss) { isBossLevel = isBoss; return this; }

    public Level Build()
    {
        // Policies win over texts: a builder with one bot policy and an interstitial text gives a
        // playable level, and the dialog text is not used.
        if (botPolicies.Count > 0 || pickupPolicies.Count > 0)
            return BuildPlayableLevel();
        // The second line alone does not make a dialog.
        if (interstitialText1 is not null || interstitialExtendedTexts is not null)
            return BuildInterstitialLevel();
        // Reached only without policies or dialog texts, so a glitch text set beside a dialog text
        // has no effect.
        if (glitchText is not null)
            return BuildGlitchTextLevel();
        // The fallback for everything else, even for a builder on which nothing was set.
        return BuildTextBreakLevel();
    }

    public Level BuildPlayableLevel() =>
        new PlayableLevel(introText, botPolicies, pickupPolicies, botCompletionCount, nextLevelDelaySeconds,
            sceneryType, backgroundLoop, gamePlayMusic, isBossLevel);

    /// <summary>
    /// Also a PlayableLevel, but with no policies and a kill target of 0, so there is nothing to
    /// fight. A bot count or boss flag set on the builder is ignored.
    /// </summary>
    public Level BuildTextBreakLevel() =>
        new PlayableLevel(introText, [], [], 0, nextLevelDelaySeconds, sceneryType, backgroundLoop, gamePlayMusic,
            isBossLevel: false);

    /// <summary>
    /// Reads the dialog from the running MasterControlProgram while building, so that instance must
    /// exist before the campaign's levels are made. Intro text and next level delay are not passed
    /// on.
    /// </summary>
    public Level BuildInterstitialLevel() =>
        new LevelInterstitial(MasterControlProgram.instance!.interstitialDialog, levelPolicyEnforcer!,
            interstitialText1, interstitialText2, interstitialExtendedTexts, iconType, unlockLockType, sceneryType,
            backgroundLoop, gamePlayMusic);

    /// <summary>
    /// Takes the text and the enforcer only: scenery, music, loop and delay set on the builder are
    /// dropped, so put those on a neighbouring level.
    /// </summary>
    public Level BuildGlitchTextLevel() => new LevelGlitchText(glitchText, levelPolicyEnforcer!);

    public static TutorialLevel BuildTutorialLevel(TutorialLevel.Controller controller) => new(controller);
}
