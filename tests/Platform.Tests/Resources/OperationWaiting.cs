using Platform.Scene;
using TestSupport;

namespace Platform.Tests.Resources;

/// <summary>Steps frames until background work has completed an operation on the main thread.</summary>
internal static class OperationWaiting
{
    public static void RunUntilDone(AsyncOperation operation, int timeoutMs = 30_000) =>
        FrameWait.Until(() => operation.IsDone, 1f / 30f, operation.GetType().Name, timeoutMs);
}
