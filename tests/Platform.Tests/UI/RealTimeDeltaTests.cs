/*
 * Checks RealTimeDelta.Advance, which turns clock readings into steps of whole milliseconds and
 * keeps its state in three variables that the caller owns and passes by reference; the first call
 * only records the start and returns 0.
 */
using Platform.UI.Timing;

namespace Platform.Tests.UI;

public class RealTimeDeltaTests
{
    /// <summary>
    /// A step is capped at 1 second and the excess is discarded, not carried. Half a millisecond
    /// rounds to the even neighbour, so 2.5 gives 2 and carries +0.5, while 3.5 gives 4 and carries
    /// -0.5.
    /// </summary>
    [Theory]
    [InlineData(0.0334f, 0.033f, 0.0004f)]
    [InlineData(5f, 1f, 0f)]
    [InlineData(0.0005f, 0f, 0.0005f)]
    [InlineData(0.0025f, 0.002f, 0.0005f)]
    [InlineData(0.0035f, 0.004f, -0.0005f)]
    public void StepIsWholeMillisecondsWithTheRemainderCarried(float gap, float expectedStep, float expectedCarry)
    {
        float start = 0, actual = 0;
        var started = false;
        Assert.Equal(0f, RealTimeDelta.Advance(10f, ref start, ref actual, ref started));
        // Gaps are measured from a start of 0 so that the float sum is exact enough to compare.
        start = 0;
        var step = RealTimeDelta.Advance(gap, ref start, ref actual, ref started);
        Assert.Equal(expectedStep, step, 1e-6f);
        Assert.Equal(expectedCarry, actual, 1e-5f);
        Assert.Equal(gap, start);
    }

    /// <summary>
    /// Each gap of 0.4 ms would round to 0 by itself; only the carry makes ten of them add up to 4
    /// ms.
    /// </summary>
    [Fact]
    public void CarriedFractionsAddUpToWholeMilliseconds()
    {
        float start = 0, actual = 0;
        var started = false;
        RealTimeDelta.Advance(0, ref start, ref actual, ref started);
        var total = 0f;
        var now = 0f;
        for (var i = 0; i < 10; i++)
        {
            now += 0.0004f;
            total += RealTimeDelta.Advance(now, ref start, ref actual, ref started);
        }
        Assert.Equal(0.004f, total, 1e-5f);
    }

    [Fact]
    public void ClockGoingBackwardsGivesNoNegativeStep()
    {
        float start = 0, actual = 0;
        var started = false;
        RealTimeDelta.Advance(5f, ref start, ref actual, ref started);
        // The start follows the clock back to 4, so the next reading of 4.5 yields 0.5 and time
        // does not stall until 5 is passed again.
        Assert.Equal(0f, RealTimeDelta.Advance(4f, ref start, ref actual, ref started));
        Assert.Equal(0.5f, RealTimeDelta.Advance(4.5f, ref start, ref actual, ref started), 1e-5f);
    }
}
