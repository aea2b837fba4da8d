using System.Collections;
using Client.Tests.Common;
using Platform.Diagnostics;

namespace Client.Tests.QVRT;

/// <summary>Groups of mirrors made from arrays of object tables in replies.</summary>
public sealed class DynNetGroupTests : ShellTestBase
{
    public DynNetGroupTests() => DynNetObject.ClearAll();

    public override void Dispose()
    {
        DynNetObject.ClearAll();
        base.Dispose();
    }

    private static Hashtable Table(string json) => Assert.IsAssignableFrom<Hashtable>(ToolkitJson.Decode(json));

    private static string Ids(DynNetGroup g) => string.Join("|", g.mDatas.Select(o => o.RPCNetID));

    [Fact]
    public void AGroupMirrorsTheArraysTablesInOrderSkippingNullsAndTablesWithoutIdentifier()
    {
        var g = new DynNetGroup(Table("""{"items":[{"RPCNetID":"1,2","ClassID":3},null,{"hp":1},{"RPCNetID":"1,1"}]}"""), "items");
        Assert.Equal("1,2|1,1", Ids(g));
        Assert.Equal(2, g.Count);
        Assert.Same(DynNetObject.allObjects["1,1"], g.GetChild(1));
        Assert.Null(g.GetChild(g.Count));
        Assert.Null(g.GetChild(-1));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("""{"items":5}""", true)]
    [InlineData("""{"items":null}""", true)]
    [InlineData("""{"items":[1,2]}""", true)]
    [InlineData("""{"items":{}}""", true)]
    [InlineData("""{"other":[]}""", false)]
    public void AGroupValueThatIsNoArrayListGivesAnEmptyGroup(string json, bool warned)
    {
        var g = new DynNetGroup(Table(json), "items");
        Assert.Equal(0, g.Count);
        Assert.Equal(warned ? 1 : 0, Warnings.Count(w => w.StartsWith("DynNetGroup:ArrayList is null at ", StringComparison.Ordinal)));
        Assert.Equal(0, new DynNetGroup(null, "items").Count);
    }

    [Fact]
    public void AnElementThatIsNoTableFailsTheGroup()
    {
        Assert.Throws<InvalidCastException>(() => new DynNetGroup(Table("""{"items":["x"]}"""), "items"));
    }

    [Fact]
    public void ClearingWithUnregisteringRemovesOnlyTheGroupsOwnLiveMirrors()
    {
        var reply = """{"items":[{"RPCNetID":"a","ClassID":1},{"RPCNetID":"b","ClassID":1}]}""";
        var old = new DynNetGroup(Table(reply), "items");
        var kept = new DynNetGroup(Table(reply), "items");
        // "b" changes class: the old groups now hold a stale mirror of it.
        var live = DynNetObject.CreateOrUpdate(Table("""{"RPCNetID":"b","ClassID":2}"""))!;
        kept.Clear(false);
        Assert.Equal(0, kept.Count);
        Assert.Equal(2, DynNetObject.allObjects.Count);
        old.Clear(true);
        Assert.Equal(0, old.Count);
        Assert.Same(live, Assert.Single(DynNetObject.allObjects.Values));
    }

    [Fact]
    public void AddRemoveCloneAndDump()
    {
        var g = new DynNetGroup(Table("""{"items":[{"RPCNetID":"a","v":1},{"RPCNetID":"b","v":2}]}"""), "items");
        var other = new DynNetGroup();
        other.Add(g);
        other.Add(g.GetChild(0)!);
        Assert.Equal("a|b|a", Ids(other));
        Assert.Same(g.GetChild(1), other.GetChild(1));
        other.Remove(g.GetChild(0)!);
        Assert.Equal("b|a", Ids(other));
        var clone = g.Clone();
        Assert.Equal("clone|clone", Ids(clone));
        Assert.NotSame(g.GetChild(0), clone.GetChild(0));
        Assert.Equal(2, DynNetObject.allObjects.Count);
        clone.Dump();
        Assert.Equal(["DynNetGroup data count=2", "[RPCNetID=a]\n[v=1]\n", "[RPCNetID=b]\n[v=2]\n"], Log.Of(LogSeverity.Info));
    }
}
