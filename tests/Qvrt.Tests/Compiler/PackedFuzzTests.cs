using Nusk;
using TestSupport;

namespace Qvrt.Tests.Compiler;

/// <summary>
/// Mutated packed projects: reading one gives a project or the readers' own clear error, and a project that
/// reads compiles into code or compile errors, never an error from inside the compiler.
/// </summary>
public class PackedFuzzTests
{
    private const string Source = """
        class Hero : Unit {
            public static int count = 0;
            public List<int> marks = new List<int>();
            public string name { get; set; } = "h";
            public Hero(string n) { name = n; count++; }
            public int Score(int bonus) {
                int s = 'a' + bonus * 2;
                foreach (var m in marks) { if (m > 3) s += m; else continue; }
                try { s = s / bonus; } catch (Exception e) { trace("x\n", e.Message); }
                return s > 10 ? s : -s;
            }
        }
        interface Unit { }
        """;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void MutatedProjectsGiveClearErrors(int seed)
    {
        var packed = new MemoryStream();
        var w = new ScriptWorld();
        w.Env.Project_PacketToStream(new Dictionary<string, List<Token>> { ["hero.cs"] = w.Tokens(Source) }, packed);
        var original = packed.ToArray();
        var random = new Random(seed);
        var inputs = Enumerable.Range(0, 2000).Select(_ => Mutation.Of(random, original)).ToList();
        Assert.Null(Fuzz.FirstFault(inputs, ReadAndCompile, StressTests.IsCompileError, Convert.ToHexString));
    }

    private static void ReadAndCompile(byte[] bytes)
    {
        var w = ScriptRunner.World();
        if (w.Env.Project_FromPacketStream(new MemoryStream(bytes)) is { } project)
        {
            w.Env.Project_Compile(project, true);
        }
    }
}
