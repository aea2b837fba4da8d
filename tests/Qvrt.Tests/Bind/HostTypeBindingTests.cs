/*
 * Checks the bindings through which scripts use .NET types. RegHelper_Type.MakeType is tested for
 * the keyword and the class of binding it gives, and bindings from the test environment for
 * conversion with ConvertTo, arithmetic with Math2Value and comparison with MathLogic. A
 * conversion that does not exist mostly shows as null, while a missing operator throws. Math2Value
 * also reports the type of its result, which is checked beside the value.
 */
using Nusk;
using Qvrt.Tests.BindFixtures;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Bind;

public class HostTypeBindingTests
{
    private readonly TestEnvironment env = new();

    /// <summary>
    /// The binding is chosen by the from type alone, which need not be the value's own type; some
    /// tests use that on purpose. A null target is passed on as null.
    /// </summary>
    private object? Convert(System.Type from, object? value, System.Type? to) =>
        env.GetType(QvType.Of(from)).ConvertTo(env.CreateContent(), value, to is null ? null : QvType.Of(to));

    /// <summary>
    /// These delegate types are declared here so that the binding has to be chosen by parameters
    /// and return type, not by a known name such as Action.
    /// </summary>
    private delegate void TwoArgs(int a, string b);

    private delegate int ThreeArgsResult(int a, string b, float c);

    private delegate void FourArgs(int a, int b, int c, int d);

    [Theory]
    [InlineData(null, "Dictionary`2")]
    [InlineData("Dictionary<int, string>", "Dictionary<int,string>")]
    [InlineData(" int [,]", "int[,]")]
    public void Keywords_lose_their_blanks(string? keyword, string expected)
    {
        // Without a keyword the type's reflection name is used. A given one only loses its blanks
        // and is not compared with the type: "int[,]" is accepted for a dictionary.
        var binding = RegHelper_Type.MakeType(typeof(Dictionary<int, string>), keyword);
        Assert.Equal(expected, binding.keyword);
        Assert.Same(QvType.Of<Dictionary<int, string>>(), binding.type);
        Assert.Equal("System.Collections.Generic", binding._namespace);
    }

    [Theory]
    [InlineData(typeof(Action), typeof(RegHelper_DeleAction))]
    [InlineData(typeof(TwoArgs), typeof(RegHelper_DeleAction<int, string>))]
    [InlineData(typeof(ThreeArgsResult), typeof(RegHelper_DeleNonVoidAction<int, int, string, float>))]
    [InlineData(typeof(Func<bool>), typeof(RegHelper_DeleNonVoidAction<bool>))]
    [InlineData(typeof(Action<Plain>), typeof(RegHelper_DeleAction<Plain>))]
    public void MakeType_picks_the_delegate_binding_of_the_shape(System.Type delegateType, System.Type expected)
    {
        var binding = RegHelper_Type.MakeType(delegateType, "D");
        Assert.IsType(expected, binding);
        Assert.IsAssignableFrom<IOrm_Type_Dele>(binding);
        Assert.Equal("D", binding.keyword);
    }

    [Fact]
    public void Delegates_of_four_parameters_and_the_plain_constructor_refuse()
    {
        // Three parameters are the most that a delegate binding takes. The plain constructor
        // refuses any delegate, so those have to go through MakeType.
        var four = Assert.ThrowsAny<Exception>(() => RegHelper_Type.MakeType(typeof(FourArgs), null));
        Assert.Equal("还没有支持这么多参数的委托", four.Message);
        var plain = Assert.ThrowsAny<Exception>(() => new RegHelper_Type(typeof(Action), "Action"));
        Assert.Equal("你想注册的Type是一个Delegate，需要用特别的注册方法", plain.Message);
    }

    [Fact]
    public void Values_and_defaults()
    {
        var binding = env.Bind(typeof(Meters));
        Assert.Null(binding.DefValue);
        var constant = binding.MakeValue(new Meters(2));
        Assert.Same(QvType.Of<Meters>(), constant.type);
        Assert.Equal(new Meters(2), constant.value);
    }

    /// <summary>
    /// The expected value also fixes the type of the result. Blue is 2, and long, string, object,
    /// byte and a missing target give it as an int, while ushort, uint and short give their own
    /// type. The enumeration itself gives the value back unchanged.
    /// </summary>
    public static TheoryData<System.Type?, object> EnumTargets => new()
    {
        { typeof(long), 2 },
        { typeof(string), 2 },
        { typeof(object), 2 },
        { typeof(byte), 2 },
        { typeof(ushort), (ushort)2 },
        { typeof(uint), 2u },
        { typeof(short), (short)2 },
        { null, 2 },
        { typeof(Colour), Colour.Blue },
    };

    [Theory]
    [MemberData(nameof(EnumTargets))]
    public void Enumeration_values_convert_to_their_number(System.Type? target, object expected)
    {
        var result = Convert(typeof(Colour), Colour.Blue, target);
        Assert.Equal(expected, result);
        Assert.IsType(expected.GetType(), result);
    }

    [Fact]
    public void Numbers_convert_to_enumeration_values()
    {
        // The handle says Plain, but the value decides: 1 and true both become Green, whose number
        // is 1, and text throws.
        Assert.Equal(Colour.Green, Convert(typeof(Plain), 1, typeof(Colour)));
        Assert.Equal(Colour.Green, Convert(typeof(Plain), true, typeof(Colour)));
        Assert.ThrowsAny<Exception>(() => Convert(typeof(Plain), "x", typeof(Colour)));
    }

