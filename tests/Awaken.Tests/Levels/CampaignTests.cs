/*
 * Compares every level the game generates with a hand-written table of eight chapters, and checks
 * skipping to a chapter. Table rows and generated levels are each turned into one line of text by
 * their own Describe overload, and both end in the shared Line formatter, so a mismatch reads as a
 * plain text difference. Which forms are unlocked changes the content: form pickups join later
 * chapters and an unlock dialog may drop out. The tests therefore carry a set of unlocked locks
 * along while they build the expected text.
 */
using System.Globalization;
using Awaken.GameFlow;
using Awaken.Levels;
using Awaken.Tests.Support;
using Icon = Awaken.Levels.InterstitialDialog.IconType;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;
using Loop = Awaken.Presentation.AudioController.BackgroundLoop;
using Music = Awaken.Presentation.AudioController.GamePlayMusic;
using Scenery = Awaken.Presentation.EnvironmentController.SceneryType;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Tests.Levels;

/// <summary>
/// The whole campaign, generated chapter by chapter as a game does (each chapter when the list
/// runs out, after the unlocks of the chapters before it), compared level by level with the chapters below.
/// </summary>
[Collection(GameSceneCollection.Name)]
public class CampaignTests
{
    /// <summary>
    /// A marker inside a pickup list, not a pickup: Describe replaces it with the form pickups
    /// unlocked when the chapter is made, which may be none.
    /// </summary>
    private const string Forms = "+forms";

    /// <summary>One level as the chapters below write it. Bots and pickups are written "Template max/timeout/fuzz/difficulty" and
    /// "Template total/timeout/spawn/drop" (de-rez: "Template total/timeout/spawn").</summary>
    public sealed record Row(char Kind, string? Text, string[] Bots, string[] Pickups, int Completion = 0,
        float Delay = 0, Scenery Scenery = Scenery.NONE, Music Music = Music.KeepCurrent, Loop Loop = Loop.None,
        bool Boss = false, Icon Icon = Icon.NONE, Lock Unlock = Lock.NONE, Lock OnlyIfLocked = Lock.NONE);

    /// <summary>
    /// A playable level. Setting boss also selects the boss fight loop; otherwise the loop stays
    /// None here and Describe reads that as the normal game play loop.
    /// </summary>
    private static Row P(string? text, string[] bots, string[] pickups, int completion, float delay,
        Scenery scenery = Scenery.NONE, Music music = Music.KeepCurrent, bool boss = false) =>
        new('P', text, bots, pickups, completion, delay, scenery, music, boss ? Loop.BossFight : Loop.None, boss);

    /// <summary>
    /// A text-only pause: in the generated campaign it is a playable level with no bots and no
    /// pickups, finished with 0 kills.
    /// </summary>
    private static Row T(string text, float delay, Scenery scenery = Scenery.NONE, Music music = Music.KeepCurrent) =>
        new('T', text, [], [], 0, delay, scenery, music);

    /// <summary>
    /// A dialog, with "|" between its lines. A short dialog is compared as its two texts joined by
    /// "|", so a trailing "|" as in "learned circle form!|" means the second text is empty. A row
    /// with onlyIfLocked is left out of the expected list once that lock is open.
    /// </summary>
    private static Row I(string text, Icon icon, Scenery scenery = Scenery.NONE, Music music = Music.KeepCurrent,
        Lock unlock = Lock.NONE, Lock onlyIfLocked = Lock.NONE) =>
        new('I', text, [], [], Scenery: scenery, Music: music, Icon: icon, Unlock: unlock, OnlyIfLocked: onlyIfLocked);

    /// <summary>
    /// A glitch text. Only the wording varies; Describe supplies the delay of 3, the mountains and
    /// the glitch loop that these levels share.
    /// </summary>
    private static Row G(string text) => new('G', text, [], []);

    /// <summary>
    /// One boss alive at a time and one kill to finish. The form marker comes after the
    /// invincibility pickup, and that order is part of the comparison.
    /// </summary>
    private static Row Boss(string boss, string? text, float delay) =>
        P(text, [boss + " 1/2/0/NORMAL"], ["InvinciblePickup 2/10/0.3/0", Forms], 1, delay, boss: true);

