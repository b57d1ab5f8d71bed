using System.Globalization;
using Awaken.Assets;
using Awaken.Enemies;
using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.GameFlow;

namespace Awaken.Bench;

/// <summary>
/// How the hover bots share the space ahead of the hero: the city's "maximizing production" level
/// (up to five hover bots at once) with an immune hero that never shoots, sampled twice a second
/// for two minutes once the bots are in: how far apart they fly across and up, and how often two
/// of them fly in one column (less than a bot's width apart across, so one shot line holds both).
/// </summary>
public static class HoverSpreadRun
{
    public const string Command = "hover-spread";
    private const int Chapter = 2;
    private const int Level = 3;

    public static int Run(string[] args)
    {
        Engine.Log.MinimumLevel = Engine.LogLevel.Warning;
        var seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        var pairs = 0;
        var sameColumn = 0;
        var gapSum = 0.0;
        var xs = new List<float>();
        var ys = new List<float>();
        for (var seed = 1UL; seed <= (ulong)seeds; seed++)
            Sample(seed, ref pairs, ref sameColumn, ref gapSum, xs, ys);
        xs.Sort();
        ys.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"hover bots over {seeds} seeds: across from {Pct(xs, 0.1):F1} to {Pct(xs, 0.9):F1} (10th to 90th percentile), "
            + $"up from {Pct(ys, 0.1):F1} to {Pct(ys, 0.9):F1}; mean gap across {gapSum / Math.Max(1, pairs):F2}; "
            + $"pairs in one column {100.0 * sameColumn / Math.Max(1, pairs):F0}%"));
        return 0;
    }

    private static void Sample(ulong seed, ref int pairs, ref int sameColumn, ref double gapSum, List<float> xs, List<float> ys)
    {
        var preferences = PreferenceStore.InMemory();
        preferences.SetInt(Storage.HAS_SEEN_STORY_KEY, 1);
        preferences.SetInt(Storage.HAS_SHOWN_TUTORIAL_KEY, 1);
        using var host = new HeadlessHost(new GameHostOptions { Seed = seed, Preferences = preferences });
        GameScene.Register(host);
        host.LoadScene(GameScene.NAME);
        host.Step();
        var d = MasterControlProgram.instance!;
        d.startChapter = Chapter;
        d.IsHeroImmune = true;
        d.gameStartButton.Click();
        host.RunUntil(() => d.mainScreenController is { IsShowing: false }, 600);
        d.levelPolicyEnforcer.levelState.currentLevel += Level - 1;
        var bots = new List<HoverBotController>();
        // In: the level has run long enough for its bots to be on the screen.
        host.RunSeconds(40);
        for (var sample = 0; sample < 240; sample++)
        {
            host.RunSeconds(0.5);
            bots.Clear();
            host.ActiveScene!.FindComponents(bots);
            bots.RemoveAll(static b => b.IsDead);
            foreach (var b in bots)
            {
                xs.Add(b.Transform.Position.X);
                ys.Add(b.Transform.Position.Y);
            }
            for (var i = 0; i < bots.Count; i++)
            {
                for (var j = i + 1; j < bots.Count; j++)
                {
                    var gap = MathF.Abs(bots[i].Transform.Position.X - bots[j].Transform.Position.X);
                    pairs++;
                    gapSum += gap;
                    // Closer than a hover bot is wide: a column.
                    if (gap < 0.8f)
                        sameColumn++;
                }
            }
        }
    }

    private static float Pct(List<float> sorted, double p) => sorted.Count == 0 ? float.NaN : sorted[(int)(p * (sorted.Count - 1))];
}
