using System.Text;
using Nusk;
using TestSupport;

namespace Qvrt.Tests.Compiler;

/// <summary>
/// Random and mutated inputs through the lexer, both compile entry points, the class compiler and folding. Only the
/// lexer's and compiler's own errors may come out (the general exception with its message, and the
/// number-format and overflow errors of literals); nothing hangs and nothing overflows the stack.
/// </summary>
public class StressTests
{
    private static readonly string[] Vocabulary =
    [
        "a", "b", "x", "f", "p", "int", "float", "string", "List<int>", "object", "HostProbe", "int[]", "玩家",
        "0", "1", "2.5", "3f", "4294967296", "'c'", "\"s\"", "\"\\n\"", "0x1F",
        "+", "-", "*", "/", "%", "=", "==", "!=", "<", ">", "<=", ">=", "&&", "||", "!", "?", ":", ".", ",", ";",
        "(", ")", "[", "]", "{", "}", "=>", "+=", "-=", "++", "--",
        "if", "else", "for", "foreach", "while", "do", "return", "break", "continue", "new", "true", "false", "null",
        "is", "as", "try", "catch", "throw", "trace", "in", "// c\n", "class", "interface", "public", "static", "void",
        "using", "[NotScipt]", "get;", "set;",
    ];

    private static readonly string[] Seeds =
    [
        "a*2+b/3-1", "x = c ? 1 : 2", "p.Value += f(a, b[1])", "(int)(float)a.b", "new int[] {1, 2}",
        "(a, b) => { return a - b; }", "x => x == null", "-a + !b && c || d", "HostProbe.Counter++",
        "new List<int>().Count + 2", "l[i] += 5; d[\"k\"] = 1;", "t ? f : t ? a : b", "\"中文\" + 'c' + 0x1F",
    ];

    private const int Cases = 3000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomInputsOnlyRaiseCompileErrors(int seed)
    {
        var random = new Random(seed);
        var inputs = new List<string>(Cases * 3);
        for (var i = 0; i < Cases; i++)
        {
            inputs.Add(TokenSoup(random));
            inputs.Add(Mutate(random, Seeds[random.Next(Seeds.Length)]));
            inputs.Add(CharacterNoise(random));
        }
        RunAll(inputs);
    }

    [Fact]
    public void DeepAndLongInputsOnlyRaiseCompileErrors()
    {
        var random = new Random(7);
        var inputs = new List<string>();
        foreach (var piece in (string[])["(", "[", "{", "-(", "!(", "a.", "a + (", "f(", "new int[", "if (a) ", "x => ", "a < ", "a<", "a<b,", "List<"])
        {
            inputs.Add(string.Concat(Enumerable.Repeat(piece, 5000)) + "x");
        }
        for (var i = 0; i < 50; i++)
        {
            inputs.Add(string.Join(" ", Enumerable.Range(0, 2000).Select(_ => Vocabulary[random.Next(Vocabulary.Length)])));
        }
        RunAll(inputs);
    }

    private static string TokenSoup(Random random) =>
        string.Join(random.Next(3) == 0 ? "" : " ",
            Enumerable.Range(0, random.Next(1, 25)).Select(_ => Vocabulary[random.Next(Vocabulary.Length)]));

    private static string Mutate(Random random, string source)
    {
        var sb = new StringBuilder(source);
        for (var n = random.Next(1, 4); n > 0 && sb.Length > 0; n--)
        {
            var at = random.Next(sb.Length);
            switch (random.Next(3))
            {
                case 0:
                    sb.Remove(at, 1);
                    break;
                case 1:
                    sb.Insert(at, Vocabulary[random.Next(Vocabulary.Length)]);
                    break;
                default:
                    sb[at] = source[random.Next(source.Length)];
                    break;
            }
        }
        return sb.ToString();
    }

    private static string CharacterNoise(Random random)
    {
        const string alphabet = "ab1.'\"\\(){}[]<>=+-*/%!?:;, \n\t&|$^~#@中_0xf";
        return new string(Enumerable.Range(0, random.Next(1, 40)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
    }

    private static void RunAll(List<string> inputs) => Assert.Null(Fuzz.FirstFault(inputs, CompileEveryWay, IsCompileError, input => input));

    internal static void CompileEveryWay(string input)
    {
        var w = new ScriptWorld().Register(typeof(HostProbe), "HostProbe").Register(typeof(int[]), "int[]");
        var tokens = w.Tokens(input);
        foreach (var file in (string[])[input, "class S { " + input + " }", "class S { static void M() { " + input + " } }"])
        {
            try
            {
                w.Env.Project_Compile(new Dictionary<string, List<Token>> { ["s.cs"] = w.Tokens(file) }, true);
            }
            catch (ArgumentException e) when (e.GetType() == typeof(ArgumentException))
            {
                // two members of one name in a class
            }
        }
        foreach (var tree in (IOrm_Expression?[])[Compile(() => w.Env.Expr_CompileToken(tokens, true)), Compile(() => w.Env.Expr_CompileToken(tokens, false))])
        {
            if (tree is not null)
            {
                // Folding never raises.
                w.Env.Expr_Optimize(tree);
            }
        }
    }

    private static IOrm_Expression? Compile(Func<IOrm_Expression?> compile)
    {
        try
        {
            return compile();
        }
        catch (Exception e) when (IsCompileError(e))
        {
            return null;
        }
    }

    internal static bool IsCompileError(Exception e) =>
        e.GetType() == typeof(Exception) || e is FormatException or OverflowException;
}
