/*
 * Sets up a class Hero with an instance member hp, initialised to 10, and a static member count,
 * then lets each test compile the functions it needs. Function stores a compiled body in the class
 * under its name, after which StaticCall or MemberCall runs it with the given argument records.
 * The lambda tests skip the class and evaluate a compiled expression directly on a frame.
 */
using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

/// <summary>Script classes whose function bodies are compiled from script text in a real environment.</summary>
public class CompiledScriptClassTests
{
    private readonly RecordingLogger logs = new();
    private readonly Orm_Environment env;
    private readonly SType hero;

    public CompiledScriptClassTests()
    {
        env = new Orm_Environment(logs, _ => { });
        var type = new Orm_Type_Class("Hero", false, "Hero.cs");
        env.RegType(type);
        hero = (SType)type.function;
        // The initialiser is stored as a compiled expression and evaluated when an instance is
        // made.
        hero.members["hp"] = new SType.Member { type = Keyword("int"), expr_defvalue = Compile("10") };
        hero.members["count"] = new SType.Member { type = Keyword("int"), bStatic = true };
    }

    private IOrm_Type Keyword(string keyword) => env.GetTypeByKeyword(keyword)!;

    /// <summary>
    /// A failed compile gives null; throwing with the logged lines shows the syntax error at once
    /// instead of a null failure later.
    /// </summary>
    private IOrm_Expression Compile(string code, bool simpleExpression = false) =>
        env.Expr_CompileToken(env.ParserToken(code), simpleExpression) ?? throw new InvalidOperationException(string.Join(" | ", logs.Lines));

    /// <summary>
    /// Names and types are matched by position, so both lists must keep the order of the
    /// parameters. A function of the same name is replaced.
    /// </summary>
    private void Function(string name, bool isStatic, string body, params (string Name, string Type)[] parameters) =>
        hero.functions[name] = new SType.Function
        {
            bStatic = isStatic,
            expr_runtime = Compile(body),
            _paramnames = parameters.Select(p => p.Name).ToList(),
            _paramtypes = parameters.Select(p => Keyword(p.Type)).ToList(),
        };

    private SInstance NewHero() => (SInstance)hero.New(env.CreateContent(), null).value!;

    /// <summary>
    /// Each body runs with p = 2. The third row returns 2 * 10 from two blocks deep, and the last
    /// must not go on to return 99.
    /// </summary>
    public static TheoryData<string, int> ReturningBodies() => new()
    {
        { "return 5;", 5 },
        { "int a = p; return a + 1;", 3 },
        { "{ int a = p; { return a * 10; } }", 20 },
        { "{ return p; } return 99;", 2 },
    };

    [Theory]
    [MemberData(nameof(ReturningBodies))]
    public void ReturnTravelsOutOfBlocksAndTheCallResetsTheMarker(string body, int expected)
    {
        Function("F", true, body, ("p", "int"));
        var result = hero.StaticCall(env.CreateContent(), "F", [Records.Of(2)])!;
        Assert.Equal(expected, result.value);
        // The marker that carries a return out through the blocks is back at 0, so the caller's
        // blocks do not see it.
        Assert.Equal(0, result.breakBlock);
    }

    [Fact]
    public void BodyReachesMembersAndThis()
    {
        // Unqualified names reach the instance and the statics: hp goes from 10 to 15 and count
        // from 0 to 1.
        Function("Heal", false, "hp = hp + amount; count = count + 1; return this;", ("amount", "int"));
        var a = NewHero();
        var result = hero.MemberCall(env.CreateContent(), a, "Heal", [Records.Of(5)])!;
        Assert.Same(a, result.value);
        Assert.Equal(15, a.member["hp"].value);
        Assert.Equal(1, hero.StaticValueGet(env.CreateContent(), "count").value);
    }

