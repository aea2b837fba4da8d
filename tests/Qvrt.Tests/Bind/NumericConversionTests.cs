/*
 * Checks ConvertTo between the numeric types, the values that each type object holds, and the
 * reading of number texts. A conversion runs through the handler of the source type and answers
 * null when the target cannot take the value; it does not throw. The position of a type in the
 * list also decides promotion, so the list and its index constants are checked together.
 */
using System.Globalization;
using Nusk;
using Qvrt.Tests.BindFixtures;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Bind;

public class NumericConversionTests
{
    private readonly TestEnvironment env = new();

    /// <summary>
    /// The source type is given apart from the value, so a text can be passed under the double
    /// handler. A null target goes on as a null QvType, which has a meaning of its own.
    /// </summary>
    private object? Convert(object? value, System.Type sourceType, System.Type? target) =>
        env.GetType(QvType.Of(sourceType)).ConvertTo(env.CreateContent(), value, target is null ? null : QvType.Of(target));

    private object? Convert(object value, System.Type target) => Convert(value, value.GetType(), target);

    /// <summary>
    /// Fractions are cut toward zero, so -3.99 gives -3 and not -4. A value outside the target's
    /// range gives null instead of wrapping: 300 does not fit a byte, nor -1 a uint. Text and bool
    /// are no numeric targets, so they give null too.
    /// </summary>
    public static TheoryData<object, System.Type, object?> Cases => new()
    {
        { 3.99, typeof(int), 3 },
        { -3.99, typeof(int), -3 },
        { 300, typeof(byte), null },
        { -1, typeof(uint), null },
        { 65, typeof(char), 'A' },
        { 'A', typeof(double), 65.0 },
        { 2.5f, typeof(double), 2.5 },
        { 0.1, typeof(float), 0.1f },
        { 1e30, typeof(int), null },
        { long.MaxValue, typeof(double), 9.2233720368547758E+18 },
        { 7, typeof(string), null },
        { 7, typeof(bool), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Conversions_run_through_the_decimal(object value, System.Type target, object? expected)
    {
        var result = Convert(value, target);
        Assert.Equal(expected, result);
        // Null has no type to check. For the rest the type matters, since an int 65 must not pass
        // for the char 'A'.
        if (expected is not null)
        {
            Assert.IsType(target, result);
        }
    }

    /// <summary>
    /// A target that the boxed int already satisfies, such as object or IComparable, gets the value
    /// itself. An enum takes the number as its member, so 2 is Tuesday, and no target at all leaves
    /// the value as it is.
    /// </summary>
    [Fact]
    public void Targets_outside_the_numbers_fall_back_on_the_binding()
    {
        Assert.Equal(5, Convert(5, typeof(object)));
        Assert.Equal(5, Convert(5, typeof(IComparable)));
        Assert.Equal(DayOfWeek.Tuesday, Convert(2, typeof(DayOfWeek)));
        Assert.Equal(5, Convert(5, typeof(int), null));
    }

    /// <summary>
    /// The casts on the small types are needed: a plain 0 would be boxed as an int and fail the
    /// check of the default's type.
    /// </summary>
    public static TheoryData<IOrm_Type, string, System.Type, object> NumericTypeTable => new()
    {
        { new Orm_Type_Double(), "double", typeof(double), 0.0 },
        { new Orm_Type_Float(), "float", typeof(float), 0f },
        { new Orm_Type_Long(), "long", typeof(long), 0L },
        { new Orm_Type_ULong(), "ulong", typeof(ulong), 0UL },
        { new Orm_Type_Int(), "int", typeof(int), 0 },
        { new Orm_Type_UInt(), "uint", typeof(uint), 0u },
        { new Orm_Type_Short(), "short", typeof(short), (short)0 },
        { new Orm_Type_UShort(), "ushort", typeof(ushort), (ushort)0 },
        { new Orm_Type_Sbyte(), "sbyte", typeof(sbyte), (sbyte)0 },
        { new Orm_Type_Byte(), "byte", typeof(byte), (byte)0 },
        { new Orm_Type_Char(), "char", typeof(char), '\0' },
    };

    /// <summary>
    /// Ties the parts of one type object together: its keyword, its handle, its default and the
    /// function bound to it must all speak of the same primitive. A constant made from it carries
    /// that same handle.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumericTypeTable))]
    public void Each_numeric_type_binds_its_primitive(IOrm_Type numeric, string keyword, System.Type host, object zero)
    {
        Assert.Equal(keyword, numeric.keyword);
        Assert.Same(QvType.Of(host), numeric.type);
        Assert.Equal("System", numeric._namespace);
        Assert.Equal(zero, numeric.DefValue);
        Assert.IsType(host, numeric.DefValue);
        Assert.Equal(host, Assert.IsType<RegHelper_TypeFunction>(numeric.function).type);
        var constant = numeric.MakeValue(zero);
        Assert.IsType<Orm_Value_Object>(constant);
        Assert.Same(numeric.type, constant.type);
    }

    /// <summary>
    /// The T_ constants are positions in _TypeList. Moving an entry in one without the other would
    /// make promotion pick the wrong type, and the two asserts together catch that.
    /// </summary>
    [Fact]
    public void The_type_list_is_in_promotion_index_order()
    {
        System.Type[] expected =
            [typeof(double), typeof(float), typeof(long), typeof(ulong), typeof(int), typeof(uint), typeof(short), typeof(ushort), typeof(sbyte), typeof(byte), typeof(char)];
        Assert.Equal(expected, NumericTypeUtils._TypeList);
        Assert.Equal(
            [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10],
            new[] { NumericTypeUtils.T_Double, NumericTypeUtils.T_Float, NumericTypeUtils.T_Long, NumericTypeUtils.T_ULong, NumericTypeUtils.T_Int, NumericTypeUtils.T_UInt, NumericTypeUtils.T_Short, NumericTypeUtils.T_UShort, NumericTypeUtils.T_SByte, NumericTypeUtils.T_Byte, NumericTypeUtils.T_Char });
    }

    [Fact]
    public void Default_values_are_new_zeros()
    {
        Assert.Equal(0, env.Of<int>().DefValue);
        Assert.Equal('\0', env.Of<char>().DefValue);
        Assert.Equal(0.0, env.Of<double>().DefValue);
        // Each read boxes a new zero, so two callers do not share one object.
        Assert.NotSame(env.Of<long>().DefValue, env.Of<long>().DefValue);
    }

    [Fact]
    public void Number_texts_parse_the_same_under_any_culture()
    {
        // The culture belongs to the running thread, so it is restored in the finally block;
        // otherwise later tests on that thread could run under de-DE.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose decimal mark is a comma: number texts must not follow it.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // In German number style the dot groups digits, so reading "1.5" by the current
            // culture would give 15.
            Assert.Equal(1.5, Convert("1.5", typeof(double), typeof(double)));
            Assert.Equal(2.5f, Convert("2.5", typeof(float), typeof(float)));
            // A text on the left under the double handle is parsed first, so this is 1.5 + 1.5.
            // The next line checks the opposite way: the number is written with a dot.
            Assert.Equal(3.0, env.Of<double>().Math2Value(env.CreateContent(), '+', "1.5", Records.Of(1.5), out _));
            Assert.Equal("1.5x", env.Of<double>().Math2Value(env.CreateContent(), '+', 1.5, Records.Of("x"), out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
