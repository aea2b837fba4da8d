/*
 * Pairs each script program with a JavaScript counterpart, so that a caller can time both and
 * compare their results. The constructor compiles the script project and loads the JavaScript
 * once; most workloads then only call a function by name in those prepared engines, while the
 * environment workloads build new ones on each run. The engines, the frame, the argument arrays
 * and the host counter are shared by the workloads. A pair has to return equal values once
 * integers are widened to double, so an algorithm must be changed on both sides together.
 */
using Jint;
using Jint.Native;
using Nusk;

namespace Bench.Engine.Compare;

/// <summary>One program run on both engines: what a run does on each side and how many runs make one operation.</summary>
internal sealed record Workload(string Name, Func<object?> Script, Func<object?> Jint);

/// <summary>
/// The programs of the comparison, the same algorithm in the script language and in JavaScript on Jint:
/// what crosses between script and host (new environments, calls both ways, host collections, script
/// objects) and the evaluator's own loop, recursion, method-call and text programs.
/// </summary>
internal sealed class ComparisonWorkloads
{
    /// <summary>
    /// The loops return values that can be checked by hand: HostCalls ends on c.Add(999), which is
    /// 1000, ListOps sums 0 to 999 to 499500, DictionaryOps sums 0 to 499 to 124750, and Instances
    /// adds 1 for each of 10,000 points. Sum reaches 332833500, which still fits an int; a much
    /// higher loop count would not.
    /// </summary>
    private const string Script = """
        class Point
        {
            public int x = 1;
        }
        class Work
        {
            public int v = 1;
            public int Add(int x) { return v + x; }
            public static int Add2(int a, int b) { return a + b; }
            public static int HostCalls(Counter c) { int s = 0; for (int i = 0; i < 1000; i++) { s = c.Add(i); } return s; }
            public static int ListOps()
            {
                List<int> l = new List<int>();
                for (int i = 0; i < 1000; i++) { l.Add(i); }
                int s = 0;
                for (int i = 0; i < l.Count; i++) { s += l[i]; }
                return s;
            }
            public static int DictionaryOps()
            {
                Dictionary<string, int> d = new Dictionary<string, int>();
                for (int i = 0; i < 500; i++) { d["k" + i] = i; }
                int s = 0;
                for (int i = 0; i < 500; i++) { s += d["k" + i]; }
                return s;
            }
            public static int Instances() { int s = 0; for (int i = 0; i < 10000; i++) { Point p = new Point(); s += p.x; } return s; }
            public static int Sum() { int s = 0; for (int i = 0; i < 1000; i++) { s += i * i; } return s; }
            public static int Fib(int n) { if (n < 2) { return n; } return Fib(n - 1) + Fib(n - 2); }
            public static int Calls() { Work b = new Work(); int s = 0; for (int i = 0; i < 1000; i++) { s = b.Add(i); } return s; }
            public static string Build() { string s = ""; for (int i = 0; i < 100; i++) { s = s + i + ","; } return s; }
        }
        """;

    /// <summary>
    /// Function names start in lower case here and in upper case in the script, and each workload
    /// spells out both. The host method keeps its own name, so hostCalls uses c.Add while the
    /// script class has add.
    /// </summary>
    private const string JavaScript = """
        class Point { constructor() { this.x = 1; } }
        class Work { constructor() { this.v = 1; } add(x) { return this.v + x; } }
        function add2(a, b) { return a + b; }
        function hostCalls(c) { let s = 0; for (let i = 0; i < 1000; i++) { s = c.Add(i); } return s; }
        function listOps() {
            const l = [];
            for (let i = 0; i < 1000; i++) { l.push(i); }
            let s = 0;
            for (let i = 0; i < l.length; i++) { s += l[i]; }
            return s;
        }
        function dictionaryOps() {
            const d = {};
            for (let i = 0; i < 500; i++) { d["k" + i] = i; }
            let s = 0;
            for (let i = 0; i < 500; i++) { s += d["k" + i]; }
            return s;
        }
        function instances() { let s = 0; for (let i = 0; i < 10000; i++) { const p = new Point(); s += p.x; } return s; }
        function sum() { let s = 0; for (let i = 0; i < 1000; i++) { s += i * i; } return s; }
        function fib(n) { if (n < 2) { return n; } return fib(n - 1) + fib(n - 2); }
        function calls() { const b = new Work(); let s = 0; for (let i = 0; i < 1000; i++) { s = b.add(i); } return s; }
        function build() { let s = ""; for (let i = 0; i < 100; i++) { s = s + i + ","; } return s; }
        """;

