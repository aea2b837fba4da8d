/*
 * Checks the six comparisons of MathLogic between numbers of different types. Operands are
 * compared by value through decimal, not by the operators of C#. Equality also has an answer where
 * decimal does not, as for very large doubles, NaN, texts and null, while ordering throws for such
 * operands.
 */
using Nusk;
using Qvrt.Tests.BindFixtures;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Bind;

public class NumericComparisonTests
{
    private readonly TestEnvironment env = new();

    private bool Compare(object left, logictoken code, Orm_Content.Value right) =>
        env.GetType(QvType.Of(left.GetType())).MathLogic(env.CreateContent(), code, left, right);

    /// <summary>
    /// -1 is not above 0u because the sign is kept instead of wrapping to a large uint. 0.1 equals
    /// 0.1f since both become the decimal 0.1, although C# finds them different. NaN equals itself
    /// here, and a text is not parsed, so 1 and "1" differ.
    /// </summary>
    public static TheoryData<object, logictoken, object, bool> Cases => new()
    {
        { 1, logictoken.equal, 1.0, true },
        { 'a', logictoken.equal, 97, true },
        { 1, logictoken.equal, "1", false },
        { 1, logictoken.not_equal, "1", true },
        { 2, logictoken.less, 2.5f, true },
        { -1, logictoken.more, 0u, false },
        { ulong.MaxValue, logictoken.more, long.MaxValue, true },
        { 3L, logictoken.less_equal, (byte)3, true },
        { (short)-2, logictoken.more_equal, (sbyte)-2, true },
        { 2.5, logictoken.more_equal, 3, false },
        { 0.1, logictoken.equal, 0.1f, true },
        { 1e30, logictoken.equal, 1e30, true },
        { 1e30, logictoken.not_equal, 1e30, false },
        { double.NaN, logictoken.equal, double.NaN, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Comparisons_are_by_value(object left, logictoken code, object right, bool expected)
    {
        Assert.Equal(expected, Compare(left, code, Records.Boxed(right)));
    }

    /// <summary>
    /// Differs from a null under a numeric type, which is read as 0 and does equal 0.
    /// </summary>
    [Fact]
    public void A_number_is_never_equal_to_the_null_literal()
    {
        Assert.False(Compare(1, logictoken.equal, Records.Null));
        Assert.True(Compare(1, logictoken.not_equal, Records.Null));
    }

    /// <summary>
    /// Throws instead of answering false, so a script cannot take "no order" for an answer. The
    /// same operands under equal would give a result.
    /// </summary>
    [Theory]
    [InlineData(logictoken.less)]
    [InlineData(logictoken.more_equal)]
    public void Ordering_that_the_decimal_cannot_make_fails(logictoken code)
    {
        // The platform's own double operators are not consulted: beyond the decimal range there is no order.
        Assert.ThrowsAny<Exception>(() => Compare(1e30, code, Records.Of(2e30)));
        Assert.ThrowsAny<Exception>(() => Compare(1, code, Records.Of("1")));
        Assert.ThrowsAny<Exception>(() => Compare(1, code, Records.Null));
    }

    /// <summary>
    /// A cast puts any number into the enum, so values on both sides of the six are tried, with an
    /// int and with a double.
    /// </summary>
    [Fact]
    public void A_comparison_code_outside_the_six_fails()
    {
        Assert.ThrowsAny<Exception>(() => Compare(1, (logictoken)6, Records.Of(1)));
        Assert.ThrowsAny<Exception>(() => Compare(1.5, (logictoken)(-1), Records.Of(1.5)));
    }
}
