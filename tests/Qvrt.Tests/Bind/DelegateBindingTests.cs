/*
 * Checks how script functions and lambdas become .NET delegates and how + and - change a delegate
 * value or a host event. A test puts a function on the script class Hero with Function or
 * Recording and refers to it with Method, or builds a lambda with Lambda. Binding gives the
 * binding of a delegate type, whose CreateDelegate makes the delegate and whose Math2Value
 * combines it with a left value. Script bodies are C# functions wrapped by Nodes.Body, and many
 * leave their trace in calls. xUnit makes a new instance for each test, so the environment, Hero
 * and calls start fresh every time.
 */
using Nusk;
using Qvrt.Tests.BindFixtures;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Bind;

public class DelegateBindingTests
{
    /// <summary>
    /// Has the shape of Action&lt;int&gt; but is a type of its own, so a test can tell the
    /// registered type from one that merely fits.
    /// </summary>
    public delegate void OnHit(int damage);

    private readonly TestEnvironment env = new();
    private readonly Orm_Content frame;
    private readonly SType hero = new("Hero", "", "", false);
    private readonly List<string> calls = [];

    /// <summary>
    /// Made here because a field initializer cannot read env, another instance field.
    /// </summary>
    public DelegateBindingTests() => frame = env.CreateContent();

    /// <summary>
    /// The cast fails unless T is a delegate type, since other types get a binding of another
    /// class.
    /// </summary>
    private RegHelper_DeleBase Binding<T>() => (RegHelper_DeleBase)env.Bind(typeof(T));

    /// <summary>A script function of the class Hero whose body is the test's code.</summary>
    private void Function(string name, Func<Orm_Content, Orm_Content.Value?>? body, params (string name, IOrm_Type type)[] parameters)
    {
        // Assigning by name replaces an earlier function of that name. Names and types are
        // parallel lists in parameter order, and a null body leaves expr_runtime null, which is
        // the case of a method without a body.
        hero.functions[name] = new SType.Function
        {
            _paramnames = [.. parameters.Select(p => p.name)],
            _paramtypes = [.. parameters.Select(p => p.type)],
            expr_runtime = body is null ? null : Nodes.Body(body),
        };
    }

    /// <summary>
    /// Holds just the name, which need not exist yet: it is looked up when the delegate is called.
    /// Without an instance the reference belongs to the class.
    /// </summary>
    private DeleFunction Method(string name, SInstance? instance = null) => new(hero, instance, name);

    /// <summary>
    /// The entry joins the given name and the frame's CallName, so a call of Tick on Hero is noted
    /// as "Tick:Hero:Tick".
    /// </summary>
    private void Recording(string name) => Function(name, f => { calls.Add(name + ":" + f.CallName); return null; });

    /// <summary>
    /// One null type for each name: the lambda states no parameter types and leaves them to the
    /// delegate type.
    /// </summary>
    private DeleLambda Lambda(Orm_Content on, Func<Orm_Content, Orm_Content.Value?> body, params string[] names) =>
        new(on, [.. names.Select(_ => (System.Type?)null)], [.. names], Nodes.Body(body));

    [Fact]
    public void A_method_delegate_is_made_once_per_owner_and_delegate_type()
    {
        Recording("Tick");
        var one = new SInstance(hero);
        var two = new SInstance(hero);
        var actions = Binding<Action>();
        var first = actions.CreateDelegate(env, Method("Tick", one));
        // Method builds a new reference each time, so getting the same delegate shows that it is
        // kept with the instance and not with the reference.
        Assert.Same(first, actions.CreateDelegate(env, Method("Tick", one)));
        Assert.NotSame(first, actions.CreateDelegate(env, Method("Tick", two)));
        Assert.NotSame(first, Binding<Func<object?>>().CreateDelegate(env, Method("Tick", one)));
        // Without an instance the class keeps them: one per delegate type.
        Assert.Same(actions.CreateDelegate(env, Method("Tick")), actions.CreateDelegate(env, Method("Tick")));

        ((Action)first)();
        Assert.Equal(["Tick:Hero:Tick"], calls);
    }

