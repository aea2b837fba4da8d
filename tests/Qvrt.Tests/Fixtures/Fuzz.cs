namespace Qvrt.Tests.Fixtures;

/// <summary>
/// Runs many generated inputs through a reader on a thread with the smallest stack scripts run on, against
/// a time limit, so an input that hangs, overflows the stack or raises an error outside the reader's
/// contract fails the test and is named in its message.
/// </summary>
internal static class Fuzz
{
    public static void RunAll<T>(IReadOnlyList<T> inputs, Action<T> run, Func<Exception, bool> isContractError, Func<T, string> describe)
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
        }, 1024 * 1024);
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(60)), "the inputs did not finish in time; running <" + describe(inputs[Volatile.Read(ref current)]) + ">");
        Assert.True(unexpected is null, $"{unexpected?.GetType()}: {unexpected?.Message} for input <{(culprit < 0 ? "" : describe(inputs[culprit]))}>\n{unexpected?.StackTrace}");
    }
}
