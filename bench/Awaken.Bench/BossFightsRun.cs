using System.Globalization;
using Awaken.Assets;
using Awaken.Autopilot;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.Hero;
using Awaken.Levels;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;

namespace Awaken.Bench;

/// <summary>
/// Each boss fight of the campaign played by the autopilot over many seeds, from the fight's own
/// start with the forms a first campaign has won by then, continuing as often as it takes: the
/// deaths and won forms lost per fight, and how long a fight lasts. <c>bosses 30</c> plays 30
/// seeds of every fight; <c>bosses 30 4.6</c> only the fight at chapter 4 level 6; <c>--in-form</c>
/// starts each fight in the last form won by then, as a campaign's hero often is, and
/// <c>--form striker</c> (circle, striker, teardrop) in that form wherever it is won by then.
/// The longest fight is shown beside the median: a fight the autopilot cannot win stands out.
/// </summary>
public static class BossFightsRun
{
    public const string Command = "bosses";
    private const int MaxFrames = 5 * 60 * 60;

    private static readonly (int Chapter, int Level, Lock[] Won)[] Fights =
    [
        (1, 7, []),
        (2, 6, [Lock.FORM_CIRCLE]),
        (3, 10, [Lock.FORM_CIRCLE]),
        (4, 6, [Lock.FORM_CIRCLE, Lock.FORM_STRIKER]),
        (6, 3, [Lock.FORM_CIRCLE, Lock.FORM_STRIKER, Lock.FORM_TEARDROP]),
        (6, 4, [Lock.FORM_CIRCLE, Lock.FORM_STRIKER, Lock.FORM_TEARDROP]),
        (6, 5, [Lock.FORM_CIRCLE, Lock.FORM_STRIKER, Lock.FORM_TEARDROP]),
        (7, 4, [Lock.FORM_CIRCLE, Lock.FORM_STRIKER, Lock.FORM_TEARDROP]),
    ];

    public static int Run(string[] args)
    {
        // The game's own log (a line per level and scene) would bury the table.
        Engine.Log.MinimumLevel = Engine.LogLevel.Warning;
        var inForm = args.Contains("--in-form");
        args = args.Where(a => a != "--in-form").ToArray();
        Lock? form = null;
        var formAt = Array.IndexOf(args, "--form");
        if (formAt >= 0)
        {
            if (formAt + 1 >= args.Length || !Enum.TryParse<Lock>("FORM_" + args[formAt + 1], true, out var named) || FormPickupOrNull(named) is null)
            {
                Console.Error.WriteLine("--form takes circle, striker or teardrop");
                return 2;
            }
            form = named;
            args = args.Where((_, i) => i != formAt && i != formAt + 1).ToArray();
        }
        var seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 30;
        var only = args.Length > 1 ? args[1] : null;
        Console.WriteLine("| fight | seeds | deaths per fight | forms lost per fight | fights with a death | time (median) | longest |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var fight in Fights)
        {
            if (only is not null && only != $"{fight.Chapter}.{fight.Level}")
                continue;
            // A form not won by this fight cannot be taken into it.
            if (form is { } f && !fight.Won.Contains(f))
                continue;
            var results = new List<(int Deaths, int Forms, double Seconds, bool Won)>();
            for (var seed = 1; seed <= seeds; seed++)
                results.Add(PlayFight(fight.Chapter, fight.Level, fight.Won, (ulong)seed, inForm, form));
            var times = results.Select(r => r.Seconds).Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {fight.Chapter}.{fight.Level} | {seeds} | {results.Average(r => r.Deaths):F2} | {results.Average(r => r.Forms):F2} | "
                + $"{results.Count(r => r.Deaths > 0)} | {times[times.Count / 2]:F0} s{(results.All(r => r.Won) ? "" : $" ({results.Count(r => !r.Won)} not won)")} | {times[^1]:F0} s |"));
        }
        return 0;
    }

    private static PickupController.Type? FormPickupOrNull(Lock form) => form switch
    {
        Lock.FORM_CIRCLE => PickupController.Type.FORM_CIRCLE,
        Lock.FORM_STRIKER => PickupController.Type.FORM_STRIKER,
        Lock.FORM_TEARDROP => PickupController.Type.FORM_TEARDROP,
        _ => null,
    };

    private static (int Deaths, int Forms, double Seconds, bool Won) PlayFight(int chapter, int level, Lock[] won, ulong seed, bool inForm, Lock? startForm)
    {
        var preferences = PreferenceStore.InMemory();
        preferences.SetInt(Storage.HAS_SEEN_STORY_KEY, 1);
        preferences.SetInt(Storage.HAS_SHOWN_TUTORIAL_KEY, 1);
        foreach (var form in won)
            preferences.SetInt(form.ToString(), 1);
        using var host = new HeadlessHost(new GameHostOptions { Seed = seed, Preferences = preferences });
        GameScene.Register(host);
        host.LoadScene(GameScene.NAME);
        host.Step();
        var d = MasterControlProgram.instance!;
        d.startChapter = chapter;
        var pilot = new AutopilotPlayer(host, new AutopilotOptions { Seed = AutopilotOptions.SeedFor(seed) });
        pilot.Start();
        var enforcer = d.levelPolicyEnforcer;
        // Once START is pressed the chapter is made; the game then begins at the fight.
        host.RunUntil(() => d.mainScreenController is { IsShowing: false }, 600);
        enforcer.levelState.currentLevel += level - 1;
        var fight = (LevelBuilder.PlayableLevel)enforcer.CurrentLevel();
        var record = new Playthrough(host);
        var started = -1.0;
        var formTaken = false;
        for (var i = 0; i < MaxFrames && fight.currentKillCount < fight.botKillCompletionCount; i++)
        {
            // As many continues as the fight takes.
            d.freeCredits = MasterControlProgram.CONTINUE_RESET_VALUE;
            host.Step();
            record.Observe();
            if (started < 0 && d.isGameStarted)
                started = host.Time.UnscaledTimeSinceStartPrecise;
            if ((inForm || startForm is not null) && !formTaken && d.IsHeroConfigured && won.Length > 0)
            {
                // A campaign's hero has often picked up the last form it won by the time of the fight.
                d.NickFury.ChangeToForm(NickFury.GetHeroFormFromPickupType(FormPickupOrNull(startForm ?? won[^1])!.Value));
                formTaken = true;
            }
        }
        var won2 = fight.currentKillCount >= fight.botKillCompletionCount;
        return (record.Deaths, record.FormsLost, host.Time.UnscaledTimeSinceStartPrecise - started, won2);
    }
}
