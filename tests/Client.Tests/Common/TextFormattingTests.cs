using System.Collections;
using Platform.Rendering;

namespace Client.Tests.Common;

/// <summary>The main component's texts of durations, numbers, bytes, collections, colours and markup.</summary>
public sealed class TextFormattingTests : ShellTestBase
{
    public TextFormattingTests()
    {
        Store.gLocalization = Csv.Table(
            "MSG_KEY,MSG_CONTENT\n" +
            "MSG_DAY,天\nMSG_BAOHUFEI_HOUR,时\nMSG_BAOHUFEI_MINUTE,分\nMSG_SECOND,秒\n" +
            "MSG_CN_NUM -,负\nMSG_CN_NUM1,一\nMSG_CN_NUM2,二\nMSG_CN_NUM3,三\nMSG_CN_NUM4,四\nMSG_CN_NUM5,五\n" +
            "MSG_CN_NUM6,六\nMSG_CN_NUM7,七\nMSG_CN_NUM8,八\nMSG_CN_NUM9,九\n" +
            "MSG_CN_NUM10,十\nMSG_CN_NUM100,百\nMSG_CN_NUM1000,千\nMSG_CN_NUM10000,万",
            "MSG_KEY");
    }

    private const uint Day = 86400;
    private const uint Hour = 3600;

    public static TheoryData<uint, string, string, string, string, string> Durations => new()
    {
        // seconds, day or time, day and time, h:m:s, with unit words, m:s
        { 0, "00:00:00", "00:00:00", "00:00:00", "00时00分00秒", "00:00" },
        { 86399, "23:59:59", "23:59:59", "23:59:59", "23时59分59秒", "1439:59" },
        { Day, "1天", "1天00:00:00", "24:00:00", "24时00分00秒", "1440:00" },
        { 25 * Hour, "2天", "1天01:00:00", "25:00:00", "25时00分00秒", "1500:00" },
        { Day + Hour + 61, "2天", "1天01:01:01", "25:01:01", "25时01分01秒", "1501:01" },
        { 100 * Hour, "5天", "4天04:00:00", "100:00:00", "100时00分00秒", "6000:00" },
        { 6000, "01:40:00", "01:40:00", "01:40:00", "01时40分00秒", "100:00" },
        { 100000, "2天", "1天03:46:40", "27:46:40", "27时46分40秒", "1666:40" },
        { uint.MaxValue, "49711天", "49710天06:28:15", "1193046:28:15", "1193046时28分15秒", "71582788:15" },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void DurationTexts(uint seconds, string dayOrTime, string dayTime, string hms, string words, string ms)
    {
        Assert.Equal(dayOrTime, Main.SecondToDayOrTimeString(seconds));
        Assert.Equal(dayTime, Main.SecondToDayTimeString(seconds));
        Assert.Equal(hms, Main.SecondToHmsString(seconds));
        Assert.Equal(words, Main.SecondToTimeStringNoDayEx(seconds));
        Assert.Equal(ms, Main.SecondToMsString(seconds));
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(5, "五")]
    [InlineData(10, "一十")]
    [InlineData(105, "一百五")]
    [InlineData(1010, "一千一十")]
    [InlineData(20000, "二万")]
    [InlineData(120000, "一十二万")]
    [InlineData(305070, "三十万五千七十")]
    [InlineData(999999, "九十九万九千九百九十九")]
    [InlineData(1000000, "十十万")]
    [InlineData(1000001, "一百万")]
    [InlineData(2000000, "一百万")]
    [InlineData(-3, "负三")]
    [InlineData(-1000000, "负十十万")]
    [InlineData(int.MinValue, "负一百万")]
    public void NumbersInNumeralWordsWithoutZeroWords(int number, string expected)
    {
        Assert.Equal(expected, Main.NumberToChineseWords(number));
    }

    [Fact]
    public void NumeralKeysWithoutTextShowThemselves()
    {
        Store.gLocalization = Csv.Table("MSG_KEY,MSG_CONTENT\nMSG_OTHER,x", "MSG_KEY");
        Assert.Equal("MSG_CN_NUM -MSG_CN_NUM1MSG_CN_NUM100MSG_CN_NUM10000", Main.NumberToChineseWords(int.MinValue));
    }

    public static TheoryData<byte[]?, string?> ByteTexts => new()
    {
        { null, null },
        { [], "" },
        { "abc"u8.ToArray(), "abc" },
        { [0xEF, 0xBB, 0xBF, .. "abc"u8], "abc" },
        { [0xEF, 0xBB, 0xBF], "\ufeff" },
        { [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF], "\ufeff" },
        { [0xEF, 0xBB, 0x61, 0x62], "\ufffda" + "b" },
        { [0xE4, 0xB8, 0xAD], "中" },
    };

    [Theory]
    [MemberData(nameof(ByteTexts))]
    public void BytesAsTextSkipAMarkOnlyBeforeMoreBytes(byte[]? bytes, string? expected)
    {
        Assert.Equal(expected, Main.BytesToString(bytes));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("A", 650000)]
    [InlineData("AB", 650000 + 66000)]
    [InlineData("ABCDEF", 650000 + 66000 + 6700 + 680 + 69)]
    [InlineData("中", 0xE4 * 10000 + 0xB8 * 1000 + 0xAD * 100)]
    [InlineData("abcd😀", 970000 + 98000 + 9900 + 1000 + 0xF0)]
    [InlineData("abc😀z", 970000 + 98000 + 9900 + 0xF0 * 10 + 0x9F)]
    public void TextNumbersWeighTheFirstFiveBytes(string text, int expected)
    {
        Assert.Equal(expected, Main.GetNumByString(text));
    }

    [Fact]
    public void ListsEndEachElementWithACommaAndMapsBracketTheirEntries()
    {
        Assert.Equal("1,2,3,", Main.ListToString(new List<int> { 1, 2, 3 }));
        Assert.Equal("", Main.ListToString(new List<string>()));
        Assert.Equal("a,,1.5,", Main.ListToString(new List<object?> { "a", null, 1.5 }));
        Assert.Equal("(b,2)(a,1)", Main.ListToString(new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 }));
        Assert.Equal("", Main.ListToString(new Dictionary<int, int>()));
        var ordered = new OrderedHashtable { ["z"] = 0.25f, ["y"] = null };
        Assert.Equal("(z,0.25)(y,)", Main.ListToString((IDictionary)ordered));
    }