    [Fact]
    public void Delegates_are_of_the_registered_type()
    {
        Function("Hit", _ => null, ("damage", env.Of<int>()));
        var made = RegHelper_Type.MakeType(typeof(OnHit), "Hero.OnHit");
        Assert.IsType<OnHit>(((IOrm_Type_Dele)made).CreateDelegate(env, Method("Hit")));
        Assert.IsType<OnHit>(((IOrm_Type_Dele)made).CreateDelegate(env, Lambda(frame, _ => null, "d")));
    }

    [Fact]
    public void Plus_and_minus_on_a_delegate_value_add_and_remove_the_cached_delegate()
    {
        Recording("Tick");
        var instance = new SInstance(hero);
        var actions = Binding<Action>();
        var method = new Orm_Content.Value(QvType.Of<DeleFunction>(), Method("Tick", instance));
        // A null left value is an empty delegate, so adding to it gives the method's delegate
        // itself.
        var added = actions.Math2Value(frame, '+', null, method, out var returntype);
        Assert.Null(returntype);
        // Adding the same method again gives an invocation list of two, hence two calls from one
        // invocation.
        var twice = actions.Math2Value(frame, '+', added, method, out _);
        ((Action)twice!)();
        Assert.Equal(2, calls.Count);
        // Minus finds the entry because converting the method again gives the cached delegate. It
        // takes away one of the two and leaves the first; taking away the last leaves null.
        Assert.Same(added, actions.Math2Value(frame, '-', twice, method, out _));
        Assert.Null(actions.Math2Value(frame, '-', added, method, out _));
    }

    [Fact]
    public void Plus_and_minus_on_a_host_event_subscribe_its_source()
    {
        Recording("OnChanged");
        var source = new Calls();
        var instance = new SInstance(hero);
        // Reading the event member gives a record for the event, and the record's type leads to
        // the binding that handles + and -.
        var ev = env.Of<Calls>().function!.MemberValueGet(frame, source, "Changed")!;
        var actions = (IOrm_Type)env.GetType(ev.type);
        var method = new Orm_Content.Value(QvType.Of<DeleFunction>(), Method("OnChanged", instance));

        // The left value comes back unchanged, because the subscription is a side effect on the
        // source object.
        Assert.Same(ev.value, actions.Math2Value(frame, '+', ev.value, method, out _));
        source.RaiseChanged();
        Assert.Single(calls);
        actions.Math2Value(frame, '-', ev.value, method, out _);
        source.RaiseChanged();
        // Still one entry after the second raise, so the handler was really removed from the
        // source.
        Assert.Single(calls);
    }

    [Fact]
    public void A_lambda_added_to_a_host_event_stays_after_minus()
    {
        var source = new Calls();
        var ev = new DeleEvent(source, typeof(Calls).GetEvent("Changed")!);
        var lambda = new Orm_Content.Value(QvType.Of<DeleLambda>(), Lambda(frame, _ => { calls.Add("lambda"); return null; }));
        var actions = Binding<Action>();
        actions.Math2Value(frame, '+', ev, lambda, out _);
        // Minus turns the lambda into a new delegate, which does not equal the one subscribed, so
        // the handler stays and the raise below still reaches it.
        actions.Math2Value(frame, '-', ev, lambda, out _);
        source.RaiseChanged();
        Assert.Equal(["lambda"], calls);
    }

    [Fact]
    public void Minus_with_a_lambda_removes_nothing()
    {
        var actions = Binding<Action>();
        var lambda = new Orm_Content.Value(QvType.Of<DeleLambda>(), Lambda(frame, _ => { calls.Add("lambda"); return null; }));
        var added = actions.Math2Value(frame, '+', null, lambda, out _);
        var after = actions.Math2Value(frame, '-', added, lambda, out _);
        // The very same delegate comes back, for the same reason as with an event: the delegate
        // made for minus is not in the list.
        Assert.Same(added, after);
        ((Action)after!)();
        Assert.Equal(["lambda"], calls);
    }

