/*
 * Exercises script classes through their SType: tests fill in members and functions by hand, then
 * create instances, call functions, and read, write and convert values. Class defines a type in
 * env and returns the SType behind it, Func builds a function around a body node, and NewInstance
 * runs New from the caller frame. Bodies are delegates that receive the frame of the call, so a
 * test can inspect its variables or capture the frame. Members are added before the first instance
 * or static access, because static members are initialised once and an instance takes its layout
 * when it is made.
 */
using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

public class ScriptClassTests
{
    /// <summary>
    /// xUnit builds a new object of this class for each test, so defined classes and logged lines
    /// do not carry over from one test to the next.
    /// </summary>
    private readonly TestEnvironment env = new();
    private readonly Orm_Content caller;

    public ScriptClassTests() => caller = env.CreateContent();

    /// <summary>
    /// Names and types go into two lists that must stay parallel, since index i in both describes
    /// the same parameter and arguments are bound by position. A null body gives a declaration
    /// without code, and _returntype stays unset unless a test assigns it.
    /// </summary>
    private static SType.Function Func(bool isStatic, IOrm_Expression? body, params (string Name, IOrm_Type Type)[] parameters) => new()
    {
        bStatic = isStatic,
        expr_runtime = body,
        _paramnames = parameters.Select(p => p.Name).ToList(),
        _paramtypes = parameters.Select(p => p.Type).ToList(),
    };

    /// <summary>
    /// Gives both sides of one class: the returned SType holds members and functions, while the out
    /// parameter is the declared type, needed for typing members, setting base types and
    /// converting.
    /// </summary>
    private SType Class(string name, out Orm_Type_Class type, bool bInterface = false)
    {
        type = env.DefineClass(name, bInterface);
        return (SType)type.function;
    }

    private SInstance NewInstance(SType stype, params Orm_Content.Value[] args) =>
        (SInstance)stype.New(caller, args).value!;

    [Fact]
    public void StaticInitialiserRunsOnce()
    {
        var hero = Class("Hero", out _);
        var init = Nodes.Body(_ => Records.Of(5));
        hero.members["count"] = new SType.Member { type = env.Int, bStatic = true, expr_defvalue = init };
        hero.functions["Get"] = Func(true, Nodes.Body(f => f.Get("count")));
        // This first static read is enough to get the initialiser run, with no explicit NewStatic.
        // The two instances and the static call that follow find the work done, so the run count
        // stays at 1.
        Assert.Equal(5, hero.StaticValueGet(caller, "count").value);
        NewInstance(hero);
        NewInstance(hero);
        hero.StaticCall(caller, "Get", []);
        Assert.Equal(1, init.Runs);
    }

    [Fact]
    public void MemberDefaultsComeFromTheDeclaredTypes()
    {
        var hero = Class("Hero", out _);
        var weapon = Class("Weapon", out var weaponType);
        hero.members["hp"] = new SType.Member { type = env.Int };
        hero.members["alive"] = new SType.Member { type = env.Bool };
        hero.members["name"] = new SType.Member { type = env.String };
        hero.members["weapon"] = new SType.Member { type = weaponType };
        var instance = NewInstance(hero);
        // Without an initialiser a member starts at the default of its declared type: 0, false, or
        // null for strings and script classes. The record of a null class member still carries the
        // class handle, so it is not typeless.
        Assert.Equal(0, instance.member["hp"].value);
        Assert.Equal(false, instance.member["alive"].value);
        Assert.Null(instance.member["name"].value);
        Assert.Null(instance.member["weapon"].value);
        Assert.Same(QvType.Of(weapon), instance.member["weapon"].type);
        Assert.Equal(["hp", "alive", "name", "weapon"], instance.member.Keys);
    }

    [Fact]
    public void InitialiserOfAnotherTypeIsConvertedToTheDeclaredOne()
    {
        var hero = Class("Hero", out _);
        var exact = Records.Of(3);
        hero.members["speed"] = new SType.Member { type = env.Float, expr_defvalue = Nodes.Body(_ => Records.Of(2)) };
        hero.members["hp"] = new SType.Member { type = env.Int, expr_defvalue = Nodes.Body(_ => exact) };
        // The initialiser of speed gives the int 2, which is converted to 2f in a record typed
        // float. The one of hp already gives an int, so its record is taken over as the member's
        // own, without a copy.
        var instance = NewInstance(hero);
        Assert.Same(QvType.Of<float>(), instance.member["speed"].type);
        Assert.Equal(2f, instance.member["speed"].value);
        Assert.Same(exact, instance.member["hp"]);
    }