    // A member read remembers where it found the member last time; instances of another layout, a variable of
    // that name, and a member removed or made static are found as the frame and the class have them now.
    [Fact]
    public void AMemberReadFindsTheMemberAsTheClassHasItNow()
    {
        Function("Read", false, "return hp;");
        Function("Shadow", false, "int hp = 4; return hp;");
        int Read(SInstance who) => (int)hero.MemberCall(env.CreateContent(), who, "Read", [])!.value!;
        var first = NewHero();
        first.member["hp"] = Records.Of(3);
        // The second read is the one that can use the remembered place.
        Assert.Equal((3, 3), (Read(first), Read(first)));
        hero.members["mp"] = new SType.Member { type = Keyword("int") };
        var second = NewHero();
        // The first instance was made before mp was added and the second after it, so alternating
        // reads switch between two layouts.
        Assert.Equal((10, 3, 10), (Read(second), Read(first), Read(second)));
        Assert.Equal((4, 10), ((int)hero.MemberCall(env.CreateContent(), first, "Shadow", [])!.value!, Read(second)));
        // Made static after the class's statics were made: there is no static record of it.
        hero.members["hp"] = new SType.Member { type = Keyword("int"), bStatic = true };
        // The instance still holds an hp record, but the class now calls the member static, and
        // that decides. The wording differs from the failure below, where the class no longer
        // knows the name.
        Assert.StartsWith("值没有定义过hp", Assert.Throws<Exception>(() => Read(second)).Message);
        hero.members.Remove("hp");
        Assert.StartsWith("值hp没有定义过", Assert.Throws<Exception>(() => Read(second)).Message);
    }

    [Fact]
    public void ABlockLevelOfACallIsGoneAfterwardsSoTheNextCallDefinesAgain()
    {
        Function("F", true, "{ int local = p; { int inner = local + 1; return inner; } }", ("p", "int"));
        var caller = env.CreateContent();
        Assert.Equal(2, hero.StaticCall(caller, "F", [Records.Of(1)])!.value);
        Assert.Equal(3, hero.StaticCall(caller, "F", [Records.Of(2)])!.value);
        // The call's variables live in its own frame, so nothing is left in the caller's.
        Assert.Empty(caller.values);
    }

    [Fact]
    public void FunctionNameReadsAsAMethodReferenceOfTheInstance()
    {
        Function("Attack", false, "return 1;");
        Function("Pick", false, "return Attack;");
        var a = NewHero();
        // A bare function name evaluates to a reference bound to the running instance; Attack
        // itself is not run.
        var reference = Assert.IsType<DeleFunction>(hero.MemberCall(env.CreateContent(), a, "Pick", [])!.value);
        Assert.Equal((hero, a, "Attack"), (reference.calltype, reference.callthis, reference.function));
    }

    [Fact]
    public void LambdaSeesLaterAssignmentsToCapturedVariables()
    {
        var frame = env.CreateContent();
        frame.DefineAndSet("n", QvType.Of<int>(), 1);
        var lambda = Assert.IsType<DeleLambda>(env.Expr_Execute(Compile("x => x + n"), frame)!.value);
        frame.Set("n", 5);
        // Defines the parameter by hand, in place of a delegate call that would supply it. With n
        // changed to 5 after the lambda was made, the sum is 10 + 5.
        lambda.content.DefineAndSet("x", QvType.Of<int>(), 10);
        Assert.Equal(15, lambda.expr_func.ComputeValue(lambda.content)!.value);
        Assert.Equal(["x"], lambda.paramNames);
        Assert.Equal([(Type?)null], lambda.paramTypes);
    }

    [Fact]
    public void LambdaParametersAreNamesOrTypedDeclarations()
    {
        var lambda = Assert.IsType<DeleLambda>(env.Expr_Execute(Compile("(a, int b) => a", true), env.CreateContent())!.value);
        // Names and types line up by position, and an untyped parameter has null as its type.
        Assert.Equal(["a", "b"], lambda.paramNames);
        Assert.Equal([null, typeof(int)], lambda.paramTypes);
    }

    [Fact]
    public void ALambdaParameterThatIsAnExpressionFailsWhenEvaluated()
    {
        // Compiling succeeds; the bad parameter is only noticed when the lambda expression is
        // evaluated.
        var node = Compile("(a + 1) => a", true);
        var error = Assert.Throws<Exception>(() => env.Expr_Execute(node, env.CreateContent()));
        Assert.Equal("DeleLambda 参数不正确", error.Message);
    }

    [Fact]
    public void InitialiserRunsOnTheMemberFrame()
    {
        var a = NewHero();
        Assert.Equal(10, a.member["hp"].value);
        Assert.Same(QvType.Of<int>(), a.member["hp"].type);
        // A member without an initialiser starts at the default of its type.
        Assert.Equal(0, hero.StaticValueGet(env.CreateContent(), "count").value);
    }
}
