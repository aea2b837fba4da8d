/*
 * Checks the script values that stand for something callable: method references, lambdas and
 * events, together with the two type descriptions that turn the first two into host delegates. The
 * test class is built anew for each test, so the delegate caches start empty. Cache tests go
 * through cacheFunction, which both looks up and stores. Conversion tests register a recording
 * binding in the environment, convert to its type, and then read from the binding what it was
 * given.
 */
using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

public class CallableTests
{
    private readonly TestEnvironment env = new();
    private readonly Orm_Content caller;
    private readonly SType hero;

    public CallableTests()
    {
        caller = env.CreateContent();
        hero = (SType)env.DefineClass("Hero").function;
    }

    [Fact]
    public void SameMethodOfTheSameInstanceAndDelegateTypeIsCachedOnce()
    {
        var instance = new SInstance(hero);
        var first = new DeleFunction(hero, instance, "OnClick");
        Action made = () => { };
        // With a null delegate cacheFunction only looks up, and with a delegate it stores that one
        // and returns it.
        Assert.Null(first.cacheFunction(typeof(Action), null));
        Assert.Same(made, first.cacheFunction(typeof(Action), made));
        var again = new DeleFunction(hero, instance, "OnClick");
        // A second reference object finds the delegate, so the cache does not live in the
        // reference. The delegate type and the function name are both part of the key, as the next
        // two lookups miss.
        Assert.Same(made, again.cacheFunction(typeof(Action), null));
        Assert.Null(again.cacheFunction(typeof(Action<int>), null));
        Assert.Null(new DeleFunction(hero, instance, "OnPress").cacheFunction(typeof(Action), null));
        // References bound to an instance leave the class's own table untouched; that one is used
        // when the instance is null.
        Assert.Empty(hero.deles);
    }

    [Fact]
    public void DifferentInstancesKeepTheirOwnDelegates()
    {
        var a = new DeleFunction(hero, new SInstance(hero), "OnClick");
        var b = new DeleFunction(hero, new SInstance(hero), "OnClick");
        a.cacheFunction(typeof(Action), new Action(() => { }));
        // Class, function name and delegate type are equal here, so only the instance can keep the
        // two entries apart.
        Assert.Null(b.cacheFunction(typeof(Action), null));
    }

    [Fact]
    public void StaticReferencesShareTheClassCache()
    {
        Action made = () => { };
        new DeleFunction(hero, null, "Tick").cacheFunction(typeof(Action), made);
        Assert.Same(made, new DeleFunction(hero, null, "Tick").cacheFunction(typeof(Action), null));
        // The class table is keyed by function name first and by delegate type second.
        Assert.Same(made, hero.deles["Tick"][typeof(Action)]);
    }

    [Fact]
    public void StoringAgainReplacesTheEntry()
    {
        var reference = new DeleFunction(hero, null, "Tick");
        Action second = () => { };
        reference.cacheFunction(typeof(Action), new Action(() => { }));
        reference.cacheFunction(typeof(Action), second);
        Assert.Same(second, reference.cacheFunction(typeof(Action), null));
    }

    [Fact]
    public void LambdaSharesTheRecordsThatExistWhenMade()
    {
        var frame = new Orm_Content(env);
        frame.DefineAndSet("x", QvType.Of<int>(), 1);
        var body = Nodes.Body(f => f.Get("x"));
        // The lambda gets its own table holding the records the frame has at this moment. A later
        // Set on x changes the shared record and is seen as 2, while a name defined afterwards
        // enters only the frame's table.
        var lambda = new DeleLambda(frame, [null, typeof(int)], ["a", "b"], body);
        frame.Set("x", 2);
        frame.DefineAndSet("later", QvType.Of<int>(), 3);
        Assert.Equal(2, body.ComputeValue(lambda.content)!.value);
        Assert.Null(lambda.content.GetQuiet("later"));
        Assert.NotSame(frame, lambda.content);
        Assert.Equal(["a", "b"], lambda.paramNames);
        Assert.Equal([null, typeof(int)], lambda.paramTypes);
        Assert.Same(body, lambda.expr_func);
    }

    /// <summary>
    /// Each row pairs a type description with its keyword and the handle class whose QvType it must
    /// report.
    /// </summary>
    public static TheoryData<IOrm_Type, string, Type> CallableTypes() => new()
    {
        { new Orm_Type_Delegate(), "(){}", typeof(DeleFunction) },
        { new Orm_Type_Lambda(), "()=>", typeof(DeleLambda) },
    };

