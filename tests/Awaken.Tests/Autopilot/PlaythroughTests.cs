using Awaken.Autopilot;
using Awaken.GameFlow;
using Awaken.Tests.Support;

namespace Awaken.Tests.Autopilot;

[Collection(GameSceneCollection.Name)]
public class PlaythroughTests
{
    // The scene holds about 600 objects at its busiest; a leak over a whole campaign (parts,
    // shots or effects never removed) would pile up thousands.
    private const int MostObjectsAllowed = 1000;

    // A whole campaign takes some twenty minutes of play.
    private const int MaxFrames = 60 * 60 * 60;

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    [InlineData(42UL)]
    public void AnImmuneAutopilotPlaysFromTheSplashThroughEveryChapterToTheCredits(ulong seed)
    {
        using var run = new AutopilotRun(seed, immune: true);
        run.Record.PlayToEnd(run.Host, MaxFrames);

        Assert.True(run.Record.Result == Playthrough.Outcome.ReachedCredits, $"seed {seed}: {run.Record.Ending}");
        var director = MasterControlProgram.instance!;
        Assert.True(director.creditsController.IsShown);
        // Every level of the campaign was played, chapter by chapter, in order.
        var levels = run.Record.Levels;
        Assert.Equal(director.levelPolicyEnforcer.levelState.levels.Count, levels.Count);
        Assert.Equal(Enumerable.Range(1, 8), levels.Select(l => l.Chapter).Distinct());
        Assert.Equal(levels.OrderBy(l => l.Chapter).ThenBy(l => l.Level), levels);
        Assert.Equal(0, run.Record.Deaths);
        Assert.InRange(run.Record.MostObjects, 1, MostObjectsAllowed);
    }
}
