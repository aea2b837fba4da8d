/*
 * Pins the exact results of the static helpers on Global, mostly through tables of inputs and
 * expected values with the edge cases among them. Helpers that belong together are checked on the
 * same input, such as the three duration formats or the width, pattern and character tests for
 * Chinese text, so a change to one that breaks their agreement shows up. Helpers that touch the
 * scene are run on small object trees; destruction takes effect when a frame is stepped, whereas
 * number sprites change at once. Calendar and number texts depend on state in the store: the clock
 * offset and the localization table filled by the constructor.
 */
using System.Net;
using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Geometry;
using Platform.UI.Widgets;

namespace Client.Tests.Common;

/// <summary>The global store's static helpers for the scripts: calendar parts, durations, numbers, bits, text widths and scene helpers.</summary>
public sealed class GlobalUtilitiesTests : ShellTestBase
{
    public GlobalUtilitiesTests()
    {
        // FormatLargeNumber gets its unit characters from this table, so it must be in place
        // before the number texts are checked.
        Store.gLocalization = Csv.Table("MSG_KEY,MSG_CONTENT\nMSG_CN_NUM10000,万\nMSG_CN_NUM100000000,亿", "MSG_KEY");
    }

    // The server time of a wall-clock time of the server's zone (UTC+8).
    private static uint ServerTime(int year, int month, int day, int hour = 0, int minute = 0) =>
        (uint)new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(8)).ToUnixTimeSeconds();

    /// <summary>
    /// Time 0 is midnight UTC and therefore 08:00 in the server's zone. Months count from zero but
    /// days from one, so 15 February is month 1, day 15. February 2000 has 29 days because 2000 is
    /// divisible by 400, while February 2100 has 28.
    /// </summary>
    public static TheoryData<uint, int, int, int, int, int, int> CalendarCases => new()
    {
        // time, year, month (0-based), day, hour, minute, days in the month
        { 0, 1970, 0, 1, 8, 0, 31 },
        { ServerTime(2000, 2, 15, 23, 59), 2000, 1, 15, 23, 59, 29 },
        { ServerTime(2100, 2, 1), 2100, 1, 1, 0, 0, 28 },
        { ServerTime(2024, 2, 29, 12, 30), 2024, 1, 29, 12, 30, 29 },
        { ServerTime(2023, 4, 30), 2023, 3, 30, 0, 0, 30 },
        { ServerTime(2023, 12, 31, 23, 0), 2023, 11, 31, 23, 0, 31 },
    };

    [Theory]
    [MemberData(nameof(CalendarCases))]
    public void CalendarPartsAreThoseOfTheServersZoneWithMonthsFromZero(uint time, int year, int month, int day, int hour, int minute, int days)
    {
        Assert.Equal(year, Global.GetCurrentYearByTime(time));
        Assert.Equal(month, Global.GetCurrentMonthByTime(time));
        Assert.Equal(day, Global.GetCurrentDayByTime(time));
        Assert.Equal(hour, Global.GetCurrentHourByTime(time));
        Assert.Equal(minute, Global.GetCurrentMinuteByTime(time));
        Assert.Equal(days, Global.GetDaysInMonthByTime(time));
    }

    [Fact]
    public void CalendarPartsFollowTheClockOffset()
    {
        // The offset is added to the time: 08:00 on 1 January 1970 less nine hours is 23:00 on 31
        // December 1969, which moves the hour, day, month and year together.
        Global.gServerTimeDiffTicks = TimeSpan.FromHours(-9).Ticks;
        Assert.Equal(1969, Global.GetCurrentYearByTime(0));
        Assert.Equal(11, Global.GetCurrentMonthByTime(0));
        Assert.Equal(31, Global.GetCurrentDayByTime(0));
        Assert.Equal(23, Global.GetCurrentHourByTime(0));
    }

    /// <summary>
    /// The three formats differ in what they do with hours. 100000 seconds are 27 h 46 min 40 s:
    /// SecondsToHms lets the hours run past 24, SecondsToMs drops them, and SecondsToClock wraps
    /// them at a day, giving 03.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00", "00:00", "00:00:00")]
    [InlineData(59, "00:00:59", "00:59", "00:00:59")]
    [InlineData(3725, "01:02:05", "02:05", "01:02:05")]
    [InlineData(86399, "23:59:59", "59:59", "23:59:59")]
    [InlineData(86400, "24:00:00", "00:00", "00:00:00")]
    [InlineData(100000, "27:46:40", "46:40", "03:46:40")]
    [InlineData(360000, "100:00:00", "00:00", "04:00:00")]
    public void DurationTexts(int seconds, string hms, string ms, string clock)
    {
        Assert.Equal(hms, Global.SecondsToHms(seconds));
        Assert.Equal(ms, Global.SecondsToMs(seconds));
        Assert.Equal(clock, Global.SecondsToClock(seconds));
    }

    /// <summary>
    /// Digits below the unit are cut off, not rounded: 129999 / 10000 gives 12, and int.MaxValue /
    /// 100000000 gives 21. Numbers under 10000, negative ones included, stay as they are.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "1万")]
    [InlineData(129999, "12万")]
    [InlineData(99999999, "9999万")]
    [InlineData(100000000, "1亿")]
    [InlineData(int.MaxValue, "21亿")]
    public void LargeNumbersInTenThousandsAndHundredMillions(int number, string expected)
    {
        Assert.Equal(expected, Global.FormatLargeNumber(number));
    }

    /// <summary>
    /// The cents take two digits, so 5 becomes .05, but they are left out with the point when they
    /// are zero.
    /// </summary>
    [Theory]
    [InlineData(0, "$0")]
    [InlineData(5, "$0.05")]
    [InlineData(150, "$1.50")]
    [InlineData(200, "$2")]
    [InlineData(12345, "$123.45")]
    public void CentsAsDollars(int cents, string expected)
    {
        Assert.Equal(expected, Global.GetStringByCent2Dollar(cents));
    }

    [Fact]
    public void AveragesAndSums()
    {
        Assert.Equal(0, Global.Average([]));
        Assert.Equal(2, Global.Average([1, 2, 4]));
        // -1.5 becomes -1: the mean is cut towards zero, where rounding down would give -2.
        Assert.Equal(-1, Global.Average([-1, -2]));
        // The mean of large scores is right although their sum does not fit an int.
        Assert.Equal(int.MaxValue, Global.Average([int.MaxValue, int.MaxValue]));
        Assert.Equal(0, Global.Sum([]));
        Assert.Equal(7, Global.Sum([1, 2, 4]));
        // A sum that does not fit an int throws instead of wrapping to a negative number.
        Assert.Throws<OverflowException>(() => Global.Sum([int.MaxValue, 1]));
    }

    [Fact]
    public void ListsToTextAndBack()
    {
        Assert.Equal("", Global.ListToString(new List<int>()));
        Assert.Equal("1,-2,3", Global.ListToString([1, -2, 3]));
        Assert.Equal("a,,b", Global.ListToString(["a", "", "b"]));
        Assert.Equal([1, -2, 3], Global.StringToIntList("1,-2,3"));
        // Empty text is an empty list and not an error, although an empty item between two commas
        // is one.
        Assert.Empty(Global.StringToIntList(""));
        Assert.Equal([4, 5], Global.StringToListEx("4:5"));
        // Pairs are separated by spaces and their two numbers by a comma. The double space adds no
        // pair, and for the repeated key 1 the later value, 30, wins.
        Assert.Equal(new Dictionary<int, int> { [1] = 30, [2] = 20 }, Global.StringToIntMap("1,10 2,20  1,30"));
        Assert.Empty(Global.StringToIntMap(""));
    }

    /// <summary>
    /// The last case is all digits but too large for an int. It must give a FormatException as
    /// well, where a bare int.Parse would throw an OverflowException.
    /// </summary>
    [Theory]
    [InlineData("1,x")]
    [InlineData("1,,2")]
    [InlineData("99999999999")]
    public void ANonIntegerInAListIsAnErrorNamingIt(string text)
    {
        var error = Assert.Throws<FormatException>(() => Global.StringToIntList(text));
        Assert.Contains(text, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A pair needs exactly two integers; one number, three numbers and a letter are the three ways
    /// to fail here.
    /// </summary>
    [Theory]
    [InlineData("1,2 3")]
    [InlineData("1,2,3")]
    [InlineData("1,a")]
    public void AMalformedPairInAMapIsAnError(string text)
    {
        Assert.Throws<FormatException>(() => Global.StringToIntMap(text));
    }

    [Fact]
    public void ColourTagsTruncateEachChannel()
    {
        // The values are picked so that rounding would differ: 0.5 * 255 = 127.5 gives 7F rather
        // than 80, and 0.003 * 255 = 0.765 gives 00 rather than 01.
        Assert.Equal("[FF8000]", Global.ColorToTag(new Color(1f, 0.503f, 0f)));
        Assert.Equal("[7F0A00]", Global.ColorToTag(new Color(0.5f, 0.04f, 0.003f)));
    }

    /// <summary>
    /// The rows with a positive level fit v1 * level for levelling up, v1 * level * (level + 5) / 2
    /// for ranking up and v1 * 3 * level * (level + 3) / 2 for awakening. For level 3 and v1 2 that
    /// is 6, 24 and 54. At level zero or below, levelling up gives v1 itself and the other two give
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0, 0, 5)]
    [InlineData(-1, 5, 0, 0, 5)]
    [InlineData(1, 10, 30, 60, 10)]
    [InlineData(2, 1, 7, 15, 2)]
    [InlineData(3, 2, 24, 54, 6)]
    [InlineData(5, 1, 25, 60, 5)]
    public void GrowthFormulas(int level, int v1, int rankUp, int awaken, int levelUp)
    {
        Assert.Equal(rankUp, Global.CalcRankUpValue(level, v1));
        Assert.Equal(awaken, Global.CalcAwakenValue(level, v1));
        Assert.Equal(levelUp, Global.CalcLevelUpValue(level, v1));
    }

    [Fact]
    public void RandomRangesOnThePlatformsNumbers()
    {
        GameRandom.Seed(7);
        // The upper bound of the integer range is excluded, so 3 to 6 yields 3, 4 and 5. With 500
        // draws a missing value is very unlikely, and the fixed seed makes the outcome repeatable.
        var ints = Enumerable.Range(0, 500).Select(_ => Global.RandomRange(3, 6)).ToHashSet();
        Assert.Equal([3, 4, 5], ints.Order());
        // Equal bounds are allowed and give that bound, although the upper one is otherwise
        // excluded.
        Assert.Equal(2, Global.RandomRange(2, 2));
        var floats = Enumerable.Range(0, 500).Select(_ => Global.RandomRange(1f, 2f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 1f, 2f));

        // Seeding again with the same number restarts the sequence, so the first draw repeats.
        GameRandom.Seed(7);
        var first = Global.RandomRange(0, 1000);
        GameRandom.Seed(7);
        Assert.Equal(first, Global.RandomRange(0, 1000));
    }

    /// <summary>
    /// The shift count is reduced to its low five bits: 33 shifts by 1, and -1 shifts by 31, which
    /// turns 1 into int.MinValue. Right shifts copy the sign bit, so -8 &gt;&gt; 1 is -4.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> IntBits => new()
    {
        // a, b, and, or, a << b, a >> b
        { 12, 10, 8, 14, 12288, 0 },
        { -8, 1, 0, -7, -16, -4 },
        { 1, 33, 1, 33, 2, 0 },
        { -1, 33, 33, -1, -2, -1 },
        { 1, -1, 1, -1, int.MinValue, 0 },
        { int.MinValue, 31, 0, int.MinValue | 31, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(IntBits))]
    public void BitOperationsOnIntsShiftModulo32Arithmetically(int a, int b, int and, int or, int left, int right)
    {
        Assert.Equal(and, Global.BitAnd(a, b));
        Assert.Equal(or, Global.BitOr(a, b));
        // This is the two's complement form of ~a. For int.MinValue it relies on unchecked
        // arithmetic: the negation wraps back to int.MinValue, and subtracting 1 gives
        // int.MaxValue.
        Assert.Equal(-a - 1, Global.BitNot(a));
        Assert.Equal(left, Global.ShiftLeft(a, b));
        Assert.Equal(right, Global.ShiftRight(a, b));
    }

    /// <summary>
    /// The uint arguments select the unsigned overloads, whose right shift fills with zeros.
    /// 0x80000001 shifted by 33 moves one place: right gives 0x40000000, and left loses the top bit
    /// and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0x80000000u, 1, 0x40000000u, 0u)]
    [InlineData(0x80000001u, 33, 0x40000000u, 2u)]
    [InlineData(0xFFFFFFFFu, -1, 1u, 0x80000000u)]
    public void BitOperationsOnUnsignedShiftLogically(uint a, int b, uint right, uint left)
    {
        Assert.Equal(right, Global.ShiftRight(a, b));
        Assert.Equal(left, Global.ShiftLeft(a, b));
        Assert.Equal(~a, Global.BitNot(a));
        Assert.Equal(a & 0xF0F0F0F0u, Global.BitAnd(a, 0xF0F0F0F0u));
        Assert.Equal(a | 1u, Global.BitOr(a, 1u));
    }

    /// <summary>
    /// Width is the count of UTF-16 units plus one for each character from U+4E00 to U+9FA5. The
    /// fourth case holds both ends of that range and the neighbour just outside each: 4 + 2 = 6.
    /// Full-width punctuation gets no extra, and the emoji counts 2 because it is a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("ab", 2, false)]
    [InlineData("中文ab", 6, true)]
    [InlineData("\u4e00\u9fa5\u9fa6\u4dff", 6, true)]
    [InlineData("，。Ａ", 3, false)]
    [InlineData("a😀", 3, false)]
    public void TextWidthsCountCommonChineseCharactersTwice(string text, int width, bool chinese)
    {
        Assert.Equal(width, Global.GetTextWidth(text));
        Assert.Equal(chinese, Global.checkStringIsChinese(text));
        Assert.Equal(width - text.Length, Global.re.Matches(text).Count);
        // The pattern and the per-character test must accept the same characters, or width and
        // detection would disagree.
        Assert.Equal(Global.re.Matches(text).Count, text.Count(Global.isChinese));
    }

    [Fact]
    public void BytesAndTextArrays()
    {
        Assert.Equal("中a", Global.BytesToUtf8([0xE4, 0xB8, 0xAD, 0x61]));
        // A leading byte order mark is kept as a character and not stripped.
        Assert.Equal("\ufeffa", Global.BytesToUtf8([0xEF, 0xBB, 0xBF, 0x61]));
        var array = Global.NewStringArray(3);
        Assert.Equal(3, array.Length);
        Assert.All(array, Assert.Null);
        Assert.Empty(Global.NewStringArray(0));
    }

    [Fact]
    public void ChildrenAreDestroyedAtTheEndOfTheFrame()
    {
        var parent = new SceneObject("parent");
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("c" + i)).ToList();
        children.ForEach(c => c.Transform.SetParent(parent.Transform));
        var other = new SceneObject("other");
        new SceneObject("Main").AddComponent<Main>();
        Global.DestroyChildren(parent.Transform);
        // Nothing is destroyed until a frame is stepped, so code that runs right after the call
        // still sees the children alive.
        Assert.All(children, c => Assert.False(c.IsDestroyed));
        RunFrames(1, 0.1f);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);

        var more = Enumerable.Range(0, 2).Select(i => new SceneObject("d" + i)).ToList();
        more.ForEach(c => c.Transform.SetParent(parent.Transform));
        // The second helper is run on a fresh set of children, since the first set is already
        // gone.
        Global.DestroyChildrenListed(parent.Transform);
        RunFrames(1, 0.1f);
        Assert.All(more, c => Assert.True(c.IsDestroyed));
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void NumberSpritesShowTheDigitsAndMoveFromTheSameOriginEveryTime()
    {
        var atlas = new ToolkitAtlas("digits", null);
        for (var d = 0; d <= 9; d++)
        {
            // The digits have widths from 10 to 19, so the scale checked below reveals which digit
            // a sprite was sized for.
            atlas.AddSprite(new ToolkitAtlas.Sprite(d.ToString(), new ToolkitRect(d * 20, 0, 10 + d, 30), default));
        }
        var row = new SceneObject("row");
        row.Transform.LocalPosition = new Vector3(100, 5, 0);
        var sprites = Enumerable.Range(0, 4).Select(i =>
        {
            var digit = new SceneObject("d" + i);
            digit.Transform.SetParent(row.Transform, false);
            var sprite = digit.AddComponent<ToolkitSprite>();
            sprite.atlas = atlas;
            return sprite;
        }).ToArray();
        // Reads the active sprites in slot order; slots the number does not need are switched off.
        string[] Shown() => [.. sprites.Where(s => s.SceneObject.ActiveSelf).Select(s => s.spriteName)];

        Global.ShowNumberSprites(row.Transform, 42, 8);
        Assert.Equal(["4", "2"], Shown());
        Assert.Equal(new Vector3(14, 30, 1), sprites[0].Transform.LocalScale);
        // Two of the four slots are unused, so the row moves by 2 * 8 = 16, from 100 to 116.
        Assert.Equal(new Vector3(116, 5, 0), row.Transform.LocalPosition);

        // Repeating the call must not add another 16: the shift is measured from the row's origin,
        // not from where the last call left it.
        Global.ShowNumberSprites(row.Transform, 42, 8);
        Assert.Equal(new Vector3(116, 5, 0), row.Transform.LocalPosition);

        Global.ShowNumberSprites(row.Transform, 1907, 8);
        Assert.Equal(["1", "9", "0", "7"], Shown());
        Assert.Equal(new Vector3(100, 5, 0), row.Transform.LocalPosition);

        // A move of the row by someone else is kept.
        row.Transform.LocalPosition += new Vector3(0, 10, 0);
        // One digit leaves three slots unused, so x is 100 + 3 * 8 = 124, while the 10 added to y
        // from outside survives.
        Global.ShowNumberSprites(row.Transform, 5, 8);
        Assert.Equal(["5"], Shown());
        Assert.Equal(new Vector3(124, 15, 0), row.Transform.LocalPosition);
    }

    [Fact]
    public void ABundlesTextAssetsComeAsANewArrayOrNone()
    {
        // The template between the two texts is passed over and the texts keep their order. A
        // bundle without texts gives null, not an empty array.
        var bundle = Bundles.Make(Bundles.Text("a", "one"), Bundles.Template("t", "root"), Bundles.Text("b", "two"));
        var texts = Global.LoadAllTextAssets(bundle)!;
        Assert.Equal(["one", "two"], texts.Select(t => t.Text));
        Assert.NotSame(texts, Global.LoadAllTextAssets(bundle));
        Assert.Null(Global.LoadAllTextAssets(Bundles.Make(Bundles.Template("t", "root"))));
    }

    [Fact]
    public void TheLocalAddressIsAnAddressOrEmpty()
    {
        // The result depends on the machine, so just its form can be checked; the text itself is
        // passed on as the failure message.
        var ip = Global.GetLocalIp();
        Assert.True(ip.Length == 0 || IPAddress.TryParse(ip, out _), ip);
    }
}