    private readonly Orm_Environment _env;
    private readonly IOrm_TypeFunction _work;
    private readonly Orm_Content _frame;
    private readonly Jint.Engine _jint;
    private readonly Counter _counter = new();
    private readonly Orm_Content.Value[] _counterArg;
    /// <summary>
    /// Argument values are built once and reused, so a run does not include wrapping them; both
    /// sides add 20 and 22 to get 42.
    /// </summary>
    private readonly Orm_Content.Value[] _add2Args = [new(QvType.Of<int>(), 20), new(QvType.Of<int>(), 22)];
    private readonly Orm_Content.Value[] _fibArg = [new(QvType.Of<int>(), 20)];
    private readonly JsValue[] _jintAdd2Args = [20, 22];
    private readonly JsValue _jintCounter;

    public ComparisonWorkloads()
    {
        _env = NewEnvironment();
        // Registered before compiling because HostCalls in the script names Counter as its
        // parameter type.
        _env.RegType(RegHelper_Type.MakeType(typeof(Counter), "Counter"));
        _env.Project_Compile(new Dictionary<string, List<Token>> { ["work.cs"] = _env.ParserToken(Script) }, false);
        // The class can be looked up only after the project has been compiled; its function
        // interface is what the static calls go through.
        _work = _env.GetTypeByKeywordQuiet("Work")!.function!;
        _frame = _env.CreateContent();
        _counterArg = [new(QvType.Of<Counter>(), _counter)];
        _jint = new Jint.Engine();
        _jint.Execute(JavaScript);
        // Wrapped once for this engine instance, so the JavaScript run times the calls into the
        // host object and not its wrapping.
        _jintCounter = JsValue.FromObject(_jint, _counter);
    }

    /// <summary>
    /// Each read builds a new list, but its delegates use the same engines and fields. AsNumber
    /// yields a double where the script yields an int, which the comparison evens out. In the first
    /// pair Jint has no matching version to return, so its side returns the text expected from the
    /// script environment; the two must stay equal.
    /// </summary>
    public IReadOnlyList<Workload> All =>
    [
        new("new environment", () => NewEnvironment().version, () => new Jint.Engine() is not null ? "0.64.1Beta" : null),
        new("new environment + evaluate 1 + 2", EvaluateInNewEnvironment, () => new Jint.Engine().Evaluate("1 + 2").AsNumber()),
        new("1,000 script -> host Add(int)", () => Static("HostCalls", _counterArg), () => _jint.Invoke("hostCalls", _jintCounter).AsNumber()),
        new("host -> script static call, 2 parameters", () => Static("Add2", _add2Args), () => _jint.Invoke("add2", _jintAdd2Args).AsNumber()),
        new("1,000 List<int> Add, [i], Count", () => Static("ListOps"), () => _jint.Invoke("listOps").AsNumber()),
        new("500 Dictionary<string,int> writes and reads", () => Static("DictionaryOps"), () => _jint.Invoke("dictionaryOps").AsNumber()),
        new("10,000 script-class instances, a field read", () => Static("Instances"), () => _jint.Invoke("instances").AsNumber()),
        new("loop of 1,000 summing i*i", () => Static("Sum"), () => _jint.Invoke("sum").AsNumber()),
        new("recursive fib(20)", () => Static("Fib", _fibArg), () => _jint.Invoke("fib", 20).AsNumber()),
        new("1,000 instance method calls", () => Static("Calls"), () => _jint.Invoke("calls").AsNumber()),
        new("text of 100 numbers", () => Static("Build"), () => _jint.Invoke("build").AsString()),
    ];

    /// <summary>
    /// Passes the function name on each run, so finding the function by name belongs to the
    /// measured cost. The frame is reused, which leaves its creation out. A call that yields no
    /// value object fails here with a null reference.
    /// </summary>
    private object? Static(string function, params Orm_Content.Value[] args) =>
        _work.StaticCall(_frame, function, args)!.value;

    private static Orm_Environment NewEnvironment() => new(new SilentLogger());

    /// <summary>
    /// Creates the environment, tokenizes, compiles and evaluates in one run, matching a new Jint
    /// engine that evaluates the same text; both give 3.
    /// </summary>
    private static object? EvaluateInNewEnvironment()
    {
        var env = NewEnvironment();
        return env.Expr_Execute(env.Expr_CompileToken(env.ParserToken("1 + 2"), true)!)!.value;
    }

    /// <summary>The host object both engines call into.</summary>
    public sealed class Counter
    {
        /// <summary>
        /// Keeps no state, so repeated runs and both engines get the same answers: Add(999) is 1000
        /// however often it has been called.
        /// </summary>
        public int Add(int amount) => amount + 1;
    }

    private sealed class SilentLogger : IOrm_Logger
    {
        public void Log(string str)
        {
        }

        public void Log_Warn(string str)
        {
        }

        /// <summary>
        /// Turns an error the engine logs into an exception, so it stops the run instead of passing
        /// unnoticed.
        /// </summary>
        public void Log_Error(string str) => throw new InvalidOperationException(str);
    }
}
