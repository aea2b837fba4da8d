/*
 * Generates script source from a fixed set of line templates and times how long the engine takes
 * to tokenize and compile it, and separately how long a ready expression takes to evaluate. Setup
 * builds the texts, the expression and its variables once. The compile benchmark makes a new
 * environment each time, so its cost is included and no classes remain from the previous run.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Nusk;

namespace Bench.Engine;

/// <summary>
/// Tokenizing and compiling a generated 10,000-line script project (20 files, each one class of 20
/// methods of 25 lines), in both passes, and evaluating a small integer expression tree.
/// </summary>
[MemoryDiagnoser]
public class CompilerBenchmarks
{
    /// <summary>
    /// These are format strings: {0} becomes the line number, and doubled braces come out as single
    /// ones. No benchmark runs the generated methods, they are only compiled.
    /// </summary>
    private static readonly string[] LineShapes =
    [
        "x{0} = a * 2 + b / 3 - 1;",
        "p.Value += f(a, b[{0}]) * (c - {0});",
        "s{0} = \"text\" + a + 'c' + 1.5f;",
        "int v{0} = (int)(x + 2.5) - -a;",
        "flag{0} = a >= {0} && b != null || !c ? t : e;",
        "items[{0}] = new List<int>().Count + p.Next.Value;",
        "HostProbe.Counter = HostProbe.Twice({0}) % 7;",
        "// a remark about line {0}",
        "run{0} = (x, y) => x * y + {0};",
        "arr{0} = new int[] {{1, 2, {0}}};",
    ];

    private readonly List<string> _files = [];
    private Orm_Environment _env = null!;
    private IOrm_Expression _expr = null!;
    private Orm_Content _frame = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (var file = 0; file < 20; file++)
        {
            var sb = new StringBuilder().Append("class File").Append(file).Append("\n{\n");
            for (var line = 0; line < 498; line++)
            {
                if (line % 25 == 0)
                {
                    sb.Append(line == 0 ? "" : "}\n").Append("public static void M").Append(line).Append("(int a, int b)\n{\n");
                    line += 2;
                }
                sb.AppendFormat(LineShapes[(file * 500 + line) % LineShapes.Length], line).Append('\n');
            }
            _files.Add(sb.Append("}\n}\n").ToString());
        }
        _env = NewEnvironment();
        _expr = _env.Expr_CompileToken(_env.ParserToken("a*2+b/3-1"), true)!;
        _frame = _env.CreateContent();
        _frame.DefineAndSet("a", QvType.Of<int>(), 5);
        // With a = 5 and b = 9 the expression gives 10 + 3 - 1 = 12.
        _frame.DefineAndSet("b", QvType.Of<int>(), 9);
    }

    private static Orm_Environment NewEnvironment()
    {
        var env = new Orm_Environment(new SilentLogger());
        env.RegType(RegHelper_Type.MakeType(typeof(int[]), "int[]"));
        env.RegType(RegHelper_Type.MakeType(typeof(BenchProbe), "HostProbe"));
        return env;
    }

    [Benchmark]
    public int TokenizeAndCompile10000Lines()
    {
        var env = NewEnvironment();
        var project = new Dictionary<string, List<Token>>();
        for (var i = 0; i < _files.Count; i++)
        {
            project["file" + i + ".cs"] = env.ParserToken(_files[i]);
        }
        env.Project_Compile(project, false);
        return project.Count;
    }

    [Benchmark]
    public object? EvaluateIntExpression() => _expr.ComputeValue(_frame)!.value;

    private sealed class SilentLogger : IOrm_Logger
    {
        public void Log(string str)
        {
        }

        public void Log_Warn(string str)
        {
        }

        public void Log_Error(string str) => throw new InvalidOperationException(str);
    }

    public sealed class BenchProbe
    {
        public static int Counter;

        public static int Twice(int x) => x * 2;
    }
}
