using System.Globalization;
using Nusk;
using Qvrt.Tests.BindFixtures;

namespace Qvrt.Tests.Bind;

public class NumericConversionTests
{
    private readonly BindEnvironment env = new();

    private object? Convert(object? value, System.Type sourceType, System.Type? target) =>
        env.GetType(QvType.Of(sourceType)).ConvertTo(env.CreateContent(), value, target is null ? null : QvType.Of(target));

    private object? Convert(object value, System.Type target) => Convert(value, value.GetType(), target);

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
        if (expected is not null)
        {
            Assert.IsType(target, result);
        }
    }

    [Fact]
    public void Targets_outside_the_numbers_fall_back_on_the_binding()
    {
        Assert.Equal(5, Convert(5, typeof(object)));
        Assert.Equal(5, Convert(5, typeof(IComparable)));
        Assert.Equal(DayOfWeek.Tuesday, Convert(2, typeof(DayOfWeek)));
        Assert.Equal(5, Convert(5, typeof(int), null));
    }

    [Fact]
    public void Default_values_are_new_zeros()
    {
        Assert.Equal(0, env.Of<int>().DefValue);
        Assert.Equal('\0', env.Of<char>().DefValue);
        Assert.Equal(0.0, env.Of<double>().DefValue);
        Assert.NotSame(env.Of<long>().DefValue, env.Of<long>().DefValue);
    }

    [Fact]
    public void Number_texts_parse_the_same_under_any_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // A decimal comma culture (D1.8).
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(1.5, Convert("1.5", typeof(double), typeof(double)));
            Assert.Equal(2.5f, Convert("2.5", typeof(float), typeof(float)));
            Assert.Equal(3.0, env.Of<double>().Math2Value(env.CreateContent(), '+', "1.5", Records.Of(1.5), out _));
            Assert.Equal("1.5x", env.Of<double>().Math2Value(env.CreateContent(), '+', 1.5, Records.Of("x"), out _));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
