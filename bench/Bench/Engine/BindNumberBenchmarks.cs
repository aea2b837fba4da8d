/*
 * Times single additions and a comparison on boxed numbers, made through the type objects that a
 * small environment supplies. Setup looks the two type objects up once, so the lookup stays out of
 * the timings, and the int addition is the baseline for the ratios.
 */
using BenchmarkDotNet.Attributes;
using Nusk;

namespace Bench.Engine;

/// <summary>One numeric operation through the type interface, as the operator nodes make it.</summary>
[MemoryDiagnoser]
public class BindNumberBenchmarks
{
    private Orm_Content frame = null!;
    private IOrm_Type intType = null!;
    private IOrm_Type doubleType = null!;
    /// <summary>
    /// The operands are boxed once here, so the benchmarks do not pay for boxing their inputs.
    /// </summary>
    private readonly object left = 40;
    private readonly Orm_Content.Value right = new(QvType.Of<int>(), 2);
    private readonly object leftDouble = 1.5;
    private readonly Orm_Content.Value rightDouble = new(QvType.Of<double>(), 2.25);

    [GlobalSetup]
    public void Setup()
    {
        var env = new CoreBenchEnvironment();
        frame = new Orm_Content(env);
        intType = env.GetType(QvType.Of<int>());
        doubleType = env.GetType(QvType.Of<double>());
    }

    [Benchmark(Baseline = true)]
    public object? IntAddition() => intType.Math2Value(frame, '+', left, right, out _);

    /// <summary>
    /// Adds the same 40 and 2 as the baseline, but calls the decimal routine directly instead of
    /// going through the type object.
    /// </summary>
    [Benchmark]
    public object? IntAdditionDecimalPath() => NumericTypeUtils.DecimalMath2Value<int>('+', left, right, out _, out _);

    [Benchmark]
    public bool IntComparison() => intType.MathLogic(frame, logictoken.less, left, right);

    [Benchmark]
    public object? DoubleAddition() => doubleType.Math2Value(frame, '+', leftDouble, rightDouble, out _);
}
