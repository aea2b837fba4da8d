using Client.Tests.Common;
using Platform.Diagnostics;

namespace Client.Tests.QVRT;

/// <summary>The typed key/value bag: its four tables, their alias tables, masks, copies and dumps.</summary>
public sealed class DynObjectTests : ShellTestBase
{
    [Fact]
    public void EachKindUsesItsOwnAliasTableAndTable()
    {
        Global.mObfuscationGetSetInts["hp"] = "k1";
        Global.mObfuscationGetSetStrings["hp"] = "k2";
        var bag = DynObject.NewInstance(DynObjectDataType.DT_INT);
        bag.SetInt("hp", 5);
        Assert.Equal(5, bag.GetInt("hp", 0));
        Assert.Equal(5, bag.GetInt("k1", 0));
        Assert.Equal("x", bag.GetString("hp", "x"));
        // A bag made for integers holds every kind, the same key in each table apart.
        bag.SetString("hp", "text");
        bag.SetFloat("hp", 1.5f);
        var thing = new object();
        bag.SetObject("hp", thing);
        Assert.Equal(("text", 1.5f, thing, 5), (bag.GetString("k2", null), bag.GetFloat("hp", 0), bag.GetObject("hp", null), bag.GetInt("hp", 0)));
        Assert.Equal(-1, bag.GetInt("k2", -1));
    }

    [Fact]
    public void StoredNullsAreValuesAndOnlyAbsentKeysGiveTheDefault()
    {
        var bag = new DynObject(DynObjectDataType.DT_NONE);
        bag.SetString("s", null);
        bag.SetObject("o", null);
        Assert.Null(bag.GetString("s", "default"));
        Assert.Null(bag.GetObject("o", "default"));
        Assert.Equal("default", bag.GetString("missing", "default"));
        Assert.Equal(2.5f, bag.GetFloat("missing", 2.5f));
    }

    [Theory]
    [InlineData(6, 2, true)]
    [InlineData(6, 8, false)]
    [InlineData(int.MinValue, int.MinValue, false)]
    [InlineData(int.MinValue | 1, 1, true)]
    [InlineData(int.MinValue | 1, -1, false)]
    [InlineData(null, -1, false)]
    public void AMaskIsSetWhenTheCommonBitsArePositive(int? stored, int mask, bool expected)
    {
        var bag = new DynObject(DynObjectDataType.DT_ALL);
        if (stored is { } v)
        {
            bag.SetInt("flags", v);
        }
        Assert.Equal(expected, bag.getMask("flags", mask));
    }

    [Fact]
    public void ACloneCopiesTheTablesButSharesTheObjects()
    {
        Global.mObfuscationGetSetInts["a"] = "alias";
        var thing = new List<int>();
        var bag = new DynObject(DynObjectDataType.DT_ALL);
        bag.SetInt("a", 1);
        bag.SetString("b", "x");
        bag.SetObject("c", thing);
        bag.SetFloat("d", 0.5f);
        var clone = bag.Clone();
        clone.SetInt("a", 2);
        clone.SetString("new", "y");
        Assert.Equal((1, 2), (bag.GetInt("a", 0), clone.GetInt("a", 0)));
        Assert.Equal(("x", 0.5f), (clone.GetString("b", null), clone.GetFloat("d", 0)));
        Assert.Same(thing, clone.GetObject("c", null));
        Assert.Equal("none", bag.GetString("new", "none"));
        // The clone's keys stay aliased once, not twice.
        Assert.Equal(2, clone.GetInt("alias", 0));
    }

    [Theory]
    [MemberData(nameof(Dumps))]
    public void ADumpIsOneLineOfEntriesByKindInOrderOfInsertion(Action<DynObject> fill, string expected)
    {
        var bag = new DynObject(DynObjectDataType.DT_ALL);
        fill(bag);
        bag.Clone().Dump();
        Assert.Equal(expected, Assert.Single(Log.Of(LogSeverity.Info)));
    }

    public static TheoryData<Action<DynObject>, string> Dumps => new()
    {
        { b => { b.SetInt("a", 1); b.SetString("b", "x"); }, "[a=1][b=x]" },
        { _ => { }, "" },
        {
            b => { b.SetFloat("f", -1.25f); b.SetObject("o", null); b.SetString("s", null); b.SetInt("z", 3); b.SetInt("y", 4); },
            "[z=3][y=4][s=][o=][f=-1.25]"
        },
    };

    [Fact]
    public void DumpPrintsNumbersTheSameUnderEveryCulture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var bag = new DynObject(DynObjectDataType.DT_ALL);
            bag.SetFloat("f", 1.5f);
            bag.SetObject("o", 2.5);
            bag.Dump();
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
        Assert.Equal("[o=2.5][f=1.5]", Assert.Single(Log.Of(LogSeverity.Info)));
    }
}
