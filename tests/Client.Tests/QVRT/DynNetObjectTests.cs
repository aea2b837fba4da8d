using System.Collections;
using System.Globalization;
using Client.Tests.Common;
using Platform.Diagnostics;

namespace Client.Tests.QVRT;

/// <summary>Mirrors of server objects over reply tables decoded by the client's JSON reader, and their registry.</summary>
public sealed class DynNetObjectTests : ShellTestBase
{
    private static readonly DateTime LocalNow = new(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);

    public DynNetObjectTests()
    {
        DynNetObject.ClearAll();
        Clock.SetLocalNow(LocalNow);
    }

    public override void Dispose()
    {
        DynNetObject.ClearAll();
        base.Dispose();
    }

    private static Hashtable Table(string json) => Assert.IsAssignableFrom<Hashtable>(ToolkitJson.Decode(json));

    private static DynNetObject Mirror(string json) => new(Table(json));

    /// <summary>The server time (seconds since 1970, read as UTC+8) of a local time, with no clock offset.</summary>
    private static long ServerSeconds(DateTime local) => (long)(local - new DateTime(1970, 1, 1, 8, 0, 0, DateTimeKind.Local)).TotalSeconds;

    [Fact]
    public void ARepliedObjectIsRegisteredMergedAndReplacedWhenItsClassChanges()
    {
        var first = DynNetObject.CreateOrUpdate(Table("""{"RPCNetID":"7,1001","ClassID":35000,"hp":10,"name":"a"}"""))!;
        Assert.Same(first, DynNetObject.allObjects["7,1001"]);
        Assert.Equal((35000, "7,1001"), (first.ClassID, first.RPCNetID));

        var merged = DynNetObject.CreateOrUpdate(Table("""{"RPCNetID":"7,1001","ClassID":35000,"hp":12,"mp":3}"""));
        Assert.Same(first, merged);
        Assert.Equal((12, 3, "a"), (first.GetInt("hp", 0), first.GetInt("mp", 0), first.GetString("name", null)));
        // New keys of a merge come after the known ones, in the reply's order.
        Assert.Equal(["RPCNetID", "ClassID", "hp", "name", "mp"], first.mData.Keys.Cast<string>());

        var replaced = DynNetObject.CreateOrUpdate(Table("""{"RPCNetID":"7,1001","ClassID":35001}"""))!;
        Assert.NotSame(first, replaced);
        Assert.Same(replaced, DynNetObject.allObjects["7,1001"]);
        Assert.Equal(-1, replaced.GetInt("hp", -1));
        // Whoever still holds the stale mirror cannot unregister the live one.
        DynNetObject.Delete(first);
        Assert.Same(replaced, DynNetObject.allObjects["7,1001"]);
        DynNetObject.Delete(replaced);
        Assert.Empty(DynNetObject.allObjects);
    }

    [Theory]
    [InlineData("""{"ClassID":1}""")]
    [InlineData("""{"RPCNetID":"","ClassID":1}""")]
    [InlineData("""{"RPCNetID":null}""")]
    [InlineData("""{"RPCNetID":71001}""")]
    public void ATableWithoutATextIdentifierMirrorsNothing(string json)
    {
        Assert.Null(DynNetObject.CreateOrUpdate(Table(json)));
        Assert.Empty(DynNetObject.allObjects);
    }

