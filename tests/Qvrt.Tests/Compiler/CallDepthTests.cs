using Nusk;

namespace Qvrt.Tests.Compiler;

/// <summary>
/// Runaway recursion ends in the engine's ordinary error, which script code can catch, instead of a stack
/// overflow that would end the process: on the thread that runs the tests and on a worker with the smallest
/// stack the client runs scripts on.
/// </summary>
public class CallDepthTests
{
    private const int SmallestStack = 1024 * 1024;

    // Each way script code calls script code, recursing without end from Main.
    public static TheoryData<string, string> Recursions => new()
    {
        { "static int Down(int n) { return Down(n + 1); } public static object Main() { return Down(0); }", "T:Down" },
        { "int Down(int n) { return Down(n + 1); } public static object Main() { return new T().Down(0); }", "T:Down" },
        { "public T(int n) { new T(n + 1); } public static object Main() { return new T(0); }", "T:T" },
        { "static IntOp f; static int Down(int a, int b) { return f(a + 1, b); } public static object Main() { f = Down; return f(0, 0); }", "T:Down" },
        // A member initialiser that makes another instance of its class, with no function call in between.
        { "T next = new T(); public static object Main() { return new T(); }", "T:new" },
        // A catch that raises the error again at every level.
        { "static int Down(int n) { try { return Down(n + 1); } catch (Exception e) { throw e; } } public static object Main() { return Down(0); }", "T:Down" },
        // A deeply nested body takes many times the stack of a plain call at each level.
        { "static int Down(int n) { return " + new string('(', 120) + "Down(n + 1)" + string.Concat(Enumerable.Repeat(" + 1)", 120)) + "; } public static object Main() { return Down(0); }", "T:Down" },
    };

    [Theory]
    [MemberData(nameof(Recursions))]
    public void EndlessRecursionIsTheEnginesErrorNamingTheFunction(string members, string function)
    {
        foreach (var onWorker in (bool[])[false, true])
        {
            var w = ScriptRunner.World();
            ScriptRunner.Compile(w, "class T { " + members + " }");
            Assert.Empty(w.Errors);
            var e = Assert.IsType<Exception>(RunOnce(() => ScriptRunner.Call(w, "T", "Main"), onWorker));
            Assert.Contains("call depth", e.Message);
            Assert.EndsWith(function, e.Message);
            Assert.Equal(0, ScriptCallDepth.Current);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheScriptsOwnCatchSeesTheErrorAndItsCallerGoesOn(bool onWorker)
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, """
            class T {
                static int Down(int n) { return Down(n + 1); }
                public static object Main() {
                    string seen = "none";
                    try { Down(0); } catch (Exception e) { seen = e.Message; }
                    return seen + "|" + Down2(3);
                }
                static int Down2(int n) { if (n == 0) return 0; return Down2(n - 1) + 1; }
            }
            """);
        Assert.Empty(w.Errors);
        object? result = null;
        Assert.Null(RunOnce(() => result = ScriptRunner.Call(w, "T", "Main"), onWorker));
        Assert.Equal("script call depth over 200:(test.cs)T:Down|3", result);
    }

    [Fact]
    public void TheLimitIsASettingOfTheEnvironment()
    {
        var w = ScriptRunner.World();
        w.Env.Limits = w.Env.Limits with { MaxCallDepth = 10 };
        ScriptRunner.Compile(w, "class T { static int Down(int k) { if (k == 0) return 0; return Down(k - 1) + 1; } public static object Fits() { return Down(8); } public static object Over() { return Down(9); } }");
        // The outer function and nine levels of Down fill the ten calls; one more does not.
        Assert.Equal(8, ScriptRunner.Call(w, "T", "Fits"));
        var e = Assert.Throws<Exception>(() => ScriptRunner.Call(w, "T", "Over"));
        Assert.Equal("script call depth over 10:(test.cs)T:Down", e.Message);
    }

    [Fact]
    public void ADelegateMadeFromAScriptMethodCountsItsCalls()
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, "class T { static IntOp f; static int Down(int a, int b) { return f(a + 1, b); } public static object Main() { f = Down; return f(0, 0); } }");
        Assert.Empty(w.Errors);
        var e = Assert.Throws<Exception>(() => ScriptRunner.Call(w, "T", "Main"));
        Assert.Equal("script call depth over 200:(test.cs)T:Down", e.Message);
        // The host's log of a failed delegate call names where it failed.
        Assert.Contains(w.Logs.Lines, l => l.StartsWith("I:Dump Call in:T::Down", StringComparison.Ordinal));
    }

    [Fact]
    public void RecursionThroughAHostMethodThatCallsBackEndsInTheErrorWrappedByEachHostCall()
    {
        var w = ScriptRunner.World().Register(typeof(Relay), "Relay").Register(typeof(Func<int, int>), "IntFn");
        ScriptRunner.Compile(w, "class T { static int Down(int n) { return Relay.Call(Down, n + 1); } public static object Main() { return Down(0); } }");
        Assert.Empty(w.Errors);

        var e = RunOnce(() => ScriptRunner.Call(w, "T", "Main"), onWorker: true);

        // A host method's own error reaches the script wrapped in the platform's invocation error.
        Assert.IsType<System.Reflection.TargetInvocationException>(e);
        while (e!.InnerException is { } inner)
        {
            e = inner;
        }
        // Host frames between the script calls take stack too: the stack bound may be reached first.
        Assert.StartsWith("script call depth ", e.Message);
        Assert.EndsWith(":(test.cs)T:Down", e.Message);
    }

    public static class Relay
    {
        public static int Call(Func<int, int> f, int n) => f(n);
    }

    // Runs on this thread or on a fresh worker with the smallest stack; the error that escaped, if any.
    private static Exception? RunOnce(Action run, bool onWorker)
    {
        Exception? escaped = null;
        void Body()
        {
            try
            {
                run();
            }
            catch (Exception e)
            {
                escaped = e;
            }
        }
        if (!onWorker)
        {
            Body();
            return escaped;
        }
        var worker = new Thread(Body, SmallestStack) { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)), "the worker did not finish");
        return escaped;
    }
}
