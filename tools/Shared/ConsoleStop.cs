namespace StandIns;

/// <summary>How the stand-in programs are stopped: Ctrl+C or the end of standard input, so a parent process can stop them either way.</summary>
internal static class ConsoleStop
{
    public static Task Requested()
    {
        var stopped = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stopped.TrySetResult();
        };
        _ = Task.Run(() =>
        {
            using var input = Console.OpenStandardInput();
            var buffer = new byte[256];
            while (input.Read(buffer) > 0)
            {
            }
            stopped.TrySetResult();
        });
        return stopped.Task;
    }
}
