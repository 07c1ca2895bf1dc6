/*
 * Feeds sleep timeouts to a ScreenSleepKeeper and reads what it logs through a captured sink.
 */
using Quillmoss.Engine;

namespace Quillmoss.Desktop.Tests.Platform;

public sealed class ScreenSleepKeeperTests
{
    [Fact]
    public void The_first_request_is_kept_and_logged_once_and_the_system_setting_is_not_logged()
    {
        var log = new CapturedLog();
        var logger = new Logger();
        logger.AddSink(log);
        var keeper = new ScreenSleepKeeper(logger);

        // Observed first, while the log is empty, so the single entry found later must come from
        // the NeverSleep frames.
        keeper.Observe(SleepTimeout.SystemSetting);
        Assert.Empty(log.Entries);

        for (int frame = 0; frame < 3; frame++) keeper.Observe(SleepTimeout.NeverSleep);
        Assert.Equal(SleepTimeout.NeverSleep, keeper.Timeout);
        LogEntry line = Assert.Single(log.Entries);
        Assert.Contains("never to sleep", line.Text);
    }
}
