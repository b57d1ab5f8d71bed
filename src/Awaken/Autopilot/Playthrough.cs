using System.Globalization;
using Awaken.Engine.Hosting;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Levels;

namespace Awaken.Autopilot;

/// <summary>
/// The log-keeper of a run, not a player: after each frame it notes where the campaign stands,
/// when each level ends and what it cost (play time, deaths, continues), the largest number of
/// objects the scene held, and how the run ended. Lines for a report come from here.
/// </summary>
public sealed class Playthrough
{
    public enum Outcome
    {
        Playing,
        ReachedCredits,
        OutOfContinues,
        BackOnMainScreen,
    }

    /// <summary>
    /// One level played: where, what, how long (real seconds of play), the deaths and the won
    /// forms lost to hits in it, and the continues used by its end.
    /// </summary>
    public sealed record LevelRecord(int Chapter, int Level, string Name, double Seconds, int Deaths, int FormsLost, int ContinuesUsed);

    private readonly GameHost host;
    private readonly List<LevelRecord> levels = [];
    private LevelPolicyEnforcer.LevelState? campaign;
    private int levelIndex = -1;
    private (int Chapter, int Level) place;
    private string levelName = "";
    private double levelStart;
    private int levelDeaths;
    private int levelFormsLost;
    private NickFury.HeroForm form;
    private bool wasDead;
    private bool gameSeen;

    public Playthrough(GameHost host) => this.host = host;

    public IReadOnlyList<LevelRecord> Levels => levels;
    public Outcome Result { get; private set; }
    public int Deaths { get; private set; }
    public int ContinuesUsed { get; private set; }
    public int FormsLost { get; private set; }

    /// <summary>The most objects the scene held at the end of a frame.</summary>
    public int MostObjects { get; private set; }

    /// <summary>Where the campaign stood last (chapter and level from 1).</summary>
    public (int Chapter, int Level) Place => place;

    public string PlaceName => levelName;

    /// <summary>Called once a level is over, with what it cost.</summary>
    public event Action<LevelRecord>? LevelEnded;

    /// <summary>Runs the host a frame at a time, noting each, until the run ends or the frames run out.</summary>
    public void PlayToEnd(HeadlessHost headless, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !headless.QuitRequested && Result == Outcome.Playing; i++)
        {
            headless.Step();
            Observe();
        }
    }

    /// <summary>Notes the frame that has just run.</summary>
    public void Observe()
    {
        if (host.ActiveScene is { } scene)
            MostObjects = Math.Max(MostObjects, scene.Objects.Count);
        if (Result != Outcome.Playing || MasterControlProgram.instance is not { } director)
            return;
        var enforcer = director.levelPolicyEnforcer;
        if (!director.isGameStarted)
        {
            // A game that started and is no longer running went back to the main screen.
            if (gameSeen && director.mainScreen.ActiveSelf)
                End(Outcome.BackOnMainScreen);
            return;
        }
        gameSeen = true;
        ContinuesUsed = MasterControlProgram.CONTINUE_RESET_VALUE - director.CombinedContinueCount;
        var dead = director.IsHeroDead;
        if (dead && !wasDead)
        {
            Deaths++;
            levelDeaths++;
        }
        wasDead = dead;
        // A hit in a won form costs the form: the hero is back to the jetpack.
        var nowForm = director.NickFury.CurrentForm;
        if (nowForm == NickFury.HeroForm.DEFAULT && form != NickFury.HeroForm.DEFAULT && !dead)
        {
            FormsLost++;
            levelFormsLost++;
        }
        form = nowForm;

        var state = enforcer.levelState;
        if (!ReferenceEquals(state, campaign) || state.currentLevel != levelIndex)
        {
            CloseLevel();
            campaign = state;
            levelIndex = state.currentLevel;
            if (levelIndex < state.levels.Count)
            {
                place = enforcer.CurrentPlace;
                levelName = Describe(state.levels[levelIndex]);
                levelStart = host.Time.UnscaledTimeSinceStartPrecise;
                levelDeaths = 0;
                levelFormsLost = 0;
            }
        }
        if (director.creditsController.IsShown && enforcer.IsFinalLevelComplete())
            End(Outcome.ReachedCredits);
        else if (dead && director.CombinedContinueCount == 0)
            End(Outcome.OutOfContinues);
    }

    /// <summary>One line for a level, as the run prints it.</summary>
    public static string Line(LevelRecord r) => string.Create(CultureInfo.InvariantCulture,
        $"chapter {r.Chapter} level {r.Level,2}  {r.Seconds,6:F1} s  continues used {r.ContinuesUsed}  deaths {r.Deaths}  forms lost {r.FormsLost}  {r.Name}");

    /// <summary>How the run ended and where, in words.</summary>
    public string Ending => Result switch
    {
        Outcome.ReachedCredits => "reached the credits",
        Outcome.OutOfContinues => string.Create(CultureInfo.InvariantCulture,
            $"stopped at chapter {place.Chapter} level {place.Level} ({levelName}): out of continues"),
        Outcome.BackOnMainScreen => string.Create(CultureInfo.InvariantCulture,
            $"stopped at chapter {place.Chapter} level {place.Level} ({levelName}): back on the main screen"),
        _ when place.Chapter == 0 => "before the first level",
        _ => string.Create(CultureInfo.InvariantCulture, $"still playing at chapter {place.Chapter} level {place.Level} ({levelName})"),
    };

    private void End(Outcome outcome)
    {
        if (outcome == Outcome.ReachedCredits)
            CloseLevel();
        Result = outcome;
    }

    private void CloseLevel()
    {
        if (campaign is null || levelIndex < 0 || levelIndex >= campaign.levels.Count)
            return;
        var record = new LevelRecord(place.Chapter, place.Level, levelName,
            host.Time.UnscaledTimeSinceStartPrecise - levelStart, levelDeaths, levelFormsLost, ContinuesUsed);
        levels.Add(record);
        LevelEnded?.Invoke(record);
        levelIndex = -1;
    }

    private static string Describe(LevelBuilder.Level level) => level switch
    {
        LevelBuilder.PlayableLevel { availableBotPolicies.Count: 0, pickupPolicies.Count: 0 } p => $"text \"{p.introText}\"",
        LevelBuilder.PlayableLevel p => $"fight \"{p.introText}\" ({p.botKillCompletionCount} kills)",
        LevelBuilder.LevelInterstitial i => $"dialog \"{i.Text1 ?? (i.ExtendedTexts is [var first, ..] ? first : "")}\"",
        LevelBuilder.LevelGlitchText g => $"glitch \"{g.Text}\"",
        _ => level.GetType().Name,
    };
}