    [Fact]
    public void Classes_convert_by_assignability()
    {
        var square = new Square();
        // Conversion to a base class or an interface, or without a target, returns the same
        // object. An unrelated class gives null.
        Assert.Same(square, Convert(typeof(Square), square, typeof(Shape)));
        Assert.Same(square, Convert(typeof(Square), square, typeof(IShape)));
        Assert.Same(square, Convert(typeof(Square), square, null));
        Assert.Null(Convert(typeof(Square), square, typeof(Unrelated)));
        // The handle says Shape, the value is a Square.
        Assert.Same(square, Convert(typeof(Shape), square, typeof(Square)));
    }

    [Fact]
    public void Conversion_operators_are_taken_in_declaration_order()
    {
        // op_Explicit(Meters?) comes first and is called although its parameter is not Meters.
        Assert.Equal(-1, Convert(typeof(Meters), new Meters(3.7), typeof(int)));
        Assert.Equal(3.7, Convert(typeof(Meters), new Meters(3.7), typeof(double)));
        // No operator leads to text, so the result is null and not an error.
        Assert.Null(Convert(typeof(Meters), new Meters(3.7), typeof(string)));
    }

    [Fact]
    public void Operator_methods_compute_and_tag_their_declared_result()
    {
        var frame = env.CreateContent();
        var meters = env.Bind(typeof(Meters));
        // 2 times 2.5 is 5, and the reported type is that of the operator's result, not of the
        // float on the right.
        Assert.Equal(new Meters(5), meters.Math2Value(frame, '*', new Meters(2), Records.Of(2.5f), out var scaled));
        Assert.Same(meters.type, scaled);

        // The operator's declared type is the result's: a stamp minus a stamp is a span.
        var stamps = env.Bind(typeof(Stamp));
        Assert.Equal(new Span(7), stamps.Math2Value(frame, '-', new Stamp(10), Records.Of(new Stamp(3)), out var difference));
        Assert.Same(QvType.Of<Span>(), difference);
    }

    [Fact]
    public void Text_concatenation_and_missing_operators()
    {
        var frame = env.CreateContent();
        var named = env.Bind(typeof(Named));
        // Adding text to a Named gives a string and reports string as its type. Null text adds
        // nothing.
        Assert.Equal("abc!", named.Math2Value(frame, '+', new Named("abc"), Records.Of("!"), out var text));
        Assert.Same(QvType.Of<string>(), text);
        Assert.Equal("abc", named.Math2Value(frame, '+', new Named("abc"), Records.Of<string?>(null), out _));
        // A null left value, a right value of another type, the null record and an operator the
        // type lacks all throw.
        Assert.ThrowsAny<Exception>(() => named.Math2Value(frame, '+', null, Records.Of("!"), out _));
        Assert.ThrowsAny<Exception>(() => named.Math2Value(frame, '+', new Named("a"), Records.Of(1), out _));
        Assert.ThrowsAny<Exception>(() => named.Math2Value(frame, '+', new Named("a"), Records.Null, out _));
        Assert.ThrowsAny<Exception>(() => named.Math2Value(frame, '&', new Named("a"), Records.Of(new Named("b")), out _));
    }

    [Fact]
    public void Only_the_types_own_operators_are_seen()
    {
        var frame = env.CreateContent();
        var child = env.Bind(typeof(NamedChild));
        // NamedChild is added by its own operator, so the result can be cast to it. GrandChild has
        // none, and the inherited one is not looked for.
        Assert.Equal("ab", ((NamedChild)child.Math2Value(frame, '+', new NamedChild("a"), Records.Of(new NamedChild("b")), out _)!).Name);
        var grand = env.Bind(typeof(GrandChild));
        Assert.ThrowsAny<Exception>(() => grand.Math2Value(frame, '+', new GrandChild("a"), Records.Of(new GrandChild("b")), out _));
    }

    [Fact]
    public void Comparisons_use_operators_or_the_values_own_equality()
    {
        var frame = env.CreateContent();
        var meters = env.Bind(typeof(Meters));
        Assert.True(meters.MathLogic(frame, logictoken.less, new Meters(1), Records.Of(new Meters(2))));
        Assert.False(meters.MathLogic(frame, logictoken.more, new Meters(1), Records.Of(new Meters(2))));
        Assert.True(meters.MathLogic(frame, logictoken.equal, new Meters(1), Records.Of(new Meters(1))));
        // There is an operator for less and an answer for equal, but less_equal is not put
        // together from them.
        Assert.ThrowsAny<Exception>(() => meters.MathLogic(frame, logictoken.less_equal, new Meters(1), Records.Of(new Meters(2))));

        var plain = env.Bind(typeof(Plain));
        var one = new Plain();
        // Plain has no comparison operators, so equality falls back on the object's own: the same
        // instance is equal, another one is not, and null equals only null. Ordering has no such
        // fallback and throws.
        Assert.True(plain.MathLogic(frame, logictoken.equal, one, Records.Of(one)));
        Assert.True(plain.MathLogic(frame, logictoken.not_equal, one, Records.Of(new Plain())));
        Assert.False(plain.MathLogic(frame, logictoken.equal, one, Records.Null));
        Assert.True(plain.MathLogic(frame, logictoken.equal, null, Records.Null));
        Assert.ThrowsAny<Exception>(() => plain.MathLogic(frame, logictoken.less, one, Records.Of(one)));
    }
}
