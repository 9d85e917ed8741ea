/*
 * Checks that Log.Capture gathers messages in order with their levels, wraps only the error in red
 * markup, and puts the previous Log.Sink back when disposed.
 */
using Platform;

namespace Platform.Tests;

public class LogTests
{
    [Fact]
    public void A_capture_collects_the_lines_with_errors_in_red_and_restores_the_sink()
    {
        Action<LogLevel, string> before = Log.Sink;
        using (LogCapture capture = Log.Capture())
        {
            Log.Info("one");
            Log.Warning("two");
            Log.Error("three");
            Assert.Equal(["one", "two", "<color=red>three</color>"], capture.Lines);
            Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], capture.Entries.Select(e => e.Level));
        }
        Assert.Same(before, Log.Sink);
    }
}
