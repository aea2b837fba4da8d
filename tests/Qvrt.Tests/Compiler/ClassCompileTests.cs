/*
 * Compiles short script classes, then checks the stored members and functions, the log lines or
 * the result of running Main. Most sources go through ScriptRunner.Compile, while some tests call
 * the compiler or Project_Compile directly to look at a single pass. Failures come in two kinds:
 * some are logged and the compile goes on, others are thrown and end it. A member of unknown type
 * is logged at compile time and fails again when an instance is made.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class ClassCompileTests
{
    /// <summary>
    /// The cast limits this to names registered as Orm_Type_Class; the SType it returns holds the
    /// members and functions the tests read.
    /// </summary>
    private static SType Class(ScriptWorld w, string name) => ((Orm_Type_Class)w.Env.GetTypeByKeywordQuiet(name)!).type!.stype!;

    [Fact]
    public void MembersTakeTheirTypesFlagsAndInitialisers()
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, """
            class Unit { }
            interface IHit { void Hit(); }
            class Enemy : Unit, IHit, notAType
            {
                public static int count = 5;
                int hp;
                int[] scores;
                public int Hp { get; set; }
                int Ro { get; }
                int Priv { get; private set; }
                public void Run(int a, List<int> b) { a = a + 1; }
                Enemy(int start) { hp = start; }
                public void Hit() { }
            }
            """);
        Assert.Empty(w.Errors);
        var enemy = Class(w, "Enemy");
        // Fields and properties share one table in declaration order; methods and constructors are
        // kept in functions instead.
        Assert.Equal(["count", "hp", "scores", "Hp", "Ro", "Priv"], enemy.members.Keys);
        var count = enemy.members["count"];
        Assert.True(count is { bPublic: true, bStatic: true, expr_defvalue: not null });
        Assert.Equal("int", count.type.keyword);
        Assert.True(enemy.members["hp"] is { bPublic: false, bStatic: false, expr_defvalue: null });
        Assert.Equal("int[]", enemy.members["scores"].type.keyword);
        // Read-only here means not settable from outside: Priv counts as read-only although it has
        // a private setter.
        Assert.Equal([false, true, true], new[] { "Hp", "Ro", "Priv" }.Select(n => enemy.members[n].bReadOnly));
        var run = enemy.functions["Run"];
        Assert.Equal(["a", "b"], run._paramnames);
        Assert.Equal(["int", "List<int>"], run._paramtypes.Select(t => t.keyword));
        // A constructor is stored as a function under the class's own name. An interface method
        // has no body, so its expr_runtime is null.
        Assert.NotNull(enemy.functions["Enemy"].expr_runtime);
        Assert.Null(Class(w, "IHit").functions["Hit"].expr_runtime);
        var bases = ((Orm_Type_Class)w.Env.GetTypeByKeywordQuiet("Enemy")!).types!;
        // notAType names no type and is left out of the bases, and no error was logged for it.
        Assert.Equal(["Unit", "IHit"], bases.Select(b => b.keyword));
    }

    [Fact]
    public void InitialisersEndAtTheirOwnBracketLevel()
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, """
            class C
            {
                static IntOp minus = (IntOp)((x, y) => { int d = x - y; return d; });
                public static int P { get; set; } = 7;
                static int after = 2;
                public static object Main() { return minus(9, 4) * 100 + P * 10 + after; }
            }
            """);
        Assert.Empty(w.Errors);
        // minus(9, 4) is 5, so the sum is 500 + 70 + 2. Ending an initialiser at the first
        // semicolon would cut the lambda after its first statement, and the property's value
        // follows a closing brace.
        Assert.Equal(572, ScriptRunner.Call(w, "C", "Main"));
    }

    [Fact]
    public void AClassNameBecomesATypeOnlyAfterTheFirstPass()
    {
        var w = ScriptRunner.World();
        // Both sources are turned into tokens before either class is registered, so B is still a
        // plain identifier in the first.
        var first = w.Tokens("class A { public static object Main() { return B.Make() + 1; } }");
        var second = w.Tokens("class B { public static int Make() { return 41; } }");
        Assert.Equal(TokenType.IDENTIFIER, first.Single(t => t.text == "B").type);
        w.Env.Project_Compile(new Dictionary<string, List<Token>> { ["a.cs"] = first, ["b.cs"] = second }, false);
        // The compile changed the token in the caller's own list, which is why the body of A can
        // then call B.Make and get 41 + 1.
        Assert.Equal(TokenType.TYPE, first.Single(t => t.text == "B").type);
        Assert.Empty(w.Errors);
        Assert.Equal(42, ScriptRunner.Call(w, "A", "Main"));
    }

    /// <summary>
    /// The attribute drops just the class after it, with or without its namespace, and a using line
    /// before a class does no harm.
    /// </summary>
    [Theory]
    [InlineData("[NotScipt] class A { } class B { }", new[] { "B" })]
    [InlineData("class A { } [Nusk.NotScipt] class B { }", new[] { "A" })]
    [InlineData("using System.Text; class A { } class B { }", new[] { "A", "B" })]
    public void NotSciptLeavesAClassOut(string source, string[] classes)
    {
        var w = ScriptRunner.World();
        var types = w.Env.tokenParser.types.Count;
        var compiled = new Orm_Expression_Compiler(w.Logs).FilePreCompile(w.Env, "f.cs", w.Tokens(source))!;
        Assert.Equal(classes, compiled.Select(t => t.keyword));
        // The pre-compile hands back the types it found without adding them to the token parser;
        // that is left to its caller.
        Assert.Equal(types, w.Env.tokenParser.types.Count);
    }

    [Fact]
    public void AMissingClassEndGivesNothingForTheFile()
    {
        var w = ScriptRunner.World();
        // Class A is complete, yet the missing brace of B costs the whole file: the result is
        // null, not a list holding A.
        Assert.Null(new Orm_Expression_Compiler(w.Logs).FileCompile(w.Env, "f.cs", w.Tokens("class A { } class B { int x;"), false));
        Assert.Equal(["E:f.cs 查找文件尾失败。"], w.Logs.Lines);
    }

    [Fact]
    public void ASecondBodyPassReusesTheClassAndReplacesItsMembers()
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, "class A { int x; }");
        var a = w.Env.GetTypeByKeywordQuiet("A");
        ScriptRunner.Compile(w, "class A { int y; }");
        // The type object stays the same, so references taken before the second compile see the
        // new members; x is gone, not merged with y.
        Assert.Same(a, w.Env.GetTypeByKeywordQuiet("A"));
        Assert.Equal(["y"], Class(w, "A").members.Keys);
    }

    /// <summary>
    /// Messages start with the class for a bad member or parameter and with the file for a bad
    /// function body. The token shown is where parsing stood: for the unknown type Nope it is the
    /// opening bracket at position 16, not the name.
    /// </summary>
    public static TheoryData<string, string> Raising => new()
    {
        { "class A { int 5; }", "A:不可识别的表达式:TYPE|int|10@line1,pos10" },
        { "class A { void M(Nope n) { } }", "A:不可识别的函数头参数:PUNCTUATION|(|16@line1,pos16" },
        { "class A { void M() = 1; }", "test.cs:不可识别的函数表达式:PUNCTUATION|=|19@line1,pos19" },
    };

    [Theory]
    [MemberData(nameof(Raising))]
    public void MalformedMembersEndTheCompile(string source, string message)
    {
        var w = ScriptRunner.World();
        Assert.Equal(message, Assert.Throws<Exception>(() => ScriptRunner.Compile(w, source)).Message);
    }

    [Fact]
    public void AMemberWithoutANameIsAlsoAnInformationNotice()
    {
        var w = ScriptRunner.World();
        Assert.Throws<Exception>(() => ScriptRunner.Compile(w, "class A { int 5; }"));
        // The same text is logged as information before it is thrown, so the log has it even if
        // the exception is caught elsewhere.
        Assert.Equal(["A:不可识别的表达式:TYPE|int|10@line1,pos10"], w.Info);
    }

    /// <summary>
    /// Functions are looked up by name alone, so a second M is a duplicate key. This surfaces as an
    /// ArgumentException, not as a logged error.
    /// </summary>
    [Fact]
    public void TwoMethodsOfOneNameFailTheCompile() =>
        Assert.Throws<ArgumentException>(() => ScriptRunner.Compile(ScriptRunner.World(), "class A { void M() { } void M() { } }"));

    [Fact]
    public void AnInitialiserThatDoesNotCompileLeavesTheFieldWithout()
    {
        var w = ScriptRunner.World();
        // The initialiser starts with an operator that lacks its left operand. The failure is
        // logged, x stays a member without a default value, and y after it is still compiled.
        ScriptRunner.Compile(w, "class A { int x = * 2; int y; }");
        Assert.Contains("E:A成员定义错误", w.Logs.Lines);
        Assert.Null(Class(w, "A").members["x"].expr_defvalue);
        Assert.Equal(["x", "y"], Class(w, "A").members.Keys);
    }
}

/// <summary>A member whose type name did not resolve: the compile logs it, and making an instance is the engine's error naming both.</summary>
public class UnknownMemberTypeTests
{
    /// <summary>
    /// The unknown Foo sits inside a generic, an array or a property, and the static case shows
    /// that making an instance fails even when the member does not belong to the instance.
    /// </summary>
    [Theory]
    [InlineData("public List<Foo> x;", "List<Foo>")]
    [InlineData("Dictionary<string,Foo> x;", "Dictionary<string,Foo>")]
    [InlineData("List<Foo>[] x;", "List<Foo>[]")]
    [InlineData("List<Foo> x { get; set; }", "List<Foo>")]
    [InlineData("public static List<Foo> x;", "List<Foo>")]
    public void MakingAnInstanceNamesTheMemberAndItsType(string member, string type)
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, "class C { " + member + " public static object Main() { return new C(); } }");
        Assert.Contains(w.Errors, e => e.StartsWith("(DaRozeza)类型未注册:", StringComparison.Ordinal) && e.Contains("Foo"));
        // The compile has finished by now; the error is raised when Main reaches new C(), and it
        // gives the full type text, not just Foo.
        var e = Assert.Throws<Exception>(() => ScriptRunner.Call(w, "C", "Main"));
        Assert.Equal("成员类型未注册:C.x:" + type, e.Message);
    }
}
