/*
 * Exercises Orm_Environment, which holds the types a script can name, the functions it can call
 * and the type names its token parser recognises. Types are reached by keyword or by host type
 * handle, and registering one also changes the parser's list, so the tests check these together.
 * GetTypeByKeyword logs an error for an unknown name and can build closed generics, while
 * GetTypeByKeywordQuiet does neither. Tests make their own environments, since registrations
 * change them.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class EnvironmentTests
{
    /// <summary>
    /// The lambda forms ()=&gt; and (){} are looked up like type names. The keyword null is left
    /// out because it resolves to a type but is not in the parser's list.
    /// </summary>
    private static readonly string[] Builtins =
    [
        "int", "uint", "float", "double", "string", "var", "bool", "()=>", "(){}", "byte", "char", "ushort", "sbyte",
        "short", "long", "ulong", "object", "List", "Dictionary",
    ];

    [Fact]
    public void AFreshWorldKnowsTheBuiltins()
    {
        var w = new ScriptWorld();
        Assert.Equal("0.64.1Beta", w.Env.version);
        Assert.All(Builtins, k => Assert.NotNull(w.Env.GetTypeByKeywordQuiet(k)));
        Assert.All(Builtins, k => Assert.Contains(k, w.Env.tokenParser.types));
        Assert.DoesNotContain("null", w.Env.tokenParser.types);
        Assert.Equal("trace", w.Env.GetFunction("trace").keyword);
        // The keyword List stands for the open generic definition: the handle of List<int> is
        // unwrapped to its host type, whose definition must be the very Type object behind the
        // keyword.
        Assert.Same(QvType.Of<List<int>>().type!.GetGenericTypeDefinition(), w.Env.GetTypeByKeywordQuiet("List")!.type!.type);
        Assert.Empty(w.Logs.Lines);
    }

    [Fact]
    public void TheNullHandleGivesTheNullType()
    {
        var w = new ScriptWorld();
        var nullType = w.Env.GetType(null);
        Assert.IsType<Orm_Type_NULL>(nullType);
        Assert.Same(nullType, w.Env.GetTypeByKeyword("null"));
        Assert.Same(nullType, w.Env.GetTypeByKeywordQuiet("null"));
    }

    [Fact]
    public void UnknownKeywordsLogOnceAndGiveNull()
    {
        var w = new ScriptWorld();
        // The empty keyword gives null without a log line, unlike an unknown name.
        Assert.Null(w.Env.GetTypeByKeyword(""));
        Assert.Empty(w.Logs.Lines);
        Assert.Null(w.Env.GetTypeByKeyword("Hero"));
        Assert.Equal(["E:(DaRozeza)类型未注册:Hero"], w.Logs.Lines);
        Assert.Null(w.Env.GetTypeByKeywordQuiet("Hero"));
        Assert.Single(w.Logs.Lines);
    }

    [Fact]
    public void ClosedGenericsAreBuiltOnFirstLookup()
    {
        var w = new ScriptWorld();
        // The quiet lookup does not build the type. The call after it does, and registers the
        // result, so the quiet lookup then finds the same object.
        Assert.Null(w.Env.GetTypeByKeywordQuiet("List<int>"));
        var list = w.Env.GetTypeByKeyword("List<int>")!;
        Assert.Same(QvType.Of<List<int>>(), list.type);
        Assert.Same(list, w.Env.GetTypeByKeywordQuiet("List<int>"));
        Assert.Contains("List<int>", w.Env.tokenParser.types);
        // Type arguments are resolved the same way, so building the outer type leaves List<string>
        // registered too.
        var map = w.Env.GetTypeByKeyword("Dictionary<int,List<string>>")!;
        Assert.Same(QvType.Of<Dictionary<int, List<string>>>(), map.type);
        Assert.NotNull(w.Env.GetTypeByKeywordQuiet("List<string>"));
        Assert.Empty(w.Logs.Lines);
    }

    [Fact]
    public void AScriptClassArgumentBecomesObject()
    {
        var w = new ScriptWorld();
        w.Env.RegType(new Orm_Type_Class("Hero", false, "hero.cs"));
        // As a type argument the script class is replaced by object, so the list shares its handle
        // with List<object>.
        Assert.Same(QvType.Of<List<object>>(), w.Env.GetTypeByKeyword("List<Hero>")!.type);
    }

    /// <summary>
    /// When an argument fails, its own lookup logs and the full name adds nothing. When the
    /// arguments resolve but the outer name cannot take them, the full name is logged: int is not
    /// generic, Nope is unknown and Dictionary needs two arguments.
    /// </summary>
    public static TheoryData<string, string[]> BadGenerics => new()
    {
        // Arguments keep their blanks: " int" is not a type, and its own lookup has said so.
        { "List< int>", ["E:(DaRozeza)类型未注册: int"] },
        { "List<Nope>", ["E:(DaRozeza)类型未注册:Nope"] },
        { "int<string>", ["E:(DaRozeza)类型未注册:int<string>"] },
        { "Nope<int>", ["E:(DaRozeza)类型未注册:Nope<int>"] },
        { "Dictionary<int>", ["E:(DaRozeza)类型未注册:Dictionary<int>"] },
    };

    [Theory]
    [MemberData(nameof(BadGenerics))]
    public void BadGenericNamesGiveNull(string keyword, string[] lines)
    {
        var w = new ScriptWorld();
        Assert.Null(w.Env.GetTypeByKeyword(keyword));
        Assert.Equal(lines, w.Logs.Lines);
    }

    [Fact]
    public void AnUnregisteredHostTypeIsRegisteredUnderItsFullName()
    {
        var w = new ScriptWorld();
        var type = w.Env.GetType(QvType.Of<Uri>());
        Assert.Equal(["(DaRozeza)类型未注册,将自动注册一份匿名:System.Uri"], w.Info);
        Assert.Empty(w.Logs.Lines);
        Assert.Same(type, w.Env.GetTypeByKeywordQuiet("System.Uri"));
        Assert.Same(type, w.Env.GetType(QvType.Of<Uri>()));
        Assert.Contains("System.Uri", w.Env.tokenParser.types);
        // The second GetType call found the type by its handle, so no second notice was sent.
        Assert.Single(w.Info);
    }

    [Fact]
    public void WithoutAnInformationSinkTheNoticeIsDropped()
    {
        var logs = new Qvrt.Tests.Fixtures.RecordingLogger();
        var env = new Orm_Environment(logs);
        Assert.NotNull(env.GetType(QvType.Of<Uri>()));
        Assert.Empty(logs.Lines);
    }

    [Fact]
    public void RegisteringAgainReplacesAndKeepsOneTypeName()
    {
        var w = new ScriptWorld();
        var replacement = RegHelper_Type.MakeType(typeof(HostProbe), "string");
        w.Env.RegType(replacement);
        Assert.Same(replacement, w.Env.GetTypeByKeyword("string"));
        // The name was in the parser's list already, and replacing its type must not add it again.
        Assert.Single(w.Env.tokenParser.types, t => t == "string");
    }

    [Fact]
    public void ARegistrationStaysInItsOwnEnvironment()
    {
        // Every environment starts from the same built-in types; replacing one, or adding a type or a
        // function, is seen by that environment alone.
        var a = new ScriptWorld();
        var b = new ScriptWorld();
        var builtin = b.Env.GetTypeByKeyword("string");
        a.Env.RegType(RegHelper_Type.MakeType(typeof(HostProbe), "string"));
        a.Env.RegType(RegHelper_Type.MakeType(typeof(Uri), "Probe"));
        a.Env.RegFunction(new FunctionTrace());
        Assert.Same(builtin, b.Env.GetTypeByKeyword("string"));
        // Keyword and handle lookups part here: the replacement carries HostProbe's handle, so the
        // handle of string still leads to the built-in type although the keyword no longer does.
        Assert.Same(builtin, a.Env.GetType(QvType.Of<string>()));
        Assert.Null(b.Env.GetTypeByKeywordQuiet("Probe"));
        Assert.Equal(b.Env.tokenParser.types, new ScriptWorld().Env.tokenParser.types);
        Assert.IsType<FunctionTrace>(b.Env.GetFunction("trace"));
    }

    [Fact]
    public void FunctionsAreFoundByName()
    {
        var w = new ScriptWorld();
        // An unknown function throws, where an unknown type keyword gives null.
        Assert.Equal("找不到函数:nope", Assert.Throws<Exception>(() => w.Env.GetFunction("nope")).Message);
        w.Env.RegFunction(new FunctionTrace());
        Assert.IsType<FunctionTrace>(w.Env.GetFunction("trace"));
    }

    [Fact]
    public void TraceLogsItsArgumentsAtInformationLevel()
    {
        var w = new ScriptWorld().With("a", 1);
        Assert.Same(Orm_Content.Value.Void, w.Env.Expr_Execute(w.Expr("trace(a, null, \"a\", 1.5, true)")!, w.Frame));
        // Arguments are joined by commas: null is spelled out, text loses its quotes and true
        // takes its .NET form True.
        Assert.Equal(["I:trace:1,null,a,1.5,True"], w.Logs.Lines);
    }

    [Fact]
    public void ExecuteWithoutAFrameMakesOne()
    {
        var w = new ScriptWorld();
        Assert.Equal(3, w.Env.Expr_Execute(w.Expr("1 + 2")!, null)!.value);
        Assert.Equal(3, w.Env.Expr_Execute(w.Expr("1 + 2")!)!.value);
        Assert.True(w.Env.CreateContent().useDebug);
    }

    [Fact]
    public void ProjectCompileRetagsNamesThatBecameTypes()
    {
        var w = new ScriptWorld();
        var tokens = w.Tokens("Hero h = x.Hero; Hero Hero");
        Assert.All(tokens.Where(t => t.text == "Hero"), t => Assert.Equal(TokenType.IDENTIFIER, t.type));
        w.Env.RegType(RegHelper_Type.MakeType(typeof(HostProbe), "Hero"));
        // The tokens were cut while Hero was unknown, so they say IDENTIFIER. Project_Compile
        // retags them within the list it is given, but a name after a dot stays a member and a
        // name right after a type stays the declared name: Hero Hero becomes TYPE, IDENTIFIER.
        w.Env.Project_Compile(new Dictionary<string, List<Token>> { ["a.cs"] = tokens }, false);
        Assert.Equal(
            [
                TokenType.TYPE, TokenType.IDENTIFIER, TokenType.PUNCTUATION, TokenType.IDENTIFIER, TokenType.PUNCTUATION,
                TokenType.IDENTIFIER, TokenType.PUNCTUATION, TokenType.TYPE, TokenType.IDENTIFIER,
            ],
            tokens.Select(t => t.type));
    }

    [Fact]
    public void KeywordLookupsAreSafeWhileAnotherThreadRegisters()
    {
        var w = new ScriptWorld();
        using var stop = new CancellationTokenSource();
        var failures = 0;
        // Lookups run without pause while 2000 new names make the tables grow, which is when an
        // unguarded read could miss an existing key or throw. An exception on this thread would go
        // unhandled and end the process.
        var reader = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                if (w.Env.GetTypeByKeywordQuiet("int") is null)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        });
        reader.Start();
        for (var i = 0; i < 2000; i++)
        {
            w.Env.RegType(RegHelper_Type.MakeType(typeof(HostProbe), "T" + i));
        }
        stop.Cancel();
        // Joining first makes the count final before it is read, and keeps stop from being
        // disposed while the reader still polls it.
        reader.Join();
        Assert.Equal(0, failures);
        Assert.NotNull(w.Env.GetTypeByKeywordQuiet("T1999"));
    }
}