    [Theory]
    [MemberData(nameof(CallableTypes))]
    public void CallableTypeDescriptions(IOrm_Type type, string keyword, Type handle)
    {
        Assert.Equal(keyword, type.keyword);
        Assert.Equal("", type._namespace);
        Assert.Same(QvType.Of(handle), type.type);
        Assert.Null(type.DefValue);
        Assert.Null(type.function);
        Assert.Throws<NotSupportedException>(() => type.MakeValue(null));
        Assert.Throws<NotImplementedException>(() => type.MathLogic(caller, logictoken.equal, null, Records.Of(1)));
    }

    public static TheoryData<IOrm_Type> CallableTypeObjects() => [new Orm_Type_Delegate(), new Orm_Type_Lambda()];

    [Theory]
    [MemberData(nameof(CallableTypeObjects))]
    public void ArithmeticOnCallablesNamesTheRightOperand(IOrm_Type type)
    {
        QvType? returntype = null;
        // The message is built from the operator and the right operand's type and value; the left
        // operand does not appear. For an int 3 it ends in "+System.Int32=3", and for an empty
        // record type and value both print as nothing, leaving "+=".
        var e = Assert.Throws<NotImplementedException>(() => type.Math2Value(caller, '*', null, Records.Of(3), out returntype));
        Assert.Equal("code:* right:+System.Int32=3", e.Message);
        e = Assert.Throws<NotImplementedException>(() => type.Math2Value(caller, '+', null, new Orm_Content.Value(), out returntype));
        Assert.Equal("code:+ right:+=", e.Message);
    }

    [Fact]
    public void MethodReferenceConvertsThroughTheDelegateBinding()
    {
        var binding = new RecordingDeleType();
        // Registration has to come before ConvertTo, because the conversion finds the binding in
        // the caller's environment by the target type.
        env.RegType(binding);
        var reference = new DeleFunction(hero, null, "Tick");
        var made = new Orm_Type_Delegate().ConvertTo(caller, reference, binding.type);
        Assert.IsType<Action>(made);
        Assert.Same(reference, binding.LastFunction);
        Assert.Same(env, binding.LastEnvironment);
    }

    [Fact]
    public void LambdaConvertsThroughTheDelegateBinding()
    {
        var binding = new RecordingDeleType();
        env.RegType(binding);
        var lambda = new DeleLambda(caller, [], [], Nodes.Body(_ => null));
        // The lambda must reach the binding's DeleLambda overload, which is the one that fills
        // LastLambda.
        Assert.IsType<Action>(new Orm_Type_Lambda().ConvertTo(caller, lambda, binding.type));
        Assert.Same(lambda, binding.LastLambda);
    }

    [Fact]
    public void ConvertingToATypeThatIsNoDelegateBindingIsImpossible()
    {
        // A target without a delegate binding gives null instead of an exception, so a caller has
        // to check the result.
        Assert.Null(new Orm_Type_Delegate().ConvertTo(caller, new DeleFunction(hero, null, "Tick"), QvType.Of<object>()));
        Assert.Null(new Orm_Type_Lambda().ConvertTo(caller, new DeleLambda(caller, [], [], Nodes.Body(_ => null)), QvType.Of<string>()));
    }

    [Fact]
    public void EventKeepsItsSource()
    {
        // Any host event would do, since the handle is only asked to give back the same source and
        // event description.
        var info = typeof(AppDomain).GetEvent(nameof(AppDomain.ProcessExit))!;
        var ev = new DeleEvent(AppDomain.CurrentDomain, info);
        Assert.Same(AppDomain.CurrentDomain, ev.source);
        Assert.Same(info, ev._event);
    }

    /// <summary>A delegate binding that records what it was asked to wrap.</summary>
    private sealed class RecordingDeleType : IOrm_Type_Dele
    {
        /// <summary>
        /// Stays null until the overload for method references runs, so it also shows which
        /// CreateDelegate was chosen.
        /// </summary>
        public DeleFunction? LastFunction { get; private set; }

        public DeleLambda? LastLambda { get; private set; }

        public IOrm_Environment? LastEnvironment { get; private set; }

        public string keyword => "TestAction";

        public string _namespace => "";

        /// <summary>
        /// This is the target type the conversion tests ask for, and so the key under which the
        /// binding is found.
        /// </summary>
        public QvType type => QvType.Of<Action>();

        public object? DefValue => null;

        public IOrm_TypeFunction? function => null;

        public Delegate CreateDelegate(IOrm_Environment env, DeleFunction lambda)
        {
            (LastEnvironment, LastFunction) = (env, lambda);
            // A new empty action on each call; the tests check its type and never invoke it.
            return new Action(() => { });
        }

        public Delegate CreateDelegate(IOrm_Environment env, DeleLambda lambda)
        {
            (LastEnvironment, LastLambda) = (env, lambda);
            return new Action(() => { });
        }

        public IOrm_Value MakeValue(object? value) => throw new NotSupportedException();

        public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) => null;

        public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
            throw new NotSupportedException();

        public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) => throw new NotSupportedException();
    }
}