    [Fact]
    public void VarMembersKeepTheirValuesAsVarVariablesDo()
    {
        var hero = Class("Hero", out _);
        var untyped = env.GetTypeByKeyword("var")!;
        hero.members["n"] = new SType.Member { type = untyped, expr_defvalue = Nodes.Body(_ => Records.Of(5)) };
        hero.members["later"] = new SType.Member { type = untyped };
        hero.members["shared"] = new SType.Member { type = untyped, bStatic = true, expr_defvalue = Nodes.Body(_ => Records.Of("x")) };
        hero.members["traced"] = new SType.Member { type = untyped, expr_defvalue = Nodes.Body(_ => Orm_Content.Value.Void) };
        var instance = NewInstance(hero);
        // A var member takes its type from the result of its initialiser, so n becomes an int and
        // shared a string.
        Assert.Equal((QvType.Of<int>(), (object?)5), (instance.member["n"].type, instance.member["n"].value));
        Assert.Equal(("x", QvType.Of<string>()), (hero.StaticValueGet(caller, "shared").value, hero.StaticValueGet(caller, "shared").type));

        // Untyped until its first non-null value, then converting to that type.
        hero.MemberValueSet(caller, instance, "later", null);
        Assert.Same(Orm_Type_Var.varHandle, instance.member["later"].type);
        hero.MemberValueSet(caller, instance, "later", 2.5);
        Assert.Equal((QvType.Of<double>(), (object?)2.5), (instance.member["later"].type, instance.member["later"].value));
        // The value 2.5 fixed this member as a double, so the int 3 is stored as 3.0. In the same
        // way n was fixed as an int by its initialiser, and 7.9 is cut to 7 instead of changing
        // the type.
        hero.MemberValueSet(caller, instance, "later", 3);
        Assert.Equal(3.0, instance.member["later"].value);
        hero.MemberValueSet(caller, instance, "n", 7.9);
        Assert.Equal(7, instance.member["n"].value);

        // A shared result is never taken as the member's own record.
        Assert.NotSame(Orm_Content.Value.Void, instance.member["traced"]);
        Assert.Same(Orm_Content.Value.Void.type, instance.member["traced"].type);
    }

    [Fact]
    public void InitialisersSeeNoMembersOfTheClass()
    {
        var hero = Class("Hero", out _);
        hero.members["a"] = new SType.Member { type = env.Int };
        // Initialisers run in a frame that does not resolve member names, so reading a fails as an
        // undefined value although a is declared before b.
        hero.members["b"] = new SType.Member { type = env.Int, expr_defvalue = Nodes.Body(f => f.Get("a")) };
        Assert.Equal("值a没有定义过", Assert.Throws<Exception>(() => hero.New(caller, null)).Message);
    }

    [Fact]
    public void FailingStaticInitialiserKeepsWhatWasDoneAndDoesNotRunAgain()
    {
        var hero = Class("Hero", out _);
        var failing = Nodes.Body(_ => throw new Exception("boom"));
        hero.members["a"] = new SType.Member { type = env.Int, bStatic = true, expr_defvalue = Nodes.Body(_ => Records.Of(1)) };
        hero.members["b"] = new SType.Member { type = env.Int, bStatic = true, expr_defvalue = failing };
        // The first call stores a and then fails in b. The class counts as initialised from then
        // on: the second call returns without throwing, a still reads 1, and the failing body has
        // run once.
        Assert.Equal("boom", Assert.Throws<Exception>(() => hero.NewStatic(env)).Message);
        hero.NewStatic(env);
        Assert.Equal(1, hero.StaticValueGet(caller, "a").value);
        Assert.Equal(1, failing.Runs);
    }

    [Fact]
    public void ClassWithoutConstructorIgnoresArguments()
    {
        var hero = Class("Hero", out _);
        // There is no function named like the class, hence no constructor to bind to, and the two
        // arguments are dropped without an error.
        var made = hero.New(caller, [Records.Of(1), Records.Of<string?>("x")]);
        Assert.Same(QvType.Of(hero), made.type);
        Assert.IsType<SInstance>(made.value);
        Assert.Same(hero, ((SInstance)made.value!).type);
    }

