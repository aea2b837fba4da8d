/*
 * Checks arithmetic between the numeric types through Math2Value: the value, its runtime type and
 * the returned QvType must agree. The type of the left operand picks the handler, and the right
 * operand brings its own type. Operations are calculated in decimal and then brought to the
 * promoted type, which explains both the rounding in the results and the failures. Two tables list
 * chosen results and errors, and a third covers each pairing of the eleven types.
 */
using Nusk;
using Qvrt.Tests.BindFixtures;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Bind;

public class NumericArithmeticTests
{
    private readonly TestEnvironment env = new();

    /// <summary>
    /// The handler comes from the runtime type of left, so left must not be null here. The tests
    /// with a null on the left fetch their handler by type instead.
    /// </summary>
    private object? Math(object left, char code, Orm_Content.Value right, out QvType? returntype) =>
        env.GetType(QvType.Of(left.GetType())).Math2Value(env.CreateContent(), code, left, right, out returntype);

    private object? Math(object left, char code, object right) => Math(left, code, Records.Boxed(right), out _);

    /// <summary>
    /// The type of the expected value counts as much as its size: 0u - 1 is the long -1, and two
    /// bytes give the int 300. -7 / 2 is -3.5 cut to -3. Through decimal, 0.1 + 0.2 is exactly 0.3,
    /// and a double keeps only 15 significant digits, so 1.2345678901234567 comes back as
    /// 1.23456789012346.
    /// </summary>
    public static TheoryData<object, char, object, object> Results => new()
    {
        { 7, '/', 2, 3 },
        { -7, '/', 2, -3 },
        { 7, '%', -3, 1 },
        { -7, '%', 3, -1 },
        { int.MinValue, '%', -1, 0 },
        { long.MinValue, '%', -1L, 0L },
        { 0u, '-', 1, -1L },
        { (byte)200, '+', (byte)100, 300 },
        { 'a', '+', 1, 98 },
        { 'a', '+', 'b', 195 },
        { (short)1, '+', (ushort)2, 3 },
        { 1.5f, '*', 3, 4.5f },
        { 1.5f, '+', 0.25, 1.75 },
        { 1L, '+', 2UL, 3UL },
        { 0.1, '+', 0.2, 0.3 },
        { 1.2345678901234567, '+', 0.0, 1.23456789012346 },
        { 7.5, '%', 2, 1.5 },
        { -7.5, '/', 2.5f, -3.0 },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Operations_give_the_promoted_result(object left, char code, object right, object expected)
    {
        var result = Math(left, code, Records.Boxed(right), out var returntype);
        Assert.Equal(expected, result);
        Assert.IsType(expected.GetType(), result);
        Assert.Same(QvType.Of(expected.GetType()), returntype);
    }

    /// <summary>
    /// Some have no decimal form: NaN, infinity, and 1e30, which is above the limit of about
    /// 7.9e28. Others can be calculated but do not fit the promoted type: int.MaxValue + 1 is too
    /// large for int, and -1L + 0UL is promoted to ulong, which has no -1. Dividing doubles by zero
    /// fails as well, since decimal has no infinity.
    /// </summary>
    public static TheoryData<object, char, object> Failures => new()
    {
        { 1, '/', 0 },
        { 1, '%', 0 },
        { 1.0, '/', 0.0 },
        { 1.0, '%', 0.0 },
        { int.MaxValue, '+', 1 },
        { int.MinValue, '/', -1 },
        { long.MinValue, '/', -1L },
        { 0u, '-', 1u },
        { -1L, '+', 0UL },
        { 1e30, '+', 0.0 },
        { double.NaN, '+', 1 },
        { double.PositiveInfinity, '*', 1 },
        { 1, '+', true },
        { 1, '^', 1 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Operations_the_decimal_cannot_do_fail_with_an_error(object left, char code, object right)
    {
        Assert.ThrowsAny<Exception>(() => Math(left, code, right));
    }

    /// <summary>
    /// A char joins as its letter, not as its code. A null text still makes this a concatenation
    /// and adds nothing, so 2 and null give "2".
    /// </summary>
    [Theory]
    [InlineData(1, "2", "12")]
    [InlineData('a', "bc", "abc")]
    [InlineData(1.5, "x", "1.5x")]
    [InlineData(2, null, "2")]
    public void A_text_on_the_right_concatenates(object left, string? right, string expected)
    {
        var result = Math(left, '+', Records.Of(right), out var returntype);
        Assert.Equal(expected, result);
        Assert.Same(QvType.Of<string>(), returntype);
    }

    /// <summary>
    /// The type handle decides: a null marked as int is read as 0 on either side, in sums and in
    /// comparisons alike. The null literal has no such type and is not equal to a number.
    /// </summary>
    [Fact]
    public void A_null_value_under_a_numeric_handle_counts_as_zero()
    {
        var frame = env.CreateContent();
        Assert.Equal(5, env.Of<int>().Math2Value(frame, '+', null, Records.Of(5), out _));
        Assert.Equal(5, env.Of<int>().Math2Value(frame, '+', 5, new Orm_Content.Value(QvType.Of<int>(), null), out _));
        Assert.True(env.Of<int>().MathLogic(frame, logictoken.equal, null, Records.Of(0)));
    }

    [Fact]
    public void A_value_of_another_type_is_read_as_the_handle_says()
    {
        // A 32-bit 256 under the byte handle does not fit a byte.
        var underByte = new Orm_Content.Value(QvType.Of<byte>(), 256);
        Assert.ThrowsAny<Exception>(() => env.Of<int>().Math2Value(env.CreateContent(), '+', 1, underByte, out _));
        // Source and target are the same type, so the value is handed back as it is, without a
        // range check.
        Assert.Equal(256, env.Of<byte>().ConvertTo(env.CreateContent(), 256, QvType.Of<byte>()));
    }

    // Promotion by index order double, float, long, ulong, int, uint, short, ushort, sbyte, byte, char.
    // D double, F float, L long, U ulong, I int, N uint.
    private static readonly string[] PromotionRows =
    [
        "DDDDDDDDDDD",
        "DFFFFFFFFFF",
        "DFLULLLLLLL",
        "DFUUUUUUUUU",
        "DFLUILIIIII",
        "DFLULNNNNNN",
        "DFLUINIIIII",
        "DFLUINIIIII",
        "DFLUINIIIII",
        "DFLUINIIIII",
        "DFLUINIIIII",
    ];

    /// <summary>
    /// Must stay in the order of the rows and columns of PromotionRows, since one index serves
    /// both. With ones throughout, each sum is 2 and fits any result type.
    /// </summary>
    private static readonly object[] Ones = [1.0, 1f, 1L, 1UL, 1, 1u, (short)1, (ushort)1, (sbyte)1, (byte)1, (char)1];

    /// <summary>
    /// Passes indexes instead of values, so that the test can look up both the operands and the
    /// expected letter. The eleven types give 121 pairs.
    /// </summary>
    public static TheoryData<int, int> Pairs()
    {
        var data = new TheoryData<int, int>();
        for (var a = 0; a < Ones.Length; a++)
        {
            for (var b = 0; b < Ones.Length; b++)
            {
                data.Add(a, b);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Every_pair_promotes_as_the_table_says(int a, int b)
    {
        // The left operand picks the row and the right one the letter: int with uint is row 4,
        // letter 5, an L, so long. Short with uint is N, so uint, where C# itself would give long.
        var expected = PromotionRows[a][b] switch
        {
            'D' => typeof(double),
            'F' => typeof(float),
            'L' => typeof(long),
            'U' => typeof(ulong),
            'I' => typeof(int),
            _ => typeof(uint),
        };
        var result = Math(Ones[a], '+', Records.Boxed(Ones[b]), out var returntype);
        Assert.IsType(expected, result);
        Assert.Same(QvType.Of(expected), returntype);
        Assert.Equal(2m, System.Convert.ToDecimal(result));
    }
}
