/*
 * Checks how a call by name finds and runs a method or constructor of a host type, and how it
 * fails when nothing fits. The tests get the type's function object from the environment and call
 * it with one frame made in the constructor. Those about call sites fill a MethodCache with
 * StaticCall first and then pass it to StaticCallCache, which runs the kept method without a new
 * search, so that order matters. Many fixture methods return a text of their own name and
 * arguments, which shows both the overload that ran and the values after conversion.
 */
using Nusk;
using Qvrt.Tests.BindFixtures;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Bind;

public class MemberCallTests
{
    private readonly TestEnvironment env = new();
    private readonly Orm_Content frame;

    /// <summary>
    /// The field initialiser of env runs before this body, so the environment exists when the frame
    /// is made. xunit builds a new instance for each test, so neither is carried over.
    /// </summary>
    public MemberCallTests() => frame = env.CreateContent();

    private IOrm_TypeFunction Access<T>() => env.Of<T>().function!;

    /// <summary>
    /// A new MethodCache for each call forces a full search, so no result can come from a method
    /// kept by an earlier call.
    /// </summary>
    private Orm_Content.Value? Static<T>(string name, params object?[] args) =>
        Access<T>().StaticCall(frame, name, Records.List(args), new MethodCache());

    /// <summary>
    /// In "Opt(7,5)" the 7.5 is cut to 7, and the 5 is the default of the parameter that was not
    /// given. The arguments stand in arrays so that a row can pass a single null as an argument
    /// rather than as a missing array.
    /// </summary>
    public static TheoryData<string, object?[], string> Resolutions => new()
    {
        { "F", [3], "F(int 3)" },
        { "F", ["a"], "F(string a)" },
        // No exact match for a double: the text overload rejects it, F(int) takes it cut toward zero.
        { "F", [2.9], "F(int 2)" },
        { "Opt", [7.5], "Opt(7,5)" },
        { "G", [new D(), 2.5], "G(D,2)" },
        { "H", [4, new D()], "H(short,D 4)" },
        { "Tie", [2.5], "Tie(int 2)" },
        { "Nullable", [null], "Nullable(null)" },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Overloads_resolve_in_declaration_order(string name, object?[] args, string expected)
    {
        Assert.Equal(expected, Static<Calls>(name, args)!.value);
    }

    /// <summary>
    /// Each cache is filled with one kind of argument and then replayed with the other. Paint is
    /// found with Blue and then takes 1 as Green; Count32 is found with 1 and then takes Blue as 2.
    /// </summary>
    [Fact]
    public void Enumeration_values_and_their_numbers_pass_for_each_other()
    {
        var paint = new MethodCache();
        Access<Calls>().StaticCall(frame, "Paint", Records.List(Colour.Blue), paint);
        Assert.Equal("Paint(Green)", Access<Calls>().StaticCallCache(frame, Records.List(1), paint)!.value);
        var number = new MethodCache();
        Access<Calls>().StaticCall(frame, "Count32", Records.List(1), number);
        Assert.Equal("Count32(2)", Access<Calls>().StaticCallCache(frame, Records.List(Colour.Blue), number)!.value);
    }

    [Fact]
    public void A_call_site_cache_holds_the_method_and_whether_it_converts()
    {
        // An int fits F(int 3) as it stands, so the kept method can be run without converting and
        // slow stays false.
        var exact = new MethodCache();
        Access<Calls>().StaticCall(frame, "F", Records.List(3), exact);
        Assert.Equal("F", exact.info!.Name);
        Assert.False(exact.slow);

        // Here 7.5 must be cut to a whole number and one argument is missing, so the method is
        // kept together with the mark that later calls need conversion.
        var converted = new MethodCache();
        Access<Calls>().StaticCall(frame, "Opt", Records.List(7.5), converted);
        Assert.True(converted.slow);
        // The cached path converts again and adds the default of the missing parameter.
        Assert.Equal("Opt(1,5)", Access<Calls>().StaticCallCache(frame, Records.List(1.9), converted)!.value);
    }

    /// <summary>
    /// The cache is filled before the invocation fails, so it can be checked after the exception
    /// and used again. With fitting arguments the kept method then runs, and 4.2 is cut to 4.
    /// </summary>
    [Fact]
    public void A_single_unfit_method_is_still_taken_and_kept_slow()
    {
        var cache = new MethodCache();
        Assert.ThrowsAny<Exception>(() => Access<Calls>().StaticCall(frame, "Only", Records.List(true), cache));
        Assert.True(cache.slow);
        Assert.Equal("Only", cache.info!.Name);
        Assert.Equal("Only(4,x)", Access<Calls>().StaticCallCache(frame, Records.List(4.2, "x"), cache)!.value);
    }

    /// <summary>
    /// The cache holds the F that took an int. StaticCallCache does not go back to the overloads,
    /// so a text fails although F(string) would accept it.
    /// </summary>
    [Fact]
    public void A_resolved_call_site_keeps_its_method_for_other_arguments()
    {
        var cache = new MethodCache();
        Access<Calls>().StaticCall(frame, "F", Records.List(1), cache);
        Assert.ThrowsAny<ArgumentException>(() => Access<Calls>().StaticCallCache(frame, Records.List("text"), cache));
    }

    /// <summary>
    /// Assert.Same relies on QvType.Of giving one instance for each host type. A void method still
    /// returns a Value, typed void and holding null, so a caller can tell it from having no result
    /// at all.
    /// </summary>
    [Fact]
    public void Results_carry_the_declared_result_type()
    {
        var text = Static<Calls>("F", 1)!;
        Assert.Same(QvType.Of<string>(), text.type);
        var none = Access<Calls>().MemberCall(frame, new Calls(), "RaiseChanged", [], null)!;
        Assert.Same(QvType.Of(typeof(void)), none.type);
        Assert.Null(none.value);
    }

    /// <summary>
    /// The info of the cache must stay null after a failed search, or a later cached call would run
    /// something that was never found. The message keeps the name as it was asked for, with its
    /// type arguments.
    /// </summary>
    [Fact]
    public void Unresolved_calls_name_the_type_and_the_function()
    {
        var cache = new MethodCache();
        var error = Assert.Throws<MissingFunctionException>(() => Access<Calls>().StaticCall(frame, "Nope", Records.List(1), cache));
        Assert.Null(cache.info);
        Assert.Equal("函数不存在function:Qvrt.Tests.BindFixtures.Calls.Nope", error.Message);
        var member = Assert.Throws<MissingFunctionException>(() => Access<Calls>().MemberCall(frame, new Calls(), "Nope<int>", Records.List(1)));
        Assert.Equal("函数不存在function:Qvrt.Tests.BindFixtures.Calls.Nope<int>", member.Message);
    }

    /// <summary>
    /// Neither name has an opening bracket, so looking for one gives -1, and cutting the name there
    /// would raise another exception. Static and instance calls must both treat it as a plain
    /// missing name.
    /// </summary>
    [Theory]
    [InlineData("Nope>")]
    [InlineData("=>")]
    public void A_name_that_only_ends_with_a_bracket_is_no_generic_call(string name)
    {
        var expected = "函数不存在function:Qvrt.Tests.BindFixtures.Calls." + name;
        Assert.Equal(expected, Assert.Throws<MissingFunctionException>(() => Static<Calls>(name, 1)).Message);
        Assert.Equal(expected, Assert.Throws<MissingFunctionException>(() => Access<Calls>().MemberCall(frame, new Calls(), name, Records.List(1))).Message);
    }

    [Fact]
    public void Static_methods_of_base_classes_are_found_through_the_derived_name()
    {
        Assert.Equal("Inherited(4)", Static<DerivedTwice>("Inherited", 4)!.value);
        // The null literal skips the exact lookups; the base's overload search answers with its only method.
        Assert.Equal("Inherited(0)", Access<DerivedOps>().StaticCall(frame, "Inherited", [Records.Null])!.value);
    }

    /// <summary>
    /// The counter shows that the walk through the base classes does not run the method again after
    /// it has thrown.
    /// </summary>
    [Fact]
    public void An_error_of_an_inherited_static_method_reaches_the_caller_once()
    {
        // Runs is static and outlives the test instance, so it is set to zero before counting.
        BaseOps.Runs = 0;
        var error = Assert.ThrowsAny<Exception>(() => Static<DerivedTwice>("Throws"));
        // Takes the error either wrapped by reflection or bare, since only its message matters
        // here.
        Assert.Equal("boom", (error.InnerException ?? error).Message);
        Assert.Equal(1, BaseOps.Runs);
    }

    /// <summary>
    /// MemberCall also serves a static method and has no use for the instance then. The reverse
    /// fails: StaticCall has no object to run Instance on.
    /// </summary>
    [Fact]
    public void Instance_calls_reach_interface_methods_and_static_methods()
    {
        Assert.Equal("Hidden(2)", Access<HiddenImpl>().MemberCall(frame, new HiddenImpl(), "Hidden", Records.List(2))!.value);
        Assert.Equal("Static(1)", Access<Calls>().MemberCall(frame, new Calls(), "Static", Records.List(1))!.value);
        Assert.ThrowsAny<Exception>(() => Static<Calls>("Instance", 1));
    }

    /// <summary>
    /// Two separate caches end up with the very same method object, so call sites with the same
    /// type argument and parameters share it.
    /// </summary>
    [Fact]
    public void Generic_methods_are_made_once_per_signature()
    {
        var first = new MethodCache();
        Assert.Equal(5, Access<Calls>().StaticCall(frame, "Echo<int>", Records.List(5), first)!.value);
        var second = new MethodCache();
        Access<Calls>().StaticCall(frame, "Echo<int>", Records.List(6), second);
        Assert.Same(first.info, second.info);
        Assert.Equal("String,3", Static<Calls>("Pair<string>", "a", 3)!.value);
    }

    /// <summary>
    /// Both calls use the name Pick with the type argument double, and only the second parameter
    /// differs. A store keyed by name and type argument alone would hand the int method to the text
    /// call. The third call returns to int to show that the text version did not replace it.
    /// </summary>
    [Fact]
    public void Generic_methods_of_one_name_are_told_apart_by_their_other_parameters()
    {
        var byInt = new MethodCache();
        var byText = new MethodCache();
        Assert.Equal("Pick(Double,int)", Access<Calls>().StaticCall(frame, "Pick<double>", Records.List(1.0, 2), byInt)!.value);
        Assert.Equal("Pick(Double,string)", Access<Calls>().StaticCall(frame, "Pick<double>", Records.List(1.0, "s"), byText)!.value);
        Assert.NotSame(byInt.info, byText.info);
        Assert.Equal("Pick(Double,int)", Access<Calls>().StaticCall(frame, "Pick<double>", Records.List(3.0, 4))!.value);
    }

    /// <summary>
    /// The type argument comes from the name, while 2.7 still has to lose its fraction to fit.
    /// </summary>
    [Fact]
    public void Instance_generic_calls_convert_their_arguments()
    {
        Assert.Equal("Int32:12", Access<Calls>().MemberCall(frame, new Calls(), "Twice<int>", Records.List(1, 2.7))!.value);
    }

    /// <summary>
    /// The parameters are equal, so the arguments cannot decide; the type argument written in the
    /// name does. Load covers the instance path and Find the static one.
    /// </summary>
    [Fact]
    public void A_plain_call_picks_the_plain_method_beside_a_generic_one_of_the_same_parameters()
    {
        Assert.Equal("Load(a)", Access<Calls>().MemberCall(frame, new Calls(), "Load", Records.List("a"))!.value);
        Assert.Equal("Load<Int32>(b)", Access<Calls>().MemberCall(frame, new Calls(), "Load<int>", Records.List("b"))!.value);
        Assert.Equal("Find(c)", Static<Calls>("Find", "c")!.value);
        Assert.Equal("Find<Int32>(d)", Static<Calls>("Find<int>", "d")!.value);
    }

    /// <summary>
    /// The type argument is looked up by name among the registered types. The log line must give
    /// that bare name, not the whole "Echo&lt;Nowhere&gt;".
    /// </summary>
    [Fact]
    public void Generic_calls_with_an_unregistered_type_argument_fail_after_logging()
    {
        Assert.ThrowsAny<Exception>(() => Static<Calls>("Echo<Nowhere>", 1));
        Assert.Contains("E:(DaRozeza)类型未注册:Nowhere", env.Logs.Lines);
    }

    [Fact]
    public void New_takes_the_matching_constructor_or_the_default()
    {
        var point = Access<Point>().New(frame, Records.List(1, 2));
        Assert.Equal(new Point(1, 2), point.value);
        Assert.Same(QvType.Of<Point>(), point.type);

        // No constructor takes a text: a zero struct, and the mismatch is logged.
        Assert.Equal(default(Point), Access<Point>().New(frame, Records.List("x")).value);
        Assert.Contains(env.Logs.Lines, l => l.StartsWith("W:") && l.Contains("Point") && l.Contains("System.String"));

        // The fallback to zero has limits: a null literal throws even for Point, and Box throws
        // for the same text that gave Point its zero value.
        Assert.ThrowsAny<Exception>(() => Access<Point>().New(frame, [Records.Null]));
        Assert.ThrowsAny<Exception>(() => Access<Box>().New(frame, Records.List("x")));
        Assert.Equal(3, ((Box)Access<Box>().New(frame, Records.List(3)).value!).Size);
    }

    /// <summary>
    /// The question carries no argument types, so it has an answer only for a name with a single
    /// method. F is overloaded, and the lookup reports the ambiguity instead of true.
    /// </summary>
    [Fact]
    public void hasMemberCall_asks_by_name()
    {
        Assert.True(Access<Calls>().hasMemberCall("Instance"));
        Assert.False(Access<Calls>().hasMemberCall("Nope"));
        Assert.ThrowsAny<System.Reflection.AmbiguousMatchException>(() => Access<Calls>().hasMemberCall("F"));
    }
}