    public static TheoryData<object?> NotHandlers => new() { 5, "text", null };

    [Theory]
    [MemberData(nameof(NotHandlers))]
    public void Values_that_are_no_handler_change_nothing(object? right)
    {
        var actions = Binding<Action>();
        // Null is passed as the null record and the others as boxed values, so the right side is
        // always a record.
        var record = right is null ? Records.Null : Records.Boxed(right);
        Action existing = () => { };
        Assert.Same(existing, actions.Math2Value(frame, '+', existing, record, out _));
        Assert.Same(existing, actions.Math2Value(frame, '-', existing, record, out _));
        Assert.Null(actions.Math2Value(frame, '+', null, record, out _));

        var source = new Calls();
        var ev = new DeleEvent(source, typeof(Calls).GetEvent("Changed")!);
        actions.Math2Value(frame, '+', ev, record, out _);
        // Raising must not throw: the value on the right was ignored and not subscribed.
        source.RaiseChanged();
    }

    [Fact]
    public void Other_operators_and_other_left_values_are_not_supported()
    {
        var actions = Binding<Action>();
        var ev = new DeleEvent(new Calls(), typeof(Calls).GetEvent("Changed")!);
        // With a delegate or an event on the left a null record is accepted for + and -, so these
        // errors come from the operator, and the last one from the text on the left.
        Assert.Throws<NotSupportedException>(() => actions.Math2Value(frame, '*', (Action)(() => { }), Records.Null, out _));
        Assert.Throws<NotSupportedException>(() => actions.Math2Value(frame, '*', ev, Records.Null, out _));
        Assert.Throws<NotSupportedException>(() => actions.Math2Value(frame, '+', "text", Records.Null, out _));
    }

    [Fact]
    public void Method_arguments_are_bound_unconverted_under_the_declared_type()
    {
        Orm_Content.Value? seen = null;
        // The function declares a float while the delegate passes an int. The record is tagged
        // float but still holds the int 3, so a body that casts the value has to expect the
        // delegate's type.
        Function("Hit", f => { seen = f.Get("damage"); return null; }, ("damage", env.Of<float>()));
        var hit = (Action<int>)Binding<Action<int>>().CreateDelegate(env, Method("Hit"));
        hit(3);
        Assert.Same(QvType.Of<float>(), seen!.type);
        Assert.Equal(3, seen.value);
    }

    [Fact]
    public void Lambda_arguments_take_the_delegates_parameter_types()
    {
        Orm_Content.Value? seen = null;
        // Built directly because the Lambda helper leaves the types null. The float stated here
        // gives way to the int of Action<int>.
        var lambda = new DeleLambda(frame, [typeof(float)], ["x"], Nodes.Body(f => { seen = f.Get("x"); return null; }));
        ((Action<int>)Binding<Action<int>>().CreateDelegate(env, lambda))(4);
        Assert.Same(QvType.Of<int>(), seen!.type);
        Assert.Equal(4, seen.value);
    }

    [Fact]
    public void Methods_without_a_body_return_at_once()
    {
        // Without a body the call gives the default of the delegate's return type: 0, false or
        // null.
        Function("Empty", null);
        ((Action)Binding<Action>().CreateDelegate(env, Method("Empty")))();
        Assert.Equal(0, ((Func<int>)Binding<Func<int>>().CreateDelegate(env, Method("Empty")))());
        Assert.False(((Func<bool>)Binding<Func<bool>>().CreateDelegate(env, Method("Empty")))());
        Assert.Null(((Func<string>)Binding<Func<string>>().CreateDelegate(env, Method("Empty")))());
    }