    [Theory]
    [InlineData("[ff0000]red[-] plain", "red plain")]
    [InlineData("[url=http://a]link[/url]", "link")]
    [InlineData("[notatag]", "[notatag]")]
    [InlineData("", "")]
    public void SymbolsStripLikeTheLabelShowsThem(string text, string expected)
    {
        Assert.Equal(expected, Main.StripSymbols(text));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("\u000fab\u0010cde", 3)]
    [InlineData("a\u001ab\u001b\n", 3)]
    [InlineData("\u000fhidden", 0)]
    [InlineData("ab\u0010c", 3)]
    [InlineData("中 文", 3)]
    public void VisibleCharactersSkipHiddenRunsAndControlUnits(string? text, int expected)
    {
        Assert.Equal(expected, Main.CountVisibleChars(text));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("a", false)]
    [InlineData("ab", true)]
    [InlineData("中文字", true)]
    public void AMarkerIsAnyTextOfTwoCharacters(string? text, bool expected)
    {
        Assert.Equal(expected, Main.HasMarker(text));
    }

    public static TheoryData<Color, string> HexTags => new()
    {
        // 127.5 rounds to the even 128.
        { new Color(0.5f, 0.5f, 0.5f), "[808080]" },
        { new Color(1f, 0f, 0.2f, 0.1f), "[FF0033]" },
        { new Color(2f, -1f, 0.999f), "[FF00FF]" },
        { new Color(0.002f, 0.998f, 0.6f), "[01FE99]" },
    };

    [Theory]
    [MemberData(nameof(HexTags))]
    public void ColoursAsUpperCaseHexTagsRoundedHalfToEven(Color colour, string expected)
    {
        Assert.Equal(expected, Main.ColorToHexTag(colour));
    }

    [Fact]
    public void TheGbkSwitchChangesNothing()
    {
        Main.SetUsingGbk(true);
        Assert.Equal("中", Main.BytesToString([0xE4, 0xB8, 0xAD]));
    }
}
