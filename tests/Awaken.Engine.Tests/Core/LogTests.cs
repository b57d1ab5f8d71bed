/*
 * Shows that a debug line below the minimum level costs no formatting. A value that counts its
 * ToString calls is put into the message, and a sink counts the lines that arrive; the two counts
 * must agree.
 */
namespace Awaken.Engine.Tests.Core;

public class LogTests
{
    private sealed class Counted(string text)
    {
        public int Formatted;

        public override string ToString()
        {
            Formatted++;
            return text;
        }
    }

    [Theory]
    [InlineData(LogLevel.Info, 0)]
    [InlineData(LogLevel.Debug, 1)]
    public void A_debug_line_is_put_together_only_when_debug_lines_are_kept(LogLevel minimum, int expectedLines)
    {
        var marker = $"debug-line-{Guid.NewGuid():N}";
        var value = new Counted(marker);
        var seen = 0;
        string? last = null;
        Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Debug && message.Contains(marker, StringComparison.Ordinal))
            {
                seen++;
                last = message;
            }
        });
        // The level is static and shared with other tests, so it is put back even if logging
        // throws.
        var before = Log.MinimumLevel;
        Log.MinimumLevel = minimum;
        try
        {
            // At Info the text is never built, so ToString is not called; at Debug it is called
            // once and D3 turns 42 into 042.
            Log.Debug($"value {value} at {42:D3}");
        }
        finally
        {
            Log.MinimumLevel = before;
        }
        Assert.Equal(expectedLines, seen);
        Assert.Equal(expectedLines, value.Formatted);
        if (expectedLines > 0)
            Assert.Equal($"value {marker} at 042", last);
    }
}
