/*
 * Checks that tokens which were packed and read back compile and run like tokens taken straight
 * from the source. RunAll gives a world its starting variables, executes each file's tokens in
 * that one frame and returns x, y, z and l[0].
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class PackedProjectCompileTests
{
    private static readonly Dictionary<string, string> Sources = new()
    {
        ["first.cs"] = "x = a * 2 + b / 3 - 1;\ny = x > 10 ? \"big\" : \"small\";",
        ["second.cs"] = "// remark\nl[0] += x;\nz = (double)l[0] / 4 + new int[] {1, 2}.Length;",
    };

    private static List<object?> RunAll(ScriptWorld w, Dictionary<string, List<Token>> project)
    {
        w.With("a", 5).With("b", 9).With("x", 0).With("y", "").With("z", 0.0).With("l", new List<int> { 1 });
        // The files run in the dictionary's order, and the second reads the x that the first
        // assigns, so a packed project must keep its order.
        foreach (var tokens in project.Values)
        {
            w.Env.Expr_Execute(w.Env.Expr_CompileToken(tokens)!, w.Frame);
        }
        return new[] { "x", "y", "z" }.Select(n => w.Frame.Get(n).value).Append(((List<int>)w.Frame.Get("l").value!)[0]).ToList();
    }

    private static Dictionary<string, List<Token>> FromSource(ScriptWorld w) =>
        Sources.ToDictionary(kv => kv.Key, kv => w.Tokens(kv.Value));

    [Fact]
    public void APackedProjectRunsAsItsSource()
    {
        var source = new ScriptWorld().Register(typeof(int[]), "int[]");
        var expected = RunAll(source, FromSource(source));
        // x = 5 * 2 + 9 / 3 - 1 = 12, l[0] = 1 + 12 = 13, and z = 13 / 4.0 + 2 = 5.25.
        Assert.Equal([12, "big", 5.25, 13], expected);

        var ms = new MemoryStream();
        source.Env.Project_PacketToStream(FromSource(source), ms);
        // A separate world makes sure that only the bytes carry anything over; it needs its own
        // int[] registration.
        var packed = new ScriptWorld().Register(typeof(int[]), "int[]");
        var project = packed.Env.Project_FromPacketStream(new MemoryStream(ms.ToArray()))!;
        Assert.Equal(expected, RunAll(packed, project));
        Assert.Empty(packed.Errors);
    }

    [Fact]
    public void ErrorsFromAPackedListShowPositionZero()
    {
        var w = new ScriptWorld();
        var ms = new MemoryStream();
        w.Env.tokenParser.SaveTokenList(w.Tokens("a\n+ c ? d"), ms);
        var tokens = w.Env.tokenParser.ReadTokenList(new MemoryStream(ms.ToArray()));
        // The question mark keeps its line, 2, from the packed line table, but its position is not
        // stored and reads as 0.
        Assert.Equal("三元表达式异常PUNCTUATION|?|0@line2,pos0", Assert.Throws<Exception>(() => w.Env.Expr_CompileToken(tokens, true)).Message);
    }
}