    [Fact]
    public void Results_are_cast_without_conversion()
    {
        // The result is cast from object, so a boxed int fits int or object. It cannot be unboxed
        // as a float, which is why asFloat throws although int converts to float in C#.
        Function("Number", _ => Records.Of(1));
        Function("Nothing", _ => Records.Of<string?>(null));
        Function("Text", _ => Records.Of("t"));
        Assert.Equal(1, ((Func<int>)Binding<Func<int>>().CreateDelegate(env, Method("Number")))());
        Assert.Null(((Func<string>)Binding<Func<string>>().CreateDelegate(env, Method("Nothing")))());
        Assert.Equal("t", ((Func<object>)Binding<Func<object>>().CreateDelegate(env, Method("Text")))());

        var asFloat = (Func<float>)Binding<Func<float>>().CreateDelegate(env, Method("Number"));
        Assert.Throws<InvalidCastException>(() => asFloat());
        // The body itself succeeded, yet the failed cast of its result is dumped like a failure
        // inside the call.
        Assert.Contains(env.Logs.Lines, l => l.StartsWith("I:Dump Call in:Hero::Number\nDumpValue:"));
    }

    [Fact]
    public void A_missing_method_fails_before_anything_is_logged()
    {
        // Making the delegate succeeds; only the call looks the name up. That happens ahead of the
        // part that logs, so the log stays empty.
        var dele = (Action)Binding<Action>().CreateDelegate(env, Method("Gone"));
        Assert.Throws<KeyNotFoundException>(() => dele());
        Assert.Empty(env.Logs.Lines);
    }

    [Fact]
    public void A_failing_method_is_logged_and_raised_to_the_invoker()
    {
        var boom = new InvalidOperationException("boom");
        Function("Fail", _ => throw boom, ("n", env.Of<int>()));
        var dele = (Action<int>)Binding<Action<int>>().CreateDelegate(env, Method("Fail"));
        // The exception object itself arrives, neither wrapped nor replaced, after the call and
        // its arguments were dumped to the log.
        Assert.Same(boom, Assert.Throws<InvalidOperationException>(() => dele(1)));
        var log = Assert.Single(env.Logs.Lines);
        Assert.StartsWith("I:Dump Call in:Hero::Fail\n", log);
        Assert.Contains("V:n=<System.Int32>1", log);
    }

    [Fact]
    public void Only_the_parameterless_void_lambda_ends_its_error()
    {
        // The frame has a function name, yet the log lines below show only the class before an
        // empty name: the lambda's frame takes over Hero but not Start.
        var caller = new Orm_Content(env, true) { CallType = hero, function = "Start" };
        var quiet = (Action)Binding<Action>().CreateDelegate(env, Lambda(caller, _ => throw new InvalidOperationException("quiet")));
        // Returns normally: for a lambda without parameters or result the log is the only trace of
        // the error.
        quiet();
        var log = Assert.Single(env.Logs.Lines);
        Assert.StartsWith("I:Dump Call lambda in:Hero::\nSystem.InvalidOperationException: quiet", log);

        var loud = (Action<int>)Binding<Action<int>>().CreateDelegate(env, Lambda(caller, _ => throw new InvalidOperationException("loud"), "x"));
        // With a parameter the error is logged and also thrown, and the dump has another form,
        // starting with the values.
        Assert.Throws<InvalidOperationException>(() => loud(1));
        Assert.StartsWith("I:Dump Call lambda in:Hero::\nDumpValue:", env.Logs.Lines[1]);
    }

    [Fact]
    public void A_lambda_shares_the_variables_it_captured()
    {
        var outer = env.CreateContent();
        // The variable is shared, not copied: the 2 set after the delegate was made is seen
        // inside, and the 10 set inside is seen outside. A variable defined only afterwards, such
        // as later, stays unseen.
        outer.DefineAndSet("n", QvType.Of<int>(), 1);
        var lambda = Lambda(outer, f =>
        {
            calls.Add("n=" + f.Get("n").value + " later=" + (f.GetQuiet("later") is null ? "unseen" : "seen"));
            f.Set("n", 10);
            return null;
        });
        var dele = (Action)Binding<Action>().CreateDelegate(env, lambda);
        outer.Set("n", 2);
        outer.DefineAndSet("later", QvType.Of<int>(), 0);
        dele();
        Assert.Equal(["n=2 later=unseen"], calls);
        Assert.Equal(10, outer.Get("n").value);
    }

