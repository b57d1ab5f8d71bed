/*
 * Registers two log sinks, takes one away between two warnings and compares what each has heard.
 * The log is shared by the whole process, so the sinks pick out this test's lines by a random
 * mark.
 */
namespace Awaken.Engine.Tests.Core;

public class LogSinkTests
{
    [Fact]
    public void A_removed_sink_hears_nothing_more_and_the_others_go_on()
    {
        // Other tests log at the same time: each line here carries a mark of its own.
        var mark = Guid.NewGuid().ToString("N");
        var removed = new List<string>();
        var kept = new List<string>();
        Action<LogLevel, string> gone = (_, m) => { if (m.Contains(mark)) lock (removed) removed.Add(m); };
        Action<LogLevel, string> stays = (_, m) => { if (m.Contains(mark)) lock (kept) kept.Add(m); };
        Log.AddSink(gone);
        Log.AddSink(stays);
        try
        {
            Log.Warning($"{mark} one");
            Log.RemoveSink(gone);
            Log.Warning($"{mark} two");
        }
        finally
        {
            // Covers a throw before the first removal; on the normal path the sink is removed a
            // second time.
            Log.RemoveSink(gone);
            Log.RemoveSink(stays);
        }
        // Logged with both sinks gone, so "three" must be in neither list.
        Log.Warning($"{mark} three");

        Assert.Equal([$"{mark} one"], removed);
        Assert.Equal([$"{mark} one", $"{mark} two"], kept);
    }
}
