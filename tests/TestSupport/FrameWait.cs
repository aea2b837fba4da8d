using Platform;
using Xunit;

namespace TestSupport;

/// <summary>
/// Runs frames until something that background threads bring about has happened. A count of frames is no bound
/// on a loaded machine, where those threads may wait for seconds: the bound is real time, and generous.
/// </summary>
public static class FrameWait
{
    public static void Until(Func<bool> done, float dt, string what, int timeoutMs = 30_000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!done())
        {
            if (Environment.TickCount64 > deadline)
            {
                Assert.Fail("timed out waiting for " + what);
            }
            FrameDriver.Step(dt);
            // A little real time between frames, so the background threads get on.
            Thread.Sleep(1);
        }
    }
}
