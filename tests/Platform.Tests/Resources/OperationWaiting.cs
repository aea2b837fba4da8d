using Platform.Scene;

namespace Platform.Tests.Resources;

/// <summary>Steps frames until background work has completed an operation on the main thread.</summary>
internal static class OperationWaiting
{
    public static void RunUntilDone(AsyncOperation operation, int timeoutMs = 10_000)
    {
        var deadline = Environment.TickCount64 + timeoutMs;
        while (!operation.IsDone)
        {
            if (Environment.TickCount64 > deadline)
            {
                throw new TimeoutException($"{operation.GetType().Name} did not finish");
            }
            FrameDriver.Step(1f / 30f);
            if (!operation.IsDone)
            {
                Thread.Sleep(1);
            }
        }
    }
}
