/*
 * Compiles a small script class into a fresh world for every test, then runs its static functions
 * through StaticCall, often several times in a row. The functions are chosen so that a variable,
 * parameter or block level left over from an earlier call would either fail as defined twice or
 * change the number that comes back.
 */
using Nusk;
using Qvrt.Tests.Compiler;

namespace Qvrt.Tests.Core;

/// <summary>
/// Calls of compiled functions on one thread reuse the frames of calls that ended cleanly: a call never sees
/// what an earlier one defined, whether that one returned, failed, or left a lambda that still reads its variables.
/// </summary>
public class CallFrameReuseTests
{
    private const string Classes = """
        class Steps
        {
            public static int Run(int n, bool fail)
            {
                int local = n * 2;
                if (fail) { throw new Exception("stop at " + local); }
                int later = local + 1;
                return later;
            }
            public static IntOp Keep(int n) { int kept = n; return (a, b) => a + b + kept; }
            public static IntOp KeepParameter(int n) { return (a, b) => a + b + n; }
            public static int Echo(int n) { n; }
            public static int Later() { IntOp f = KeepParameter(100); Echo(3); Run(10, false); KeepParameter(200); return f(1, 2); }
            public static int Both() { IntOp f = Keep(100); IntOp g = Keep(200); Run(10, false); return f(1, 2) * 1000 + g(1, 2); }
            public static int Passes()
            {
                int total = 0;
                for (int i = 0; i < 5; i++)
                {
                    int step = i;
                    try { int inner = step * 10; if (i % 2 == 0) { throw new Exception("x"); } total += inner; }
                    catch (Exception e) { int caught = 1; total += caught; }
                    total += step;
                }
                return total;
            }
            public static int Deep(int n) { if (n == 0) { return 0; } int mine = n; return Deep(n - 1) + mine; }
        }
        """;

    /// <summary>
    /// Asserting that no errors were logged makes a mistake in the script text fail here rather
    /// than as a puzzling call result.
    /// </summary>
    private static (ScriptWorld world, IOrm_TypeFunction steps) Compile()
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, Classes);
        Assert.Empty(w.Errors);
        return (w, w.Env.GetTypeByKeywordQuiet("Steps")!.function!);
    }

    /// <summary>
    /// Each argument takes its script type from its runtime type, so a null argument cannot be
    /// passed this way.
    /// </summary>
    private static object? Call(ScriptWorld w, IOrm_TypeFunction steps, string function, params object[] args) =>
        steps.StaticCall(w.Env.CreateContent(), function, [.. args.Select(a => new Orm_Content.Value(QvType.Of(a.GetType()), a))])?.value;

    [Fact]
    public void ACallAfterAFailedOneStartsEmpty()
    {
        var (w, steps) = Compile();
        for (var i = 0; i < 3; i++)
        {
            // The failing call throws after defining local, and the next one defines it again. For
            // i = 2 the message ends in 4 and the good call returns 5.
            Assert.Equal("stop at " + (i * 2), Assert.Throws<Exception>(() => Call(w, steps, "Run", i, true)).Message);
            Assert.Equal((i * 2) + 1, Call(w, steps, "Run", i, false));
        }
    }

    [Fact]
    public void ALambdaKeepsItsVariablesWhenTheFrameIsReused()
    {
        var (w, steps) = Compile();
        // The first lambda gives 1 + 2 + 100 = 103 and the second 203, so 103 * 1000 + 203.
        Assert.Equal(103203, Call(w, steps, "Both"));
    }

    [Fact]
    public void BlockLevelsOpenedAndClosedOnEveryPassKeepTheirNamesApart()
    {
        // Passes 0, 2, 4 fail inside the try (1 each), passes 1 and 3 add 10 and 30; every pass adds its step.
        var (w, steps) = Compile();
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(3 + 40 + 10, Call(w, steps, "Passes"));
        }
    }

    [Fact]
    public void ParametersALambdaOrTheResultStillHoldAreNotReused()
    {
        var (w, steps) = Compile();
        // Keeps the returned record itself, not just its value as Call does, so a later call
        // writing into it would show.
        var echoed = steps.StaticCall(w.Env.CreateContent(), "Echo", [new Orm_Content.Value(QvType.Of<int>(), 5)])!;
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(7, Call(w, steps, "Echo", 7));
            Assert.Equal(21, Call(w, steps, "Run", 10, false));
        }
        Assert.Equal(5, echoed.value);
        Assert.Equal(103, Call(w, steps, "Later"));
    }

    [Fact]
    public void NestedCallsEachHaveTheirOwnTables()
    {
        var (w, steps) = Compile();
        for (var i = 0; i < 3; i++)
        {
            // Each level reads mine only after the deeper call has returned, so eleven frames are
            // live at once; 10 + 9 + ... + 1 is 55.
            Assert.Equal(55, Call(w, steps, "Deep", 10));
        }
    }
}
