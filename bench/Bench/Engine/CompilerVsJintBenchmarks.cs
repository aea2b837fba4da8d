/*
 * Times four small programs on both engines, each as a script benchmark and a Jint benchmark that
 * share a category. Setup compiles the script class and loads the JavaScript once, so the
 * benchmarks cover calling and running the programs, not parsing them. Nothing here compares the
 * results, so the two sources have to be kept equivalent by hand.
 */
using BenchmarkDotNet.Attributes;
using Jint;
using Nusk;

namespace Bench.Engine;

/// <summary>
/// The same small programs in the script language and in JavaScript on Jint, side by side:
/// a 1,000-iteration loop summing i*i, recursive fib(20), 1,000 calls of a script-class
/// instance method, and building a text of 100 numbers.
/// </summary>
[MemoryDiagnoser]
public class CompilerVsJintBenchmarks
{
    /// <summary>
    /// Expected results are 332833500 for Sum, 6765 for Fib(20) and 1000 for Calls, where the last
    /// call adds 999 to v = 1. Build returns 290 characters: 190 digits and 100 commas.
    /// </summary>
    private const string Script = """
        class Bench
        {
            public int v = 1;
            public int Add(int x) { return v + x; }
            public static int Sum() { int s = 0; for (int i = 0; i < 1000; i++) { s += i * i; } return s; }
            public static int Fib(int n) { if (n < 2) { return n; } return Fib(n - 1) + Fib(n - 2); }
            public static int Calls() { Bench b = new Bench(); int s = 0; for (int i = 0; i < 1000; i++) { s = b.Add(i); } return s; }
            public static string Build() { string s = ""; for (int i = 0; i < 100; i++) { s = s + i + ","; } return s; }
        }
        """;

    private const string JavaScript = """
        class Bench { constructor() { this.v = 1; } add(x) { return this.v + x; } }
        function sum() { let s = 0; for (let i = 0; i < 1000; i++) { s += i * i; } return s; }
        function fib(n) { if (n < 2) { return n; } return fib(n - 1) + fib(n - 2); }
        function calls() { const b = new Bench(); let s = 0; for (let i = 0; i < 1000; i++) { s = b.add(i); } return s; }
        function build() { let s = ""; for (let i = 0; i < 100; i++) { s = s + i + ","; } return s; }
        """;

    private Orm_Environment _env = null!;
    private IOrm_TypeFunction _bench = null!;
    private Jint.Engine _jint = null!;

    [GlobalSetup]
    public void Setup()
    {
        _env = new Orm_Environment(new ThrowingLogger());
        _env.Project_Compile(new Dictionary<string, List<Token>> { ["bench.cs"] = _env.ParserToken(Script) }, false);
        // The lookup has to follow the compile, which is what defines the Bench class.
        _bench = _env.GetTypeByKeywordQuiet("Bench")!.function!;
        _jint = new Jint.Engine();
        _jint.Execute(JavaScript);
    }

    /// <summary>
    /// Each run creates a new content and finds the function by name, so both are part of the
    /// script's time.
    /// </summary>
    private object? Run(string function, params Orm_Content.Value[] args) =>
        _bench.StaticCall(_env.CreateContent(), function, args)!.value;

    [Benchmark]
    [BenchmarkCategory("Sum")]
    public object? ScriptSumOfSquares() => Run("Sum");

    /// <summary>
    /// The number comes back as a double and is boxed for the object result, so a small allocation
    /// on this side belongs to the benchmark method itself.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Sum")]
    public object JintSumOfSquares() => _jint.Invoke("sum").AsNumber();

    /// <summary>
    /// The argument is wrapped inside the measured call, as the Jint side also passes a plain 20 on
    /// each run.
    /// </summary>
    [Benchmark]
    [BenchmarkCategory("Fib")]
    public object? ScriptFib20() => Run("Fib", new Orm_Content.Value(QvType.Of<int>(), 20));

    [Benchmark]
    [BenchmarkCategory("Fib")]
    public object JintFib20() => _jint.Invoke("fib", 20).AsNumber();

    [Benchmark]
    [BenchmarkCategory("Call")]
    public object? ScriptMethodCalls() => Run("Calls");

    [Benchmark]
    [BenchmarkCategory("Call")]
    public object JintMethodCalls() => _jint.Invoke("calls").AsNumber();

    [Benchmark]
    [BenchmarkCategory("Text")]
    public object? ScriptStringBuilding() => Run("Build");

    [Benchmark]
    [BenchmarkCategory("Text")]
    public object JintStringBuilding() => _jint.Invoke("build").AsString();

    private sealed class ThrowingLogger : IOrm_Logger
    {
        public void Log(string str)
        {
        }

        public void Log_Warn(string str)
        {
        }

        /// <summary>
        /// A logged error throws, so a script that reports one while compiling ends the setup
        /// instead of being timed.
        /// </summary>
        public void Log_Error(string str) => throw new InvalidOperationException(str);
    }
}
