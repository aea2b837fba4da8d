/*
 * Pins down QvType as an interned handle: asking twice for the same host type or the same SType
 * gives the same object, so handles can be compared by reference. The tests cover Of, the
 * conversions into a handle and back to Type or SType, the names and texts, and the refusal of
 * null.
 */
using Nusk;

namespace Qvrt.Tests.Core;

public class QvTypeTests
{
    [Fact]
    public void SameHostTypeGivesSameHandle()
    {
        Assert.Same(QvType.Of(typeof(int)), QvType.Of(typeof(int)));
        QvType viaConversion = typeof(int);
        Assert.Same(QvType.Of<int>(), viaConversion);
    }

    [Fact]
    public void ThreadsAskingForANewTypeReceiveOneHandle()
    {
        // A closed generic no other test asks for, so the first request races here.
        var type = typeof(Dictionary<QvTypeTests, DateTimeOffset>);
        var handles = new QvType[16];
        // The barrier holds each thread until all 16 have arrived, so their calls to Of overlap.
        // Each thread writes only its own slot, and the joins come before the slots are compared.
        using var start = new Barrier(handles.Length);
        var threads = Enumerable.Range(0, handles.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            handles[i] = QvType.Of(type);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(handles, h => Assert.Same(handles[0], h));
    }

    [Fact]
    public void ScriptClassAndHostTypeOfTheSameNameDiffer()
    {
        var stype = new SType("Int32", "System", "", false);
        QvType classHandle = stype;
        Assert.Same(classHandle, QvType.Of(stype));
        Assert.NotSame(QvType.Of<int>(), classHandle);
        Assert.Equal("Int32", classHandle.Name);
        Assert.Equal("System", classHandle.NameSpace);
    }

    [Fact]
    public void ConversionsBackGiveOnlyTheirOwnKind()
    {
        var stype = new SType("Hero", "", "", false);
        QvType classHandle = stype;
        // Converting back to the wrong kind gives null instead of throwing, and so does converting
        // a null handle.
        Assert.Null((Type?)classHandle);
        Assert.Same(stype, (SType?)classHandle);
        Assert.Null((SType?)QvType.Of<int>());
        Assert.Equal(typeof(int), (Type?)QvType.Of<int>());
        Assert.Null((Type?)(QvType?)null);
        Assert.Null((SType?)(QvType?)null);
    }

    [Fact]
    public void NamesAndTexts()
    {
        Assert.Equal("Int32", QvType.Of<int>().Name);
        Assert.Equal("System", QvType.Of<int>().NameSpace);
        Assert.Equal("System.Int32", QvType.Of<int>().ToString());
        Assert.Equal("System.Collections.Generic.List`1[System.String]", QvType.Of<List<string>>().ToString());
        // The text of a class handle names the host type SType, not Hero; the class name comes
        // from Name.
        Assert.Equal("Nusk.SType", QvType.Of(new SType("Hero", "", "", false)).ToString());
    }

    [Fact]
    public void AbsentTypeHasNoHandle()
    {
        Assert.Throws<ArgumentNullException>(() => QvType.Of((Type)null!));
        Assert.Throws<ArgumentNullException>(() => QvType.Of((SType)null!));
    }
}
