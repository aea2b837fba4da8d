using System.Collections;
using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Core;

public class BuiltinTypeTests
{
    private readonly TestEnvironment env = new();
    private readonly Orm_Content frame;

    public BuiltinTypeTests() => frame = new Orm_Content(env);

    public enum Op
    {
        MakeValue,
        ConvertTo,
        Math2Value,
        MathLogic,
        Function,
    }

    public static TheoryData<string, Op> NotImplementedCells() => new()
    {
        { "bool", Op.MakeValue }, { "bool", Op.ConvertTo }, { "bool", Op.Math2Value }, { "bool", Op.MathLogic }, { "bool", Op.Function },
        { "var", Op.MakeValue }, { "var", Op.ConvertTo }, { "var", Op.Math2Value }, { "var", Op.MathLogic }, { "var", Op.Function },
        { "null", Op.Function },
    };

    [Theory]
    [MemberData(nameof(NotImplementedCells))]
    public void OperationsTheTypeDoesNotHave(string keyword, Op op)
    {
        var type = env.GetTypeByKeyword(keyword)!;
        var right = Records.Of(1);
        Action call = op switch
        {
            Op.MakeValue => () => type.MakeValue(true),
            Op.ConvertTo => () => type.ConvertTo(frame, true, QvType.Of<object>()),
            Op.Math2Value => () => type.Math2Value(frame, '+', true, right, out _),
            Op.MathLogic => () => type.MathLogic(frame, logictoken.equal, true, right),
            _ => () => _ = type.function,
        };
        var e = Assert.Throws<NotImplementedException>(call);
        Assert.Equal(new NotImplementedException().Message, e.Message);
    }

