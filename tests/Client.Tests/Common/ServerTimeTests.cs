/*
 * Checks how Global turns 32-bit server seconds into local times and measures differences in whole
 * seconds. Server times are moved by the static Global.gServerTimeDiffTicks, which a test sets
 * before it converts anything; the base class puts it back to 0 around each test.
 */
using Platform.Timing;

namespace Client.Tests.Common;

public class ServerTimeTests : ShellTestBase
{
    [Theory]
    [InlineData(0u, 0L, "1970-01-01 08:00:00")]
    [InlineData(1704038400u, 0L, "2024-01-01 00:00:00")]
    [InlineData(0u, 36_000_000_000L, "1970-01-01 09:00:00")]
    [InlineData(0u, -10_000_000L, "1970-01-01 07:59:59")]
    // The zone shift wraps as a 32-bit sum.
    [InlineData(4294967295u, 0L, "1970-01-01 07:59:59")]
    public void ServerTimesShowAsUtcPlusEightMovedByTheClockOffset(uint time, long offset, string expected)
    {
        Global.gServerTimeDiffTicks = offset;
        var local = Global.TimeToDateTime(time);
        Assert.Equal(expected, local.ToString("yyyy-MM-dd HH:mm:ss"));
        Assert.Equal(DateTimeKind.Local, local.Kind);
    }

    [Theory]
    [InlineData(100u, "1970-01-01 08:00:00", 100)]
    [InlineData(0u, "1970-01-01 08:01:00", -60)]
    [InlineData(0u, "1970-01-01 07:59:59.5", 0)]
    [InlineData(0u, "1970-01-01 08:00:00.5", 0)]
    public void SecondsBetweenTruncatesTowardZero(uint time, string other, int expected)
    {
        // The result is the first argument minus the second: server second 0 shows as 08:00:00, so
        // against 08:01:00 it is -60. The half-second rows must give 0 in both directions, where
        // rounding down would give -1 in one of them.
        var dt = DateTime.Parse(other, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, Global.SecondsBetween(time, dt));
        Assert.Equal(-expected, Global.SecondsBetween(dt, time));
    }

    [Fact]
    public void TheClockOffsetShiftsServerTimesAndNowAlike()
    {
        Clock.SetLocalNow(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local));
        Global.gServerTimeDiffTicks = TimeSpan.FromMinutes(-3).Ticks;
        Assert.Equal(new DateTime(2024, 5, 1, 11, 57, 0), Global.GetNow());
        Assert.Equal(-90, Global.SecondsBetween(new DateTime(2024, 5, 1, 10, 0, 0), new DateTime(2024, 5, 1, 10, 1, 30)));
        // One server second after the login moment lies one second after the local now.
        var serverNow = (uint)(new DateTimeOffset(2024, 5, 1, 12, 3, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds());
        // The offset brings 12:03:01 down to 12:00:01, one second after the unshifted LocalNow.
        // GetNow() carries the offset itself, so measured against its 11:57:00 the result would be
        // 181.
        Assert.Equal(1, Global.SecondsBetween(serverNow + 1, GameTime.LocalNow));
    }
}
