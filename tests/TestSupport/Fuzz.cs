namespace TestSupport;

/// <summary>
/// Runs many generated inputs through a reader on a thread with the smallest stack scripts run on, each
/// input bounded in time and in the bytes it may allocate, so an input that hangs, balloons, overflows the
/// stack or raises an error outside the reader's contract is found and named.
/// </summary>
public static class Fuzz
{
    /// <summary>Null when every input ended within the contract and its bounds; otherwise what went wrong and on which input.</summary>
    public static string? FirstFault<T>(IReadOnlyList<T> inputs, Action<T> run, Func<Exception, bool> isContractError,
        Func<T, string> describe, TimeSpan? perInput = null, long maxBytesPerInput = 256L << 20)
    {
        var timeLimit = perInput ?? TimeSpan.FromSeconds(10);
        string? fault = null;
        var current = 0;
        var started = DateTime.UtcNow.Ticks;
        var worker = new Thread(() =>
        {
            for (var i = 0; i < inputs.Count && fault is null; i++)
            {
                Volatile.Write(ref current, i);
                Volatile.Write(ref started, DateTime.UtcNow.Ticks);
                var before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    run(inputs[i]);
                }
                catch (Exception e) when (isContractError(e))
                {
                }
                catch (Exception e)
                {
                    fault = $"{e.GetType()}: {e.Message} for input <{describe(inputs[i])}>\n{e.StackTrace}";
                }
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (fault is null && allocated > maxBytesPerInput)
                {
                    fault = $"allocated {allocated >> 20} MiB for input <{describe(inputs[i])}>";
                }
            }
        }, 1024 * 1024) { IsBackground = true };
        worker.Start();
        while (!worker.Join(50))
        {
            if (new TimeSpan(DateTime.UtcNow.Ticks - Volatile.Read(ref started)) > timeLimit)
            {
                // The worker is left spinning in the background; the test has its answer.
                return "no result within " + timeLimit.TotalSeconds + " s for input <" + describe(inputs[Volatile.Read(ref current)]) + ">";
            }
        }
        return fault;
    }
}