    public static TheoryData<string, string, object?, bool> Descriptions() => new()
    {
        { "bool", "bool", false, true },
        { "string", "string", null, true },
        { "var", "var", null, true },
        { "null", "null", null, false },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void KeywordsHandlesAndDefaults(string keyword, string expectedKeyword, object? defValue, bool hasHandle)
    {
        var type = env.GetTypeByKeyword(keyword)!;
        Assert.Equal(expectedKeyword, type.keyword);
        Assert.Equal("", type._namespace);
        Assert.Equal(defValue, type.DefValue);
        Assert.Equal(hasHandle, type.type is not null);
    }

    [Fact]
    public void HandlesOfTheBuiltInTypes()
    {
        Assert.Same(QvType.Of<bool>(), env.Bool.type);
        Assert.Same(QvType.Of<string>(), env.String.type);
        Assert.Same(QvType.Of<Orm_Type_Var.var>(), new Orm_Type_Var().type);
        Assert.Null(env.GetType(null).type);
    }

    public static TheoryData<Type?, bool> StringTargets() => new()
    {
        { typeof(string), true },
        { typeof(object), true },
        { typeof(IEnumerable<char>), true },
        { typeof(IComparable), true },
        { typeof(IEnumerable), true },
        { typeof(int), false },
        { typeof(void), false },
        { typeof(Uri), false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(StringTargets))]
    public void StringConversions(Type? target, bool keepsText)
    {
        var handle = target is null ? QvType.Of(new SType("Hero", "", "", false)) : QvType.Of(target);
        Assert.Equal(keepsText ? "abc" : null, env.String.ConvertTo(frame, "abc", handle));
    }

    [Fact]
    public void StringConversionToTheNullHandleIsImpossible() => Assert.Null(env.String.ConvertTo(frame, "abc", null));

    public static TheoryData<string?, object?, QvType?, string> Concatenations() => new()
    {
        { "a", 1, QvType.Of<int>(), "a1" },
        { "a", null, QvType.Of<int>(), "anull" },
        { "a", null, null, "anull" },
        { "a", true, QvType.Of<bool>(), "aTrue" },
        { "a", false, QvType.Of<bool>(), "aFalse" },
        { "a", "b", QvType.Of<string>(), "ab" },
        { null, "b", QvType.Of<string>(), "b" },
        { "x", 1.5, QvType.Of<double>(), "x1.5" },
        { "x", 'c', QvType.Of<char>(), "xc" },
        { "x", new SInstance(new SType("Hero", "", "", false)), null, "xNusk.SInstance" },
    };

    [Theory]
    [MemberData(nameof(Concatenations))]
    public void StringPlusAnything(string? left, object? right, QvType? rightType, string expected)
    {
        var result = env.String.Math2Value(frame, '+', left, new Orm_Content.Value(rightType, right), out var returntype);
        Assert.Equal(expected, result);
        Assert.Same(QvType.Of<string>(), returntype);
    }

    [Theory]
    [InlineData('-')]
    [InlineData('*')]
    [InlineData('/')]
    [InlineData('%')]
    public void StringHasOnlyPlus(char code)
    {
        QvType? returntype = null;
        Assert.Throws<NotImplementedException>(() => env.String.Math2Value(frame, code, "a", Records.Of(1), out returntype));
    }

    [Fact]
    public void StringArithmeticNeedsATextOnTheLeft()
    {
        QvType? returntype = null;
        Assert.Throws<InvalidCastException>(() => env.String.Math2Value(frame, '+', 5, Records.Of<string?>("a"), out returntype));
    }

    public static TheoryData<string?, string?, bool> Equalities() => new()
    {
        { "a", "a", true },
        { "a", "A", false },
        { "a", null, false },
        { null, "a", false },
        { null, null, true },
    };

    [Theory]
    [MemberData(nameof(Equalities))]
    public void StringEquality(string? left, string? right, bool equal)
    {
        Assert.Equal(equal, env.String.MathLogic(frame, logictoken.equal, left, Records.Of<string?>(right)));
        Assert.Equal(!equal, env.String.MathLogic(frame, logictoken.not_equal, left, Records.Of<string?>(right)));
    }

    [Theory]
    [InlineData(logictoken.less)]
    [InlineData(logictoken.less_equal)]
    [InlineData(logictoken.more)]
    [InlineData(logictoken.more_equal)]
    public void StringHasNoOrdering(logictoken code) =>
        Assert.Throws<NotImplementedException>(() => env.String.MathLogic(frame, code, "a", Records.Of<string?>("b")));

    [Fact]
    public void StringComparedWithANumberIsAnInvalidCast()
    {
        Assert.Throws<InvalidCastException>(() => env.String.MathLogic(frame, logictoken.equal, "a", Records.Of(1)));
        Assert.Throws<InvalidCastException>(() => env.String.MathLogic(frame, logictoken.equal, 1, Records.Of<string?>("a")));
    }

    [Fact]
    public void StringMakeValue()
    {
        var node = env.String.MakeValue("hi");
        Assert.IsType<Orm_Value_Value<string?>>(node);
        Assert.Equal("hi", node.value);
        Assert.Same(QvType.Of<string>(), node.type);
        Assert.Null(env.String.MakeValue(null).value);
        Assert.Throws<InvalidCastException>(() => env.String.MakeValue(5));
    }

    [Fact]
    public void NullTypeMakesTheNullConstantAndConvertsNothing()
    {
        var nullType = env.GetType(null);
        Assert.IsType<Orm_Value_Null>(nullType.MakeValue(5));
        Assert.Null(nullType.ConvertTo(frame, null, QvType.Of<string>()));
        Assert.Null(nullType.ConvertTo(frame, null, QvType.Of<object>()));
    }

    [Theory]
    [InlineData('+', "x", "nullx")]
    [InlineData('-', "x", "nullx")]
    [InlineData('*', null, "null")]
    public void NullPlusText(char code, string? right, string expected)
    {
        var result = env.GetType(null).Math2Value(frame, code, null, Records.Of<string?>(right), out var returntype);
        Assert.Equal(expected, result);
        Assert.Same(QvType.Of<string>(), returntype);
    }

    [Fact]
    public void NullPlusANumberIsNotImplemented()
    {
        QvType? returntype = null;
        Assert.Throws<NotImplementedException>(() => env.GetType(null).Math2Value(frame, '+', null, Records.Of(1), out returntype));
    }

    public static TheoryData<logictoken, object?, bool?> NullComparisons() => new()
    {
        { logictoken.equal, null, true },
        { logictoken.equal, 1, false },
        { logictoken.not_equal, null, false },
        { logictoken.not_equal, "a", true },
        { logictoken.less, null, null },
        { logictoken.less_equal, "a", null },
        { logictoken.more, null, null },
        { logictoken.more_equal, 1, null },
    };

    [Theory]
    [MemberData(nameof(NullComparisons))]
    public void NullComparedWithAValue(logictoken code, object? right, bool? expected)
    {
        var nullType = env.GetType(null);
        var record = new Orm_Content.Value(right is null ? null : QvType.Of(right.GetType()), right);
        if (expected is null)
        {
            Assert.Throws<NotImplementedException>(() => nullType.MathLogic(frame, code, null, record));
        }
        else
        {
            Assert.Equal(expected, nullType.MathLogic(frame, code, null, record));
        }
    }

    [Fact]
    public void StringMemberAccessIsTheTextBinding()
    {
        var binding = Assert.IsType<RegHelper_TypeFunction>(new Orm_Type_String().function);
        Assert.Equal(typeof(string), binding.type);
        Assert.Equal(3, binding.MemberValueGet(frame, "abc", "Length")!.value);
    }
}
