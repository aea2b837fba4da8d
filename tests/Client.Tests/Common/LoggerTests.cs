/*
 * Checks which severities Logger lets through at each level and how it stamps the time on warnings
 * and errors. The constructor fixes the clock, so the expected stamps are exact; Dispose puts back
 * the level a test changed.
 */
using Platform.Diagnostics;
using TestSupport;

namespace Client.Tests.Common;

// The level, the clock and the log sinks are process-wide, as in the other tests of client state.
[Collection(ProcessStateCollection.Name)]
public class LoggerTests : PlatformStateTest
{
    /// <summary>
    /// Read as the instance is created, before a test can change the level, so Dispose restores the
    /// value found.
    /// </summary>
    private readonly int _level = Logger.LOG_LEVEL;

    public LoggerTests()
    {
        Clock.SetLocalNow(new DateTime(2024, 3, 5, 13, 7, 9, 42));
    }

    public override void Dispose()
    {
        Logger.LOG_LEVEL = _level;
        base.Dispose();
    }

    [Theory]
    [InlineData(3, true, true, true)]
    [InlineData(2, false, true, true)]
    [InlineData(1, false, false, true)]
    [InlineData(0, false, false, false)]
    public void LevelGatesEachSeverity(int level, bool info, bool warning, bool error)
    {
        Logger.LOG_LEVEL = level;
        Logger.LogInfo("i");
        Logger.LogWarning("w");
        Logger.LogError("e");
        Assert.Equal(info, Log.Lines.Contains((LogSeverity.Info, "i")));
        // The stamp uses a 12-hour clock without AM or PM: 13:07 reads 01:07, and 42 ms is padded
        // to 042. Info lines carry no stamp.
        Assert.Equal(warning, Log.Lines.Contains((LogSeverity.Warning, "w at 2024-03-05 01:07:09 042")));
        Assert.Equal(error, Log.Lines.Contains((LogSeverity.Error, "e at 2024-03-05 01:07:09 042")));
    }

    [Fact]
    public void HalfPastMidnightShowsHourTwelve()
    {
        Clock.SetLocalNow(new DateTime(2024, 1, 1, 0, 30, 0, 5));
        Logger.LogWarning("late");
        Assert.Contains((LogSeverity.Warning, "late at 2024-01-01 12:30:00 005"), Log.Lines);
    }
}