    [Fact]
    public void A_lambda_parameter_named_like_a_captured_variable_fails_every_time()
    {
        var outer = env.CreateContent();
        outer.DefineAndSet("n", QvType.Of<int>(), 1);
        var dele = (Action<int>)Binding<Action<int>>().CreateDelegate(env, Lambda(outer, _ => null, "n"));
        // The second round shows that a failed call leaves nothing behind that would change the
        // next one: the message stays the same.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal("System.Int32:n已经定义过", Assert.ThrowsAny<Exception>(() => dele(5)).Message);
        }
    }

    [Fact]
    public void A_failed_lambda_call_leaves_its_frame_usable()
    {
        // The block opened for the arguments closes on the failure too.
        var fail = true;
        // The first call throws with the body's own block still open and local defined. If that
        // block or x survived, the second call would fail because the name is already defined.
        var dele = (Action<int>)Binding<Action<int>>().CreateDelegate(env, Lambda(frame, f =>
        {
            f.DepthAdd();
            f.DefineAndSet("local", QvType.Of<int>(), 1);
            if (fail)
            {
                throw new InvalidOperationException("first");
            }
            calls.Add("x=" + f.Get("x").value);
            f.DepthRemove();
            return null;
        }, "x"));
        Assert.Throws<InvalidOperationException>(() => dele(1));
        fail = false;
        dele(2);
        Assert.Equal(["x=2"], calls);
    }

    [Fact]
    public void Each_lambda_conversion_is_a_new_delegate_with_its_own_frame()
    {
        // Both delegates define own. In a shared frame the second definition would clash with the
        // first, and the lambda's captured frame must not see it either.
        var lambda = Lambda(frame, f => { f.DefineAndSet("own", QvType.Of<int>(), 1); return null; });
        var actions = Binding<Action>();
        var first = (Action)actions.CreateDelegate(env, lambda);
        var second = (Action)actions.CreateDelegate(env, lambda);
        Assert.NotSame(first, second);
        first();
        second();
        Assert.Null(lambda.content.GetQuiet("own"));
    }

    [Fact]
    public void Method_references_and_lambdas_convert_to_delegate_types_through_their_types()
    {
        Recording("Tick");
        var converted = env.GetType(QvType.Of<DeleFunction>()).ConvertTo(frame, Method("Tick"), QvType.Of<Action>());
        ((Action)converted!)();
        Assert.Single(calls);
        // A target that is no delegate type gives null and not an error.
        Assert.Null(env.GetType(QvType.Of<DeleFunction>()).ConvertTo(frame, Method("Tick"), QvType.Of<object>()));
    }

    [Fact]
    public void Delegates_of_three_parameters_bind_all_arguments()
    {
        Function("Sum", f => Records.Of((int)f.Get("a").value! + (int)f.Get("b").value! + (int)f.Get("c").value!),
            ("a", env.Of<int>()), ("b", env.Of<int>()), ("c", env.Of<int>()));
        var sum = (Func<int, int, int, int>)Binding<Func<int, int, int, int>>().CreateDelegate(env, Method("Sum"));
        Assert.Equal(6, sum(1, 2, 3));
        var record = new List<int>();
        // The middle argument is 0, so the product is 10 only if a and c get the first and third
        // arguments; a mix-up with b would give 0.
        var lambda = Lambda(frame, f => { record.Add((int)f.Get("a").value! * (int)f.Get("c").value!); return null; }, "a", "b", "c");
        ((Action<int, int, int>)Binding<Action<int, int, int>>().CreateDelegate(env, lambda))(2, 0, 5);
        Assert.Equal([10], record);
    }
}