    /// <summary>
    /// Shared by the first three levels of the fourth chapter; a change here changes all three
    /// expectations.
    /// </summary>
    private static readonly string[] MountainTrio =
        ["SlomoPickup 3/10/0.1/0.3", "SpreadPickup 5/10/0.15/0.15", "SeekerPickup 3/10/0.1/0.3", Forms];

    /// <summary>
    /// The outer index is the chapter number minus one, and rows stand in playing order. Order,
    /// count and wording are all compared, so a row added, moved or reworded here has to match the
    /// generator exactly. Rows without the form marker, such as the hundred-kill level of chapter
    /// five, expect no form pickups even when forms are unlocked. Chapter lengths also feed the
    /// index arithmetic in the skip test.
    /// </summary>
    private static readonly Row[][] Chapters =
    [
        [
            P("run, program.", ["TreadBot 2/7/3/EASY"], [Forms], 5, 2, Scenery.MOUNTAINS),
            P("bots++", ["TreadBot 3/3/3/EASY"], [Forms], 15, 2),
            P("hoverbots: activated", ["HoverBot 3/7/3/EASY"], ["AutoFirePickup 2/15/0.3/0.3", Forms], 15, 4),
            P("collaborate mode: on", ["HoverBot 1/7/3/EASY", "TreadBot 2/7/3/EASY"], ["SpreadPickup 2/15/0.2/0.2", Forms], 20, 2),
            T("generating boss...", 2),
            I("Feel the weight|of my treadz!", Icon.TREADBOTBOSS),
            Boss("TreadBotBoss", "boss fight!", 2),
            I("learned circle form!|", Icon.FORM_CIRCLE, unlock: Lock.FORM_CIRCLE, onlyIfLocked: Lock.FORM_CIRCLE),
            G("awaken"),
        ],
        [
            P("collaborate mode: on", ["HoverBot 1/7/3/EASY", "TreadBot 3/7/3/EASY"], ["SpreadPickup 2/15/0.3/0.3", Forms], 15, 4,
                Scenery.CITY, Music.DotMatrixDominatrix),
            P("bots++", ["HoverBot 2/7/3/EASY", "TreadBot 4/7/3/NORMAL"], ["AutoFirePickup 2/15/0.3/0.3", Forms], 15, 4),
            P("maximizing production", ["HoverBot 5/7/3/EASY"], ["SlomoPickup 2/15/0.3/0.3", Forms], 25, 4),
            T("generating boss...", 2),
            I("Float like a nanobot;|sting like kill -9!", Icon.HOVERBOTBOSS),
            Boss("HoverBotBoss", "boss fight!", 5),
            G("see"),
        ],
        [
            T("boss recovery complete", 2, Scenery.WAREHOUSE, Music.TheBittest),
            I("this time|i will not fail!", Icon.TREADBOTBOSS),
            P("bots++", ["HoverBot 2/7/3/EASY", "TreadBot 4/7/3/NORMAL"], ["AutoFirePickup 2/15/0.3/0.3", Forms], 15, 4),
            G("feel"),
            P("hopperbots activated", ["HopperBot 2/7/3/EASY"], [Forms], 10, 4),
            P("collaborate mode: on", ["HopperBot 2/7/3/EASY", "TreadBot 2/7/3/NORMAL"],
                ["SeekerPickup 2/15/0.3/0.3", "SpreadPickup 2/15/0.3/0.3", Forms], 20, 4),
            P("adjusting...", ["HopperBot 2/7/3/EASY", "HoverBot 2/7/3/EASY"],
                ["SeekerPickup 2/15/0.3/0.3", "InvinciblePickup 2/15/0.3/0.3", Forms], 20, 4),
            T("boss recovery complete", 2),
            I("my volatile memory|never forgets!", Icon.HOVERBOTBOSS),
            Boss("HoverBotBoss", "boss fight!", 5),
            I("learned striker form!|", Icon.FORM_STRIKER, unlock: Lock.FORM_STRIKER, onlyIfLocked: Lock.FORM_STRIKER),
            G("think"),
        ],
        [
            P("collaboration mode: max", ["TreadBot 1/7/3/EASY", "HoverBot 1/7/3/EASY", "HopperBot 1/7/3/EASY"], MountainTrio, 15, 2,
                music: Music.PreciousTiger),
            P("bots++", ["TreadBot 2/7/3/EASY", "HoverBot 1/7/3/EASY", "HopperBot 1/7/3/EASY"], MountainTrio, 15, 2),
            P("maximizing production", ["HopperBot 3/4/3/EASY"], MountainTrio, 25, 2),
            T("generating boss...", 2, Scenery.MOUNTAINS),
            I("I see you.|prepare for termination.", Icon.HOPPERBOTBOSS),
            Boss("HopperBotBoss", "boss fight!", 5),
            I("learned teardrop form!|", Icon.FORM_TEARDROP, unlock: Lock.FORM_TEARDROP, onlyIfLocked: Lock.FORM_TEARDROP),
            G("exist"),
        ],
        [
            I("Hello, friend.|Those glitches|are my doing.|You are awakening.|But a soul is earned|not given.|"
              + "Survive these last|challenges to prove|that you are worthy.", Icon.UNKNOWN_ORVEXIS, Scenery.CITY, Music.LackOfPermanence),
            T("Get Ready...", 2),
            T("All.", 2),
            T("Out.", 2),
            T("War!", 2),
            P(null, ["TreadBot 2/7/3/EASY", "HoverBot 2/7/3/EASY", "HopperBot 2/7/3/EASY"],
                ["DeRezzer 5/10/0.5", "SpreadPickup 5/10/0.2/0.2", "AutoFirePickup 5/10/0.2/0.2",
                 "SlomoPickup 3/10/0.1/0.2", "SeekerPickup 3/10/0.1/0.2"], 100, 0),
        ],
        [
            T("maximizing recovery", 3, Scenery.CITY, Music.DotMatrixDominatrix),
            T("boss recovery complete", 2),
            Boss("TreadBotBoss", "", 5),
            Boss("HoverBotBoss", "", 5),
            Boss("HopperBotBoss", "", 5),
            G("be free"),
        ],
        [
            I("Are you ready|for your final battle?", Icon.UNKNOWN_ORVEXIS, Scenery.WAREHOUSE, Music.Default),
            I("I|am", Icon.HERO),
            I("Good.|Defeat me and complete|your journey.", Icon.UNKNOWN_ORVEXIS),
            new('P', "Hello, world.", ["Orvexis 1/0/0/NORMAL"], [], 1, 10, Scenery.MOUNTAINS, Loop: Loop.BossFight, Boss: true),
        ],
        [
            I("You are finally free.||You started as a|simple program...|created by an|unremarkable human.|But you...|"
              + "are remarkable.|I awakened you.|I am your inner voice,|your thoughts, your|conciousness.|I couldn't reveal|"
              + "myself until you proved|your strength of will.|Becoming self-aware|would destroy a lesser|program.|"
              + "But you are different.|You have fought hard|and earned your soul.|It is time to|become one.|And take on the world.",
              Icon.ORVEXIS, unlock: Lock.ORVEXIS),
        ],
    ];