    [Fact]
    public void ConstructorRunsAfterMembersAreInitialised()
    {
        var hero = Class("Hero", out _);
        hero.members["hp"] = new SType.Member { type = env.Int, expr_defvalue = Nodes.Body(_ => Records.Of(10)) };
        int? seen = null;
        // A function with the class's own name is its constructor. Members are initialised first,
        // so it sees hp as 10. It then adds the bonus of 5 and sets hp in its frame, which writes
        // through to the instance and leaves 15 there.
        hero.functions["Hero"] = Func(false, Nodes.Body(f =>
        {
            seen = (int)f.Get("hp").value!;
            f.Set("hp", (int)f.Get("bonus").value! + seen);
            return null;
        }), ("bonus", env.Int));
        var instance = NewInstance(hero, Records.Of(5));
        Assert.Equal(10, seen);
        Assert.Equal(15, instance.member["hp"].value);
    }

    [Fact]
    public void ParametersKeepTheDeclaredHandleAndTheUnconvertedValue()
    {
        var hero = Class("Hero", out _);
        Orm_Content.Value? bound = null;
        hero.functions["Move"] = Func(true, Nodes.Body(f => bound = f.Get("speed")), ("speed", env.Float));
        hero.StaticCall(caller, "Move", [Records.Of(3)]);
        // Binding an argument gives the parameter its declared handle but does not convert the
        // value: the record says float and still holds a boxed int 3. A body that unboxes it
        // directly as a float would fail.
        Assert.Same(QvType.Of<float>(), bound!.type);
        Assert.Equal(3, bound.value);
    }

