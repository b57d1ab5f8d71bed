/*
 * Exercises the data side of levels: which kind of level a LevelBuilder makes, which settings each
 * kind honours, and how a SpawnPolicy rolls its chances. The builder tests set values, call Build
 * and inspect the result. The chance tests compare the scene's random generator with a twin that
 * has the same seed, which shows both what was drawn and whether anything was drawn. A scene is
 * created in each test, also where only plain values are compared.
 */
using Awaken.Enemies;
using Awaken.Engine.Randomness;
using Awaken.Levels;
using Awaken.Tests.Support;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;
using Music = Awaken.Presentation.AudioController.GamePlayMusic;
using Scenery = Awaken.Presentation.EnvironmentController.SceneryType;

namespace Awaken.Tests.Levels;

[Collection(GameSceneCollection.Name)]
public class LevelModelTests
{
    /// <summary>
    /// The rows show the order of choice: a bot policy makes a playable level even with dialog
    /// text, a first line or extended texts beat a glitch text, and a second line alone does not
    /// make a dialog. Each row holds a function because the bot template can only be taken from a
    /// scene, which does not exist when the rows are listed.
    /// </summary>
    public static TheoryData<string, Func<GameSceneHost, LevelBuilder>, Type> Kinds => new()
    {
        { "nothing set", _ => new LevelBuilder(), typeof(LevelBuilder.PlayableLevel) },
        { "only the second line", _ => new LevelBuilder().SetInterstitialText2("b"), typeof(LevelBuilder.PlayableLevel) },
        { "bots and dialog texts", s => new LevelBuilder().SetInterstitialText1("a")
            .AddBotPolicy(s.Director.treadBotTemplate, 1, 1, 0, EnemyBotController.Difficulty.EASY), typeof(LevelBuilder.PlayableLevel) },
        { "glitch and first line", _ => new LevelBuilder().SetGlitchText("g").SetInterstitialText1("a"), typeof(LevelBuilder.LevelInterstitial) },
        { "extended texts", _ => new LevelBuilder().SetInterstitialExtendedTexts("a", "b"), typeof(LevelBuilder.LevelInterstitial) },
        { "glitch text", _ => new LevelBuilder().SetGlitchText("g"), typeof(LevelBuilder.LevelGlitchText) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BuildChoosesTheKindFromWhatWasSet(string what, Func<GameSceneHost, LevelBuilder> builder, Type kind)
    {
        using var scene = new GameSceneHost();
        // IsType wants the exact type, so a subclass would not pass.
        Assert.IsType(kind, builder(scene).Build());
        Assert.NotEmpty(what);
    }

    [Fact]
    public void AnEmptyBuilderMakesATextBreakThatIsCompleteAtOnce()
    {
        using var scene = new GameSceneHost();
        var level = Assert.IsType<LevelBuilder.PlayableLevel>(new LevelBuilder().Build());
        // With a goal of zero kills the level counts as complete before anything has happened,
        // which lets a text-only level move on by its delay.
        Assert.True(level.IsLevelComplete(scene.Tracker));
        Assert.Equal(0, level.botKillCompletionCount);
        Assert.Equal(Loop.GamePlay, level.BackgroundLoop);
        Assert.Equal(Scenery.NONE, level.SceneryType);
        // The default loop depends on the kind: a playable level starts GamePlay, a dialog level
        // None.
        Assert.Equal(Loop.None, new LevelBuilder().SetInterstitialText1("a").Build().BackgroundLoop);
    }

    /// <summary>
    /// Sets five values on the builder that a glitch level must ignore, each different from the
    /// fixed one it is compared with, so a leak shows up.
    /// </summary>
    [Fact]
    public void AGlitchLevelKeepsItsOwnValuesWhateverTheBuilderSays()
    {
        using var scene = new GameSceneHost();
        var level = new LevelBuilder().SetGlitchText("g").SetSceneryType(Scenery.CITY).SetBackgroundLoop(Loop.BossFight)
            .SetGamePlayMusic(Music.TheBittest).SetNextLevelDelaySeconds(9).SetIsBossLevel(true).Build();
        Assert.Equal((Scenery.MOUNTAINS, Loop.Glitch, Music.KeepCurrent, 3f, false),
            (level.SceneryType, level.BackgroundLoop, level.GamePlayMusic, level.NextLevelDelay, level.IsBossLevel));
    }

    [Fact]
    public void TwoBotPoliciesForOneTemplateAreAFaultButTheLaterPickupPolicyWins()
    {
        using var scene = new GameSceneHost();
        var d = scene.Director;
        // Build is inside the lambda, so the fault may come from the second AddBotPolicy or from
        // Build.
        Assert.Throws<ArgumentException>(() => new LevelBuilder()
            .AddBotPolicy(d.treadBotTemplate, 1, 1, 0, EnemyBotController.Difficulty.EASY)
            .AddBotPolicy(d.treadBotTemplate, 2, 1, 0, EnemyBotController.Difficulty.EASY).Build());

        var level = (LevelBuilder.PlayableLevel)new LevelBuilder()
            .AddPickupPolicy(d.slomoPickupTemplate, 1, 1, 1, 1)
            .AddPickupPolicy(d.slomoPickupTemplate, 7, 1, 1, 1).Build();
        // Both pickup policies stay in the list; the lookup by name returns the later one, with a
        // total of 7 instead of 1.
        Assert.Equal(2, level.pickupPolicies.Count);
        Assert.Equal(7, level.GetPickupPolicyForTemplateName(d.slomoPickupTemplate.Name)!.totalAllowedCount);
    }

    [Fact]
    public void ExtendedTextsWinOverTheFirstLine()
    {
        using var scene = new GameSceneHost();
        var level = new LevelBuilder().SetInterstitialText1("plain").SetInterstitialText2("two")
            .SetInterstitialExtendedTexts("long 1", "long 2", "long 3").SetLevelPolicyEnforcer(scene.Enforcer).Build();
        // Starting the level fills the director's dialog. Three extended lines leave one queued,
        // which is why the hero's actions are disabled.
        level.OnLevelStarted();
        var dialog = scene.Director.interstitialDialog;
        Assert.Equal(("long 1", "long 2"), (dialog.Text1, dialog.Text2));
        Assert.True(dialog.ShouldDisableHeroActions);
    }

    /// <summary>
    /// Had RollChance drawn a number, the scene's generator would be one step ahead of its twin and
    /// the next values would differ.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void CertainAndImpossibleChancesDrawNothing(float chance)
    {
        using var scene = new GameSceneHost();
        var random = scene.Host.Random;
        random.Reseed(42);
        var twin = new EngineRandom(42);
        Assert.Equal(chance == 1f, LevelBuilder.SpawnPolicy.CreateForPickup(1, chance, chance).RollChance(chance));
        Assert.Equal(twin.NextUInt(), random.NextUInt());
    }

    /// <summary>
    /// Fifty seeds per row, 1000 apart, make 200 different seeds over the four rows.
    /// </summary>
    [Theory]
    [InlineData(7UL)]
    [InlineData(8UL)]
    [InlineData(9UL)]
    [InlineData(10UL)]
    public void AnEvenChancePassesWhenTheTruncatedRollIsAtMost5000(ulong seed)
    {
        using var scene = new GameSceneHost();
        var policy = LevelBuilder.SpawnPolicy.CreateForPickup(1, 0.5f, 0.5f);
        for (var i = 0; i < 50; i++)
        {
            scene.Host.Random.Reseed(seed + (ulong)i * 1000);
            var twin = new EngineRandom(seed + (ulong)i * 1000);
            // Repeats the roll on the twin: a value up to 9999, cut to a whole number. At a chance
            // of 0.5 a roll of 5000.9 becomes 5000 and passes, while 5001 fails.
            var roll = (int)(twin.Range(0f, 9999f * 1000f) / 1000f);
            Assert.Equal(roll <= 5000, policy.RollChance(0.5f));
        }
    }

    [Fact]
    public void ThePickupFactoriesKeepTheirOwnDefaults()
    {
        var bot = LevelBuilder.SpawnPolicy.CreateForBot(7, 3);
        var deRez = LevelBuilder.SpawnPolicy.CreateForDeRez(10, 0.5f);
        // Bots get a full spawn chance, no drop chance and the given fuzz; the de-rez policy takes
        // its chance from the caller and has no fuzz.
        Assert.Equal((7f, 1f, 0f, 3f, 0f), (bot.spawnTimeout, bot.spawnChance, bot.dropChance, bot.timeoutFuzz, bot.lastSpawnTime));
        Assert.Equal((10f, 0.5f, 0f, 0f), (deRez.spawnTimeout, deRez.spawnChance, deRez.dropChance, deRez.timeoutFuzz));
    }
}