    public static TheoryData<string, Func<DynNetObject, object?>, object?> Reads => new()
    {
        { """{"v":2.5}""", o => o.GetInt("v", -1), 2 },
        { """{"v":3.5}""", o => o.GetInt("v", -1), 4 },
        { """{"v":-2.5}""", o => o.GetInt("v", -1), -2 },
        { """{"v":"12"}""", o => o.GetInt("v", -1), 12 },
        { """{"v":true}""", o => o.GetInt("v", -1), 1 },
        { """{"v":null}""", o => o.GetInt("v", -1), 0 },
        { """{}""", o => o.GetInt("v", -1), -1 },
        { """{"v":"1.5"}""", o => o.GetFloat("v", -1), 1.5f },
        { """{"v":0.1}""", o => o.GetFloat("v", -1), 0.1f },
        { """{}""", o => o.GetFloat("v", 7), 7f },
        { """{"v":"x"}""", o => o.GetString("v", "d"), "x" },
        { """{"v":null}""", o => o.GetString("v", "d"), null },
        { """{}""", o => o.GetString("v", "d"), "d" },
        { """{"v":null}""", o => o.GetObject("v", "d"), null },
        { """{"v":[1,2]}""", o => string.Join(",", (List<int>)o.GetObject("v", null)!), "1,2" },
        { """{"m":{"a":"3"}}""", o => o.GetMapInt("m", "a", -1), 3 },
        { """{"m":{"a":null}}""", o => o.GetMapInt("m", "a", -1), -1 },
        { """{"m":{}}""", o => o.GetMapInt("m", "a", -1), -1 },
        { """{"m":null}""", o => o.GetMapObject("m", "a", "d"), "d" },
        { """{"m":{"a":5}}""", o => o.GetMapString("m", "a", "d"), "5" },
        { """{"m":{"a":null}}""", o => o.GetMapString("m", "a", "d"), "d" },
        { """{"p":{"205":1,"101":1,"7":0}}""", o => string.Join(",", o.GetIntList("p")), "205,101,7" },
        { """{}""", o => o.GetIntList("p").Count, 0 },
        { """{"PRCMask":"1,5,9"}""", o => string.Join(",", o.GetMaskList()), "1,5,9" },
        { """{"PRCMask":"1,5,9"}""", o => o.HasMask(5), true },
        { """{"PRCMask":"15,50"}""", o => o.HasMask(5), false },
        { """{"PRCMask":"1, 5"}""", o => o.HasMask(5), false },
        { """{"PRCMask":"1, 5"}""", o => string.Join(",", o.GetMaskList()), "1,5" },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void ReadsConvertWhatTheReplyHolds(string json, Func<DynNetObject, object?> read, object? expected)
    {
        Assert.Equal(expected, read(Mirror(json)));
    }

    [Fact]
    public void NumbersInTextsAreReadTheSameUnderEveryCulture()
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var o = Mirror("""{"f":"1.5","i":"1,000"}""");
            Assert.Equal(1.5f, o.GetFloat("f", 0));
            Assert.Throws<FormatException>(() => o.GetInt("i", 0));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    public static TheoryData<string, Action<DynNetObject>, Type> WrongValues => new()
    {
        { """{"v":{}}""", o => o.GetInt("v", 0), typeof(InvalidCastException) },
        { """{"v":"abc"}""", o => o.GetInt("v", 0), typeof(FormatException) },
        { """{"v":1e12}""", o => o.GetInt("v", 0), typeof(OverflowException) },
        { """{"v":[1]}""", o => o.GetFloat("v", 0), typeof(InvalidCastException) },
        { """{"v":1}""", o => o.GetString("v", ""), typeof(InvalidCastException) },
        { """{"v":-1}""", o => o.GetBit32("v", 0, false), typeof(OverflowException) },
        { """{"m":1}""", o => o.GetMapObject("m", "a", null), typeof(InvalidCastException) },
        { """{"m":"x"}""", o => o.SetMapObject("m", "a", 1), typeof(InvalidCastException) },
        { """{"p":[1,2]}""", o => o.GetIntList("p"), typeof(InvalidCastException) },
        { """{"p":{"a":1}}""", o => o.GetIntList("p"), typeof(FormatException) },
        { """{"PRCMask":"1,,2"}""", o => o.GetMaskList(), typeof(FormatException) },
        { """{"PRCMask":5}""", o => o.HasMask(5), typeof(InvalidCastException) },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void ValuesThatDoNotFitFailWithTheConversionError(string json, Action<DynNetObject> read, Type error)
    {
        Assert.IsType(error, Record.Exception(() => read(Mirror(json))));
    }

    [Theory]
    [InlineData("""{}""")]
    [InlineData("""{"PRCMask":null}""")]
    public void AMissingMaskTextFailsNamingItsKey(string json)
    {
        var o = Mirror(json);
        Assert.Contains("\"PRCMask\"", Assert.Throws<KeyNotFoundException>(() => o.GetMaskList()).Message);
        Assert.Throws<KeyNotFoundException>(() => o.HasMask(1));
    }

    [Fact]
    public void KeysPassTheAliasTableOfTheirOperation()
    {
        Global.mObfuscationGetSetInts["hp"] = "i1";
        Global.mObfuscationGetSetStrings["hp"] = "s1";
        Global.mObfuscationGetSetFloats["hp"] = "f1";
        Global.mObfuscationGetSetObjects["hp"] = "o1";
        Global.mObfuscationGetSetMapInts["m"] = "mi";
        Global.mObfuscationGetSetMapTimes["m"] = "mt";
        var o = Mirror("""{"i1":1,"s1":"s","f1":0.5,"o1":"o","hp":99,"mi":{"a":2},"mt":{"a":0},"m":{"a":"plain"}}""");
        Assert.Equal((1, "s", 0.5f, (object)"o"), (o.GetInt("hp", 0), o.GetString("hp", null), o.GetFloat("hp", 0), o.GetObject("hp", null)));
        Assert.Equal((2, "plain", -7), (o.GetMapInt("m", "a", 0), o.GetMapString("m", "a", null), o.GetMapRemainSeconds("m", "a", -7)));
        // Bits and plain maps use the key as written.
        Assert.True(o.GetBit32("hp", 0, false));
        o.SetInt("hp", 5);
        o.SetMapInt("m", "b", 6);
        Assert.Equal((5, 99.0), (o.mData["i1"], o.mData["hp"]));
        Assert.Equal(6, ((Hashtable)o.mData["mi"]!)["b"]);
    }

    public static TheoryData<string, Action<DynNetObject>, string, object?> BitWrites => new()
    {
        { """{}""", o => o.SetBit32("f", 3, true), "f", 8u },
        { """{}""", o => o.SetBit32("f", 3, false), "f", null },
        { """{"f":5}""", o => o.SetBit32("f", 35, true), "f", 13u },
        { """{"f":13}""", o => o.SetBit32("f", 2, false), "f", 9u },
        { """{}""", o => o.SetBit64("f", 63, true), "f", 1UL << 63 },
        { """{"f":1}""", o => o.SetBit64("f", 64, false), "f", 0UL },
        { """{}""", o => o.SetBitEx("got", 63, true), "got2", 1UL },
        { """{}""", o => o.SetBitEx("got", 62, true), "got1", 1UL << 62 },
        { """{}""", o => o.SetBitEx("got", 126, true), "got3", 1UL },
    };

    [Theory]
    [MemberData(nameof(BitWrites))]
    public void BitWritesStoreUnsignedValuesAndNothingForAClearedMissingKey(string json, Action<DynNetObject> write, string key, object? stored)
    {
        var o = Mirror(json);
        write(o);
        Assert.Equal(stored, o.mData[key]);
        Assert.Equal(stored is not null, o.mData.ContainsKey(key));
    }

    [Theory]
    [InlineData("""{"f":8}""", 3, true)]
    [InlineData("""{"f":8}""", 35, true)]
    [InlineData("""{"f":8}""", 2, false)]
    [InlineData("""{}""", 3, true)]
    public void Bit32ReadsTheBitNumberModulo32OrTheDefault(string json, int bit, bool expected)
    {
        Assert.Equal(expected, Mirror(json).GetBit32("f", bit, true));
    }

    [Fact]
    public void TheUnlimitedBitSetKeeps63BitsUnderEachNumberedKey()
    {
        var o = Mirror("""{"got1":4611686018427387904,"got2":1}""");
        Assert.True(o.GetBitEx("got", 62, false));
        Assert.False(o.GetBitEx("got", 61, true));
        Assert.True(o.GetBitEx("got", 63, false));
        Assert.True(o.GetBitEx("got", 200, true));
        Assert.True(o.GetBit64("got2", 64, false));
    }

    public static TheoryData<string, string> MapWrites => new()
    {
        { """{}""", """{"m":{"a":1}}""" },
        { """{"m":null}""", """{"m":{"a":1}}""" },
        { """{"m":{"b":2}}""", """{"m":{"b":2,"a":1}}""" },
        { """{"m":{"a":0,"b":2}}""", """{"m":{"a":1,"b":2}}""" },
    };

    [Theory]
    [MemberData(nameof(MapWrites))]
    public void SettingANestedValueMakesTheTableWhenThereIsNone(string json, string expected)
    {
        var o = Mirror(json);
        o.SetMapObject("m", "a", 1);
        Assert.Equal(expected, ToolkitJson.Encode(o.mData));
    }

    [Fact]
    public void ServerTimesCountWholeSecondsFromTheLocalNow()
    {
        var inOneHour = ServerSeconds(LocalNow.AddHours(1));
        var tenAgo = ServerSeconds(LocalNow.AddSeconds(-10));
        var o = Mirror("{\"t\":" + tenAgo + ",\"m\":{\"soon\":" + inOneHour + ",\"zero\":0,\"neg\":-5}}");
        Assert.Equal(-10, o.GetRemainSeconds("t", 99));
        Assert.Equal(99, o.GetRemainSeconds("missing", 99));
        Assert.Equal(LocalNow.AddSeconds(-10), o.GetTime("t"));
        Assert.Equal(LocalNow, o.GetTime("missing"));
        Assert.Equal(3600, o.GetMapRemainSeconds("m", "soon", -1));
        Assert.Equal(-1, o.GetMapRemainSeconds("m", "zero", -1));
        Assert.Equal(-1, o.GetMapRemainSeconds("m", "neg", -1));
        Assert.Equal(-1, o.GetMapRemainSeconds("m", "missing", -1));
        Clock.Advance(0.5);
        Assert.Equal(3599, o.GetMapRemainSeconds("m", "soon", -1));
        // The server clock offset moves server times with the local clock.
        Global.gServerTimeDiffTicks = TimeSpan.FromSeconds(30).Ticks;
        Assert.Equal(19, o.GetRemainSeconds("t", 99));
    }

    [Fact]
    public void ACloneIsAnUnregisteredCopyOfTheTopLevel()
    {
        var source = DynNetObject.CreateOrUpdate(Table("""{"RPCNetID":"1,2","ClassID":9,"hp":1,"m":{"a":1}}"""))!;
        var clone = source.Clone();
        Assert.Equal((9, "clone"), (clone.ClassID, clone.RPCNetID));
        clone.SetInt("hp", 2);
        clone.SetMapObject("m", "a", 2);
        Assert.Equal(1, source.GetInt("hp", 0));
        Assert.Equal(2, source.GetMapInt("m", "a", 0));
        Assert.Same(source, Assert.Single(DynNetObject.allObjects.Values));
        DynNetObject.Delete(clone);
        Assert.Single(DynNetObject.allObjects);
    }

    [Fact]
    public void SetDataCopiesAndAnEmptyObjectHasNoIdentity()
    {
        var ht = Table("""{"b":1,"a":2}""");
        var o = new DynNetObject();
        Assert.Equal(("0,0", 0, 0), (o.RPCNetID, o.ClassID, o.mData.Count));
        o.SetData(ht);
        ht["b"] = 5;
        Assert.Equal(1, o.GetInt("b", 0));
        Assert.Equal(["b", "a"], o.mData.Keys.Cast<string>());
    }

    [Fact]
    public void ADumpListsTheEntriesInTheReplysOrder()
    {
        Mirror("""{"z":1.5,"a":"x","n":null,"m":{}}""").Dump();
        Assert.Equal("[z=1.5]\n[a=x]\n[n=]\n[m=System.Collections.Hashtable]\n", Assert.Single(Log.Of(LogSeverity.Info)));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    public void SortingComparesNamesWithTheCurrentCulture(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            var list = new[] { "b", "A", "a", "B", "" }.Select(n => Mirror("{\"SortName\":\"" + n + "\"}")).ToList();
            list.Add(Mirror("{}"));
            var expected = list.Select(o => o.GetString("SortName", "")).Order(StringComparer.Create(CultureInfo.CurrentCulture, false)).ToList();
            DynNetObject.SortListByNameASC(list);
            Assert.Equal(expected, list.Select(o => o.GetString("SortName", "")));
            DynNetObject.SortListByNameDESC(list);
            expected.Reverse();
            Assert.Equal(expected, list.Select(o => o.GetString("SortName", "")));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void ResettingThePanelsForgetsTheMirrors()
    {
        DynNetObject.CreateOrUpdate(Table("""{"RPCNetID":"1,1"}"""));
        DynScirptBehaviour.Init();
        Assert.Empty(DynNetObject.allObjects);
    }
}