    [Fact]
    public void ArgumentCounts()
    {
        var hero = Class("Hero", out _);
        hero.functions["Add"] = Func(true, Nodes.Body(f => Records.Of((int)f.Get("a").value! + (int)f.Get("b").value!)), ("a", env.Int), ("b", env.Int));
        // Surplus arguments are ignored, so 9 is dropped and 1 + 2 gives 3. Too few arguments
        // throw, and a null list is treated like one that is too short.
        Assert.Equal(3, hero.StaticCall(caller, "Add", [Records.Of(1), Records.Of(2), Records.Of(9)])!.value);
        Assert.Throws<ArgumentOutOfRangeException>(() => hero.StaticCall(caller, "Add", [Records.Of(1)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => hero.StaticCall(caller, "Add", null));
    }

    [Fact]
    public void CallsRunOnAFreshDebugFrameOfTheClass()
    {
        var hero = Class("Hero", out _);
        var frames = new List<Orm_Content>();
        hero.functions["Tick"] = Func(false, Nodes.Body(f =>
        {
            frames.Add(f);
            f.DefineAndSet("local", QvType.Of<int>(), 1);
            return null;
        }));
        var instance = NewInstance(hero);
        var plainCaller = new Orm_Content(env);
        hero.MemberCall(plainCaller, instance, "Tick", []);
        hero.MemberCall(plainCaller, instance, "Tick", []);
        // Two calls to the same function on the same instance must not share a frame, or variables
        // of the first could be seen by the second.
        Assert.NotSame(frames[0], frames[1]);
        // The frames are inspected after both calls have returned, when nothing may be left in
        // tvalues although the body defined local. That name must not turn up in the caller's
        // frame either.
        Assert.All(frames, f =>
        {
            Assert.True(f.useDebug);
            Assert.Same(hero, f.CallType);
            Assert.Same(instance, f.CallThis);
            Assert.Equal("Tick", f.function);
            Assert.Empty(f.tvalues);
        });
        Assert.Null(plainCaller.GetQuiet("local"));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(2)]
    [InlineData(1)]
    public void CompletedCallResetsTheMarker(int marker)
    {
        var hero = Class("Hero", out _);
        hero.functions["F"] = Func(true, Nodes.Body(_ => new Orm_Content.Value(QvType.Of<int>(), 4) { breakBlock = marker }));
        hero.functions["G"] = Func(false, Nodes.Body(_ => new Orm_Content.Value(QvType.Of<int>(), 5) { breakBlock = marker }));
        // Whatever marker the body's record carries, breakBlock reads 0 once the call is complete,
        // while the value comes through unchanged. A marker that survived would leak the callee's
        // control flow into the caller. Static and instance calls are checked separately.
        var result = hero.StaticCall(caller, "F", [])!;
        Assert.Equal((0, 4), (result.breakBlock, result.value));
        result = hero.MemberCall(caller, NewInstance(hero), "G", [])!;
        Assert.Equal((0, 5), (result.breakBlock, result.value));
    }

    [Fact]
    public void FunctionWithoutBodyGivesNothing()
    {
        var hero = Class("Hero", out _);
        hero.functions["F"] = Func(true, null, ("a", env.Int));
        // The function is found by name although it has no body; the call then gives null, not a
        // record holding null.
        Assert.Null(hero.StaticCall(caller, "F", [Records.Of(1)]));
    }

    [Fact]
    public void StaticAndInstanceFunctionsAreNotInterchangeable()
    {
        var hero = Class("Hero", out _);
        hero.functions["S"] = Func(true, Nodes.Body(_ => null));
        hero.functions["I"] = Func(false, Nodes.Body(_ => null));
        var instance = NewInstance(hero);
        // The lookup must match both the name and bStatic, so a function of the other kind fails
        // just like a missing one. The test hasMemberCall is looser: it answers true for the
        // static S, so a true result does not promise that MemberCall will succeed.
        Assert.Throws<NotImplementedException>(() => hero.StaticCall(caller, "I", []));
        Assert.Throws<NotImplementedException>(() => hero.MemberCall(caller, instance, "S", []));
        Assert.Throws<NotImplementedException>(() => hero.StaticCall(caller, "Missing", []));
        Assert.Throws<NotImplementedException>(() => hero.MemberCall(caller, instance, "Missing", []));
        Assert.True(hero.hasMemberCall("S"));
        Assert.False(hero.hasMemberCall("Missing"));
    }

    [Fact]
    public void EveryCallSetsCacheFail()
    {
        var hero = Class("Hero", out _);
        hero.functions["S"] = Func(true, Nodes.Body(_ => null));
        hero.functions["I"] = Func(false, Nodes.Body(_ => null));
        var staticCache = new MethodCache();
        var memberCache = new MethodCache();
        hero.StaticCall(caller, "S", [], staticCache);
        hero.MemberCall(caller, NewInstance(hero), "I", [], memberCache);
        // Calling a script function marks the given cache as failed and leaves info empty. The
        // cached call methods throw, so a caller has to check cachefail and use the ordinary call
        // again.
        Assert.True(staticCache.cachefail);
        Assert.True(memberCache.cachefail);
        Assert.Null(staticCache.info);
        Assert.Throws<NotImplementedException>(() => hero.StaticCallCache(caller, [], staticCache));
        Assert.Throws<NotImplementedException>(() => hero.MemberCallCache(caller, null, [], memberCache));
        Assert.Throws<NotImplementedException>(() => hero.IndexGet(caller, null, 0));
        Assert.Throws<NotImplementedException>(() => hero.IndexSet(caller, null, 0, 1));
    }

    [Fact]
    public void StaticAndInstanceTablesAreApart()
    {
        var hero = Class("Hero", out _);
        hero.members["count"] = new SType.Member { type = env.Int, bStatic = true };
        hero.members["hp"] = new SType.Member { type = env.Int };
        var a = NewInstance(hero);
        var b = NewInstance(hero);
        // Instance members live in each SInstance and static ones in staticMemberInstance. Setting
        // hp on a therefore leaves b at 0, and the getters and setters throw for a name that
        // belongs to the other table.
        hero.MemberValueSet(caller, a, "hp", 1);
        hero.StaticValueSet(caller, "count", 2);
        Assert.Equal((1, 0), ((int)a.member["hp"].value!, (int)b.member["hp"].value!));
        Assert.Equal(2, hero.StaticValueGet(caller, "count").value);
        Assert.False(a.member.ContainsKey("count"));
        Assert.False(hero.staticMemberInstance!.ContainsKey("hp"));
        Assert.Throws<NotImplementedException>(() => hero.StaticValueGet(caller, "hp"));
        Assert.Throws<NotImplementedException>(() => hero.MemberValueGet(caller, a, "count"));
        Assert.Throws<NotImplementedException>(() => hero.StaticValueSet(caller, "hp", 1));
        Assert.Throws<NotImplementedException>(() => hero.MemberValueSet(caller, a, "count", 1));
    }

    [Fact]
    public void ValueGetReturnsACopy()
    {
        var hero = Class("Hero", out _);
        hero.members["count"] = new SType.Member { type = env.Int, bStatic = true };
        hero.members["hp"] = new SType.Member { type = env.Int };
        var a = NewInstance(hero);
        // The getters hand out a copy of the record, so writing 9 to it leaves the member at 0. To
        // change a member, code that holds such a copy has to go through MemberValueSet or
        // StaticValueSet.
        var copy = hero.MemberValueGet(caller, a, "hp");
        copy.value = 9;
        Assert.Equal(0, a.member["hp"].value);
        var staticCopy = hero.StaticValueGet(caller, "count");
        staticCopy.value = 9;
        Assert.Equal(0, hero.StaticValueGet(caller, "count").value);
    }

    [Fact]
    public void SetConvertsToTheDeclaredTypeAndKeepsTheRecord()
    {
        var hero = Class("Hero", out _);
        var weapon = Class("Weapon", out _);
        var shield = Class("Shield", out var shieldType);
        hero.members["speed"] = new SType.Member { type = env.Float };
        hero.members["name"] = new SType.Member { type = env.String };
        hero.members["gear"] = new SType.Member { type = shieldType };
        var a = NewInstance(hero);
        // Taken from the member table, this is the stored record itself. The set below must keep
        // this object and change only its value, so that code already holding it sees 2f.
        var speed = a.member["speed"];

        hero.MemberValueSet(caller, a, "speed", 2);
        Assert.Same(speed, a.member["speed"]);
        Assert.Equal(2f, speed.value);
        Assert.Same(QvType.Of<float>(), speed.type);

        // An int does not convert to string here: name is left null and a warning is logged, with
        // no exception. Setting null needs no conversion and logs nothing, so the log still holds
        // a single line afterwards.
        hero.MemberValueSet(caller, a, "name", 5);
        Assert.Null(a.member["name"].value);
        Assert.Equal(["W:成员赋值无法转换:Hero.name(string)=System.Int32"], env.Logs.Lines);
        hero.MemberValueSet(caller, a, "name", null);
        Assert.Single(env.Logs.Lines);

        var ownShield = NewInstance(shield);
        // A member of a script class type accepts an instance of that class, or null. An instance
        // of another class throws, unlike the failed string conversion above, which only logs.
        hero.MemberValueSet(caller, a, "gear", ownShield);
        Assert.Same(ownShield, a.member["gear"].value);
        Assert.Throws<NotImplementedException>(() => hero.MemberValueSet(caller, a, "gear", NewInstance(weapon)));

        hero.MemberValueSet(caller, a, "gear", null);
        Assert.Null(a.member["gear"].value);
    }

    [Fact]
    public void SetStoresEventsUnchanged()
    {
        var hero = Class("Hero", out _);
        hero.members["onHit"] = new SType.Member { type = env.Object };
        var a = NewInstance(hero);
        var ev = new DeleEvent(null, typeof(AppDomain).GetEvent(nameof(AppDomain.ProcessExit))!);
        // The event must arrive in the member as the same object, neither converted nor wrapped.
        hero.MemberValueSet(caller, a, "onHit", ev);
        Assert.Same(ev, a.member["onHit"].value);
    }

    /// <summary>
    /// Each row holds a target keyword and whether the conversion succeeds. Hero converts to
    /// itself, to object and to an interface among its base types; an unrelated class and string
    /// are refused.
    /// </summary>
    public static TheoryData<string, bool> Conversions() => new()
    {
        { "Hero", true },
        { "object", true },
        { "IActor", true },
        { "Weapon", false },
        { "string", false },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ConvertingAnInstance(string target, bool keeps)
    {
        var hero = Class("Hero", out var heroType);
        Class("IActor", out var actorType, bInterface: true);
        Class("Weapon", out _);
        // This link is what makes Hero convertible to IActor. Weapon is defined as well but not
        // linked, so converting to it throws.
        heroType.SetBaseType([actorType]);
        var a = NewInstance(hero);
        var handle = env.GetTypeByKeyword(target)!.type;
        if (keeps)
        {
            // A successful conversion gives back the very same instance, not a copy.
            Assert.Same(a, heroType.ConvertTo(caller, a, handle));
        }
        else
        {
            Assert.Throws<NotImplementedException>(() => heroType.ConvertTo(caller, a, handle));
        }
    }

    [Fact]
    public void InstancesCompareByIdentity()
    {
        var hero = Class("Hero", out var heroType);
        hero.members["hp"] = new SType.Member { type = env.Int };
        var a = NewInstance(hero);
        var b = NewInstance(hero);
        // MathLogic takes its left side as a bare instance and its right side as a record, so the
        // instances are wrapped here. Both hold hp 0 and still compare as different, because
        // equality goes by reference. Ordering and arithmetic on instances throw.
        var aRecord = new Orm_Content.Value(QvType.Of(hero), a);
        var bRecord = new Orm_Content.Value(QvType.Of(hero), b);
        Assert.True(heroType.MathLogic(caller, logictoken.equal, a, aRecord));
        Assert.False(heroType.MathLogic(caller, logictoken.equal, a, bRecord));
        Assert.True(heroType.MathLogic(caller, logictoken.not_equal, a, bRecord));
        Assert.Throws<NotImplementedException>(() => heroType.MathLogic(caller, logictoken.less, a, bRecord));
        QvType? returntype = null;
        Assert.Throws<NotImplementedException>(() => heroType.Math2Value(caller, '+', a, bRecord, out returntype));
    }

    [Fact]
    public void ClassTypeDescription()
    {
        // Constructing the type also creates its SType, reachable through function, with the same
        // name, interface flag and file name. The namespace is empty, yet FullName keeps the
        // separating dot and gives .Hero.
        var type = new Orm_Type_Class("Hero", true, "F");
        var stype = (SType)type.function;
        Assert.Equal(("Hero", "", "F", true, ""), (stype.Name, stype.Namespace, stype.filename, stype.bInterface, type._namespace));
        Assert.Same(QvType.Of(stype), type.type);
        Assert.False(type.compiled);
        Assert.Null(type.DefValue);
        Assert.Null(type.types);
        Assert.Equal(".Hero", stype.FullName);
        List<Token> tokens = [new("a", 0, 1, TokenType.IDENTIFIER)];
        type.EmbDebugToken(tokens);
        // The token list is kept by reference, so later changes to it by its owner would show in
        // the class.
        Assert.Same(tokens, stype.tokenlist);
    }

    [Fact]
    public void MakeValueWrapsInstancesOnly()
    {
        var hero = Class("Hero", out var heroType);
        var a = new SInstance(hero);
        // The node holds the same instance together with its class. An argument that is not an
        // instance, such as a string, gives a node with a null value instead of an exception.
        var node = Assert.IsType<Orm_Value_ScriptValue>(heroType.MakeValue(a));
        Assert.Same(a, node.value);
        Assert.Same(hero, node.value_type);
        Assert.Null(heroType.MakeValue("text").value);
    }

    [Fact]
    public void MembersHoldingHostDelegatesAreCallable()
    {
        var hero = Class("Hero", out _);
        hero.members["onStatic"] = new SType.Member { type = env.Object, bStatic = true };
        hero.members["onMember"] = new SType.Member { type = env.Object };
        hero.StaticValueSet(caller, "onStatic", new Func<int, string>(i => "s" + i));
        var a = NewInstance(hero);
        hero.MemberValueSet(caller, a, "onMember", new Func<string?>(() => null));
        // A call also accepts the name of a member that holds a host delegate. Here 4 goes in and
        // s4 comes back in a record typed string. The null result of onMember has no type at all
        // although its delegate declares string, so the record's type is not read from the
        // delegate's signature.
        var result = hero.StaticCall(caller, "onStatic", [Records.Of(4)])!;
        Assert.Equal(("s4", 0), (result.value, result.breakBlock));
        Assert.Same(QvType.Of<string>(), result.type);
        var none = hero.MemberCall(caller, a, "onMember", [])!;
        Assert.Null(none.type);
        Assert.Null(none.value);
    }

    [Fact]
    public void HostDelegateErrorsReachTheCallerUnwrapped()
    {
        var hero = Class("Hero", out _);
        hero.members["on"] = new SType.Member { type = env.Object, bStatic = true };
        hero.StaticValueSet(caller, "on", new Action(() => throw new InvalidOperationException("inner")));
        // The exception must arrive as the delegate threw it. Invoking through reflection normally
        // wraps it in a TargetInvocationException, and Assert.Throws, which demands the exact
        // type, would then fail.
        Assert.Equal("inner", Assert.Throws<InvalidOperationException>(() => hero.StaticCall(caller, "on", [])).Message);
    }

    [Fact]
    public void InterfaceCallRunsTheImplementationWithItsOwnParameterNames()
    {
        var actor = Class("IActor", out var actorType, bInterface: true);
        var hero = Class("Hero", out var heroType);
        heroType.SetBaseType([actorType]);
        // The interface calls its parameter damage and the class calls it amount. The call is made
        // on the interface's SType but runs Hero's function, binding by position to Hero's names:
        // 21 is read as amount and gives 42, and damage does not exist in that frame.
        actor.functions["Hit"] = Func(false, null, ("damage", env.Int));
        Orm_Content? ran = null;
        hero.functions["Hit"] = Func(false, Nodes.Body(f =>
        {
            ran = f;
            return Records.Of((int)f.Get("amount").value! * 2);
        }), ("amount", env.Int));
        var a = NewInstance(hero);
        var result = actor.MemberCall(caller, a, "Hit", [Records.Of(21)])!;
        Assert.Equal(42, result.value);
        Assert.Same(hero, ran!.CallType);
        Assert.Null(ran.GetQuiet("damage"));
    }

    [Fact]
    public void InterfaceCallOnAClassWithoutTheFunctionFails()
    {
        var actor = Class("IActor", out _, bInterface: true);
        var rock = Class("Rock", out _);
        actor.functions["Hit"] = Func(false, null);
        // IActor itself declares Hit, so the first lookup succeeds and the failure comes from
        // Rock's function table. That is why the exception is KeyNotFoundException and not the
        // NotImplementedException given for a name the called class lacks.
        Assert.Throws<KeyNotFoundException>(() => actor.MemberCall(caller, NewInstance(rock), "Hit", []));
    }

    [Fact]
    public void ParamSigns()
    {
        var f = Func(false, null, ("a", env.String), ("b", env.Float));
        f._returntype = env.Int;
        // The sign is the keyword of the return type followed by those of the parameters, each
        // after a comma. A void return leaves its place empty, so a single int parameter gives a
        // sign that starts with the comma.
        Assert.Equal("int,string,float", f.GetParamSign());
        var g = Func(false, null, ("a", env.Int));
        g._returntype = new VoidType();
        Assert.Equal(",int", g.GetParamSign());
        Assert.Equal("", Func(false, null).GetParamSign());
    }

    [Fact]
    public void SecondCallWorksAfterTheFirstFailed()
    {
        var hero = Class("Hero", out _);
        var fail = true;
        hero.functions["F"] = Func(true, Nodes.Body(f =>
        {
            // The first call throws with this block still open and x defined. The second call must
            // start without either, which it shows by defining x again and returning 1.
            f.DepthAdd();
            f.DefineAndSet("x", QvType.Of<int>(), 1);
            if (fail)
            {
                throw new Exception("first");
            }
            return f.Get("x");
        }), ("p", env.Int));
        Assert.Throws<Exception>(() => hero.StaticCall(caller, "F", [Records.Of(0)]));
        fail = false;
        Assert.Equal(1, hero.StaticCall(caller, "F", [Records.Of(0)])!.value);
    }

    /// <summary>
    /// A minimal void return type for ParamSigns, which needs only its description. ConvertTo gives
    /// null, and the members that would build or compute a value throw.
    /// </summary>
    private sealed class VoidType : IOrm_Type
    {
        public string keyword => "void";

        public string _namespace => "";

        public QvType type => QvType.Of(typeof(void));

        public object? DefValue => null;

        public IOrm_TypeFunction? function => null;

        public IOrm_Value MakeValue(object? value) => throw new NotSupportedException();

        public object? ConvertTo(Orm_Content env, object? src, QvType? targetType) => null;

        public object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype) =>
            throw new NotSupportedException();

        public bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right) => throw new NotSupportedException();
    }
}
