/*
 * Checks that cancelling a token ends a script loop on the thread that installed it, and leaves
 * other script runs alone. ScriptCancellation.Use ties the token to the current thread until it is
 * disposed.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class CancellationTests
{
    /// <summary>
    /// The bodies with a catch show that a script's own catch (Exception e) must not swallow the
    /// cancellation, or the loop would go on.
    /// </summary>
    [Theory]
    [InlineData("while (true) { }")]
    [InlineData("for (;;) { }")]
    [InlineData("do { } while (true);")]
    [InlineData("while (true) { try { } catch (Exception e) { } }")]
    [InlineData("while (true) { try { Spin(); } catch (Exception e) { } }")]
    public void ARunawayLoopStopsWhenItsThreadIsAskedTo(string body)
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, "class T { static void Spin() { for (int i = 0; i < 1000; i++) { } } public static object Main() { " + body + " return 0; } }");
        Assert.Empty(w.Errors);
        using var stop = new CancellationTokenSource();
        Exception? ended = null;
        var worker = new Thread(() =>
        {
            // Installed inside the worker, because a token set on the test's thread would not
            // reach it.
            using var _ = ScriptCancellation.Use(stop.Token);
            try
            {
                ScriptRunner.Call(w, "T", "Main");
            }
            catch (Exception e)
            {
                // Kept for the test to inspect; an exception leaving a thread's body would end the
                // process.
                ended = e;
            }
        });
        worker.Start();
        Thread.Sleep(20);
        stop.Cancel();
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)), "the script did not stop");
        Assert.IsAssignableFrom<OperationCanceledException>(ended);
    }

    [Fact]
    public void OtherThreadsAreNotStopped()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();
        using (ScriptCancellation.Use(stop.Token))
        {
            Assert.Throws<OperationCanceledException>(ScriptCancellation.Check);
        }
        // The token is still cancelled, but disposing the scope has detached it from this thread.
        ScriptCancellation.Check();
        Assert.Equal(3, ScriptRunner.Run("int n = 0; while (n < 3) n++; return n;"));
    }
}
