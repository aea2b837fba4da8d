/*
 * Times repeated calls of one host method through the type interface once its member lookup has
 * been cached. Setup makes one ordinary call for each argument type, giving each its own cache,
 * and the benchmarks then replay those caches with the same receiver and arguments. Both share one
 * counter and one frame, so the counter's total carries over from one benchmark call to the next.
 */
using BenchmarkDotNet.Attributes;
using Nusk;

namespace Bench.Engine;

/// <summary>Script-to-host calls as a resolved call site makes them: through the member access with a filled cache.</summary>
[MemoryDiagnoser]
public class BindCallBenchmarks
{
    private const int Calls = 1000;

    private readonly Counter counter = new();
    private Orm_Content frame = null!;
    private IOrm_TypeFunction access = null!;
    private List<Orm_Content.Value> args = null!;
    private MethodCache exact = null!;
    private MethodCache converting = null!;
    private List<Orm_Content.Value> doubleArgs = null!;

    [GlobalSetup]
    public void Setup()
    {
        var env = new CoreBenchEnvironment();
        frame = new Orm_Content(env, true);
        access = env.GetType(QvType.Of<Counter>()).function!;
        args = [new(QvType.Of<int>(), 2)];
        exact = new MethodCache();
        access.MemberCall(frame, counter, "Add", args, exact);
        doubleArgs = [new(QvType.Of<double>(), 2.5)];
        // Add takes an int, so the double argument needs a conversion; a separate cache keeps that
        // resolution apart from the exact match.
        converting = new MethodCache();
        access.MemberCall(frame, counter, "Add", doubleArgs, converting);
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? CachedMemberCall()
    {
        object? last = null;
        for (var i = 0; i < Calls; i++)
        {
            last = access.MemberCallCache(frame, counter, args, exact);
        }
        // Returning the last result hands it to BenchmarkDotNet, so the calls cannot be dropped as
        // unused.
        return last;
    }

    [Benchmark(OperationsPerInvoke = Calls)]
    public object? CachedConvertingCall()
    {
        object? last = null;
        for (var i = 0; i < Calls; i++)
        {
            last = access.MemberCallCache(frame, counter, doubleArgs, converting);
        }
        return last;
    }

    public sealed class Counter
    {
        public int Total;

        public int Add(int amount) => Total += amount;
    }
}
