/*
 * Checks the text that HostText.Of gives for host values: null becomes an empty string, numbers
 * keep a decimal point under a culture that writes a comma, and a date prints as its own ToString
 * does. Both tests run their assertion through InCulture, which swaps the current culture for the
 * length of one check.
 */
using System.Globalization;
using Nusk;

namespace Qvrt.Tests.Core;

public class HostTextTests
{
    public static TheoryData<object?, string> Texts() => new()
    {
        { null, "" },
        { "abc", "abc" },
        { true, "True" },
        { 'c', "c" },
        { 1.5, "1.5" },
        { 2.25f, "2.25" },
        { 1234567L, "1234567" },
        { (byte)7, "7" },
        { -3, "-3" },
        { 0.5m, "0.5" },
        { DayOfWeek.Monday, "Monday" },
        { new object(), "System.Object" },
        { new SInstance(new SType("Hero", "", "", false)), "Nusk.SInstance" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void NumbersPrintTheSameUnderADecimalCommaCulture(object? value, string expected) =>
        InCulture("de-DE", () => Assert.Equal(expected, HostText.Of(value)));

    [Fact]
    public void OtherValuesKeepTheirOwnTextForm()
    {
        // Only numbers are printed culture-neutrally; a date prints as the platform prints it.
        var date = new DateTime(2026, 12, 31, 5, 6, 7);
        InCulture("de-DE", () => Assert.Equal(date.ToString(), HostText.Of(date)));
    }

    private static void InCulture(string name, Action check)
    {
        var saved = CultureInfo.CurrentCulture;
        // An assertion that fails throws out of check, so the culture is restored in the finally
        // block; otherwise later code on this thread would run under the swapped one.
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            check();
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
