namespace TestSupport;

/// <summary>
/// Runs many generated inputs through a reader on a thread with the smallest stack scripts run on, against
/// a time limit, so an input that hangs, overflows the stack or raises an error outside the reader's
/// contract is found and named.
/// </summary>
public static class Fuzz
{
    /// <summary>Null when every input ended within the contract in time; otherwise what went wrong and on which input.</summary>
    public static string? FirstFault<T>(IReadOnlyList<T> inputs, Action<T> run, Func<Exception, bool> isContractError,
        Func<T, string> describe, TimeSpan? limit = null)
    {
        Exception? unexpected = null;
        var culprit = -1;
        var current = 0;
        var worker = new Thread(() =>
        {
            for (var i = 0; i < inputs.Count; i++)
            {
                Volatile.Write(ref current, i);
                try
                {
                    run(inputs[i]);
                }
                catch (Exception e) when (isContractError(e))
                {
                }
                catch (Exception e)
                {
                    unexpected = e;
                    culprit = i;
                    return;
                }
            }
        }, 1024 * 1024) { IsBackground = true };
        worker.Start();
        if (!worker.Join(limit ?? TimeSpan.FromSeconds(60)))
        {
            return "the inputs did not finish in time; running <" + describe(inputs[Volatile.Read(ref current)]) + ">";
        }
        return unexpected is null ? null : $"{unexpected.GetType()}: {unexpected.Message} for input <{describe(inputs[culprit])}>\n{unexpected.StackTrace}";
    }
}