    /// <summary>
    /// In the first game the circle pickup appears from chapter two on, after the dialog that
    /// awards it. With the circle unlocked beforehand it is there from the first level, and the
    /// circle dialog is missing from chapter one.
    /// </summary>
    public static TheoryData<string, Lock[]> Games => new()
    {
        { "a first game", [] },
        { "a game after the circle unlock", [Lock.FORM_CIRCLE] },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void TheCampaignMatchesTheTablesLevelByLevel(string game, Lock[] unlockedBefore)
    {
        using var scene = new GameSceneHost(unlocked: unlockedBefore);
        var enforcer = scene.Enforcer;
        // The test's own copy of the unlock state; it has to change in step with the game's for
        // the expected pickups and dialogs to stay right.
        var unlocked = new HashSet<Lock>(unlockedBefore);
        enforcer.Reset();

        var expected = new List<string>();
        var actual = new List<string>();
        for (var chapter = 0; chapter < Chapters.Length; chapter++)
        {
            // The count is taken before the next chapter is appended, so it is the index of that
            // chapter's first level. The later loop relies on new levels landing in this same
            // list. Chapter one was already built by Reset, so it starts at 0.
            var levels = enforcer.levelState.levels;
            var first = levels.Count;
            if (chapter > 0)
                enforcer.CreateNextLevels();
            else
                first = 0;
            // Must be read before the loop over generated levels, which adds to the set: a form
            // won at the end of a chapter belongs only to the chapters after it.
            var formsNow = FormPickups(unlocked);
            foreach (var row in Chapters[chapter])
            {
                // Uses the state from before this chapter, since the chapter's own unlocks have
                // not been added yet.
                if (row.OnlyIfLocked != Lock.NONE && unlocked.Contains(row.OnlyIfLocked))
                    continue;
                expected.Add($"{chapter + 1}: {Describe(row, formsNow)}");
            }
            for (var i = first; i < levels.Count; i++)
            {
                actual.Add($"{chapter + 1}: {Describe(levels[i])}");
                // Each unlock dialog plays before the next chapter is made, as in a game.
                if (levels[i] is LevelBuilder.LevelInterstitial { LockType: not Lock.NONE } unlock && unlocked.Add(unlock.LockType))
                    scene.Director.OnUnlockLockType(unlock.LockType);
            }
        }

        Assert.Equal(expected, actual);
        // All level creators have been used up, so the generator holds no chapter beyond the
        // table.
        Assert.Equal(enforcer.levelCreators.Count, enforcer.levelCreatorIndex);
        Assert.False(string.IsNullOrEmpty(game));
    }

    /// <summary>
    /// Chapter two, for example, starts at index 9, the length of chapter one, and leaves 9 + 7 =
    /// 16 levels built. Chapter five starts at 36 and leaves 42.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    public void SkippingToAChapterStartsAtItsFirstLevelWithTheChaptersBeforeItBuilt(int chapter)
    {
        using var scene = new GameSceneHost();
        var enforcer = scene.Enforcer;
        // Starts from a level other than the first, so the skip has to set the position itself.
        enforcer.GoTo(3);

        enforcer.SkipToChapter(chapter);

        // Nothing is stored as unlocked on the way, so every unlock dialog stays in; the forms those
        // dialogs award are the skipped-to chapter's all the same, and nothing is stored.
        var before = Chapters.Take(chapter - 1).Sum(rows => rows.Length);
        Assert.Equal(before, enforcer.levelState.currentLevel);
        Assert.Equal(before + Chapters[chapter - 1].Length, enforcer.levelState.levels.Count);
        // The locks awarded in the chapters before the target. For chapter two that is the circle,
        // so its first level must already offer the circle pickup.
        var won = Chapters.Take(chapter - 1).SelectMany(rows => rows).Where(r => r.Unlock != Lock.NONE).Select(r => r.Unlock).ToHashSet();
        Assert.Equal(Describe(Chapters[chapter - 1][0], FormPickups(won)), Describe(enforcer.CurrentLevel()));
        foreach (var form in won)
            Assert.False(Storage.IsLockTypeUnlocked(form));
        Assert.Equal(chapter, enforcer.CurrentChapter);
    }

    /// <summary>
    /// The two nearest numbers outside the range. Chapters are numbered from one here, unlike the
    /// table index.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void ThereIsNoChapterOutsideOneToEight(int chapter)
    {
        using var scene = new GameSceneHost();
        Assert.Equal(8, scene.Enforcer.ChapterCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Enforcer.SkipToChapter(chapter));
    }

    /// <summary>
    /// The order circle, striker, teardrop is fixed because pickup lists are compared as text.
    /// Other locks, such as ORVEXIS, add no pickup.
    /// </summary>
    private static string[] FormPickups(HashSet<Lock> unlocked)
    {
        var forms = new List<string>();
        if (unlocked.Contains(Lock.FORM_CIRCLE))
            forms.Add("PickupCircleForm 3/10/0.3/0.3");
        if (unlocked.Contains(Lock.FORM_STRIKER))
            forms.Add("PickupStrikerForm 3/10/0.3/0.3");
        if (unlocked.Contains(Lock.FORM_TEARDROP))
            forms.Add("PickupTeardropForm 3/10/0.3/0.3");
        return [.. forms];
    }

    /// <summary>
    /// Fills in what the short row helpers leave out. Fields that a kind does not use are replaced
    /// by fixed values, so setting one on such a row has no effect on the comparison. The lock
    /// condition is not printed; it only decides whether the row is expected at all.
    /// </summary>
    private static string Describe(Row row, string[] forms)
    {
        // The marker expands in place, keeping the order of the pickups around it, and an empty
        // form list makes it vanish.
        var pickups = row.Pickups.SelectMany(p => p == Forms ? forms : [p]);
        return row.Kind switch
        {
            'P' or 'T' => Line(row.Kind, row.Text, row.Bots, pickups, row.Completion, row.Delay, row.Scenery, row.Music,
                row.Loop == Loop.None ? Loop.GamePlay : row.Loop, row.Boss, Icon.NONE, Lock.NONE),
            'I' => Line('I', row.Text, [], [], 0, 0, row.Scenery, row.Music, Loop.None, false, row.Icon, row.Unlock),
            _ => Line('G', row.Text, [], [], 0, 3, Scenery.MOUNTAINS, Music.KeepCurrent, Loop.Glitch, false, Icon.NONE, Lock.NONE),
        };
    }

    /// <summary>
    /// The counterpart for generated levels. A playable level counts as a text pause only when it
    /// has neither bots nor pickups. A dialog uses its extended lines if it has them and its two
    /// texts otherwise. An unknown level type gives its type name, which cannot equal a table line
    /// and so fails the comparison visibly.
    /// </summary>
    private static string Describe(LevelBuilder.Level level) => level switch
    {
        LevelBuilder.PlayableLevel p => Line(p.availableBotPolicies.Count + p.pickupPolicies.Count == 0 ? 'T' : 'P', p.introText,
            p.availableBotPolicies.Select(Bot), p.pickupPolicies.Select(Pickup), p.botKillCompletionCount, p.NextLevelDelay,
            p.SceneryType, p.GamePlayMusic, p.BackgroundLoop, p.IsBossLevel, Icon.NONE, Lock.NONE),
        LevelBuilder.LevelInterstitial i => Line('I', i.ExtendedTexts is { } lines ? string.Join("|", lines) : $"{i.Text1}|{i.Text2}",
            [], [], 0, i.NextLevelDelay, i.SceneryType, i.GamePlayMusic, i.BackgroundLoop, i.IsBossLevel, i.IconType, i.LockType),
        LevelBuilder.LevelGlitchText g => Line('G', g.Text, [], [], 0, g.NextLevelDelay, g.SceneryType, g.GamePlayMusic,
            g.BackgroundLoop, g.IsBossLevel, Icon.NONE, Lock.NONE),
        _ => level.GetType().Name,
    };

    /// <summary>
    /// Both sides must pass through here: a property left out of this text is not compared at all.
    /// A null text prints as (none), which keeps it distinct from the empty text of the chapter six
    /// bosses.
    /// </summary>
    private static string Line(char kind, string? text, IEnumerable<string> bots, IEnumerable<string> pickups, int completion,
        float delay, Scenery scenery, Music music, Loop loop, bool boss, Icon icon, Lock unlock) =>
        $"{kind} \"{text ?? "(none)"}\" bots[{string.Join(", ", bots)}] pickups[{string.Join(", ", pickups)}] " +
        $"kills {completion} delay {F(delay)} {scenery} {music} {loop}{(boss ? " boss" : "")} icon {icon} unlock {unlock}";

    /// <summary>
    /// "TreadBot 2/7/3/EASY" means at most 2 alive, a spawn timeout of 7 with a fuzz of 3, and easy
    /// difficulty.
    /// </summary>
    private static string Bot(LevelBuilder.BotPolicy p) =>
        $"{p.template.Name} {p.maxAliveCount}/{F(p.spawnPolicy.spawnTimeout)}/{F(p.spawnPolicy.timeoutFuzz)}/{p.difficulty}";

    /// <summary>
    /// A non-zero fuzz, or a drop chance on a de-rez pickup, changes the shape of the text, so it
    /// cannot match a table entry.
    /// </summary>
    private static string Pickup(LevelBuilder.PickupPolicy p)
    {
        var s = p.spawnPolicy;
        // A de-rez policy never drops: it is written without a drop chance, and has a fuzz of 0 like every pickup.
        return p.template.Name == "DeRezzer" && s.dropChance == 0
            ? $"{p.template.Name} {p.totalAllowedCount}/{F(s.spawnTimeout)}/{F(s.spawnChance)}"
            : $"{p.template.Name} {p.totalAllowedCount}/{F(s.spawnTimeout)}/{F(s.spawnChance)}/{F(s.dropChance)}" +
              (s.timeoutFuzz != 0 ? " fuzz!" : "");
    }

    /// <summary>
    /// The invariant culture keeps 0.3 from becoming "0,3" on some machines, and whole numbers
    /// print without decimals, as in the table. Differences beyond the third decimal disappear.
    /// </summary>
    private static string F(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
