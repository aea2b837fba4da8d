/*
 * Tests how network objects and groups are read from a buffer and how the RPC manager finds
 * objects by identifier. WriteObject and Group lay out the bytes by hand, Rewind puts the cursor
 * back to the start, and the object under test then reads them. The registry, the class table and
 * the log are shared by the whole process, so the constructor and Dispose both reset the network
 * state.
 */
using Kalmo.Network;
using TestSupport;

namespace Client.Tests.Network;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the shared registry and log
/// need.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class NetObjectTests : IDisposable
{
    private readonly LogCapture _log = new();

    public NetObjectTests()
    {
        NetworkTestState.Reset();
        NetObject.RegisterClass(RecordingNetObject.ClassId, static () => new RecordingNetObject());
    }

    public void Dispose()
    {
        NetworkTestState.Reset();
        _log.Dispose();
    }

    // The read form of an object: identifier, mask (bit 0 marks the one int attribute), attribute.
    private static void WriteObject(PacketBuff p, byte srv, uint obj, int? attribute)
    {
        // The identifier takes 5 bytes and the two mask words 16. A null attribute leaves bit 0
        // clear and writes no value, since a reader would not expect one.
        new RPCNetID(srv, obj).Write(p);
        p.Write(attribute is null ? 0UL : 1UL);
        p.Write(0UL);
        if (attribute is { } value)
        {
            p.Write(value);
        }
    }

    private static PacketBuff Rewind(PacketBuff p)
    {
        p.SetCursor(0);
        return p;
    }

    [Fact]
    public void WrittenObjectTakesTwentyThreeBytes()
    {
        var p = new PacketBuff();
        new RecordingNetObject().Write(p);
        // The written form starts with the class id, which the read form lacks: 2 + 5 + 16 = 23
        // bytes. Class 777 is 0x0309, so it begins 09 03.
        Assert.Equal(23, p.GetSize());
        Assert.Equal(new byte[] { 0x09, 0x03 }, p.GetData()[..2]);
    }

    [Fact]
    public void ReadingRegistersTheObjectUnderItsNewIdentifierOnly()
    {
        var p = new PacketBuff();
        WriteObject(p, 1, 5, 11);
        WriteObject(p, 1, 9, 12);
        Rewind(p);
        var obj = new RecordingNetObject();
        obj.Read(p);
        Assert.Same(obj, LocalRPCManager.FindNetObject(new RPCNetID(1, 5)));
        // The second read gives the same object a new identifier. The old entry must go, or the
        // object could still be reached under (1, 5).
        obj.Read(p);
        Assert.Null(LocalRPCManager.FindNetObject(new RPCNetID(1, 5)));
        Assert.Same(obj, LocalRPCManager.FindNetObject(new RPCNetID(1, 9)));
        Assert.Equal(12, obj.Attribute);
    }

    [Fact]
    public void ReadingUnderATakenIdentifierReplacesTheOtherObject()
    {
        var other = new RecordingNetObject();
        LocalRPCManager.RebindNetObject(other, new RPCNetID(1, 9));
        var p = new PacketBuff();
        WriteObject(p, 1, 9, null);
        var obj = new RecordingNetObject();
        obj.Read(Rewind(p));
        Assert.Same(obj, LocalRPCManager.FindNetObject(new RPCNetID(1, 9)));
    }

    [Fact]
    public void InvalidIdentifierLeavesTheRegistryButStillReadsTheAttributes()
    {
        var p = new PacketBuff();
        // Server number 0 makes the identifier invalid. The object is not registered, but its
        // attribute is still consumed, so the cursor ends where the next item would start.
        WriteObject(p, 0, 7, 42);
        var obj = new RecordingNetObject();
        obj.Read(Rewind(p));
        Assert.Null(LocalRPCManager.FindNetObject(new RPCNetID(0, 7)));
        Assert.Equal(42, obj.Attribute);
        Assert.Equal(p.GetSize(), p.GetCursor());
    }

    [Fact]
    public void ObjectWithoutClassReadsNothing()
    {
        var p = new PacketBuff();
        WriteObject(p, 1, 1, 1);
        // A plain NetObject has class id 0. Its read logs a warning and leaves the cursor at 0.
        var obj = new NetObject();
        obj.Read(Rewind(p));
        Assert.Equal(0, p.GetCursor());
        Assert.True(_log.Has("RPC Warning:NetObject Read:null object,classId=0"));
    }

    [Fact]
    public void UnknownClassIsWarnedAndGivesNone()
    {
        Assert.Null(NetObject.CreateObject(123));
        Assert.True(_log.Has("ClassID:123is not define"));
        Assert.IsType<RecordingNetObject>(NetObject.CreateObject(RecordingNetObject.ClassId));
    }

    private static PacketBuff Group(params (ushort ClassId, uint Obj, int Attribute)[] children)
    {
        // A group is its class id, its own identifier, two mask words and a 16-bit count, then
        // each child as class id and object. The count therefore sits at offset 2 + 5 + 16 = 23,
        // and an empty group takes 25 bytes.
        var p = new PacketBuff();
        p.Write((ushort)2214);
        new RPCNetID(1, 1).Write(p);
        p.Write(0UL);
        p.Write(0UL);
        p.Write((ushort)children.Length);
        foreach (var (classId, obj, attribute) in children)
        {
            p.Write(classId);
            WriteObject(p, 1, obj, attribute);
        }
        return Rewind(p);
    }

    [Fact]
    public void EmptyGroupReadsTwentyFiveBytes()
    {
        var p = Group();
        var group = new NetGroup();
        group.Read(p);
        Assert.Equal(25, p.GetCursor());
        Assert.Equal(0, group.GetCount());
    }

    [Fact]
    public void GroupMembersAreReadButNotRouted()
    {
        var group = new NetGroup();
        group.Read(Group((RecordingNetObject.ClassId, 50, 1), (RecordingNetObject.ClassId, 51, 2), (RecordingNetObject.ClassId, 52, 3)));
        Assert.Equal(3, group.GetCount());
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(i => group.GetChild<RecordingNetObject>(i)!.Attribute));
        Assert.Null(group.GetChild(5));
        Assert.Null(group.GetChild(-1));
        // Children belong to the group alone: reading one does not enter it in the registry,
        // unlike an object read by itself.
        Assert.Null(LocalRPCManager.FindNetObject(new RPCNetID(1, 50)));
    }

    [Fact]
    public void ChildOfAnUnknownClassEndsTheGroup()
    {
        var group = new NetGroup();
        group.Read(Group((RecordingNetObject.ClassId, 50, 1), (999, 51, 2), (RecordingNetObject.ClassId, 52, 3)));
        // The unknown child still takes a place, which holds null, and reading stops there because
        // the length of its data is not known. The third child is never reached, so the count is
        // 2.
        Assert.Equal(2, group.GetCount());
        Assert.NotNull(group.GetChild<RecordingNetObject>(0));
        Assert.Null(group.GetChild(1));
        Assert.True(_log.Has("ClassID:999is not define"));
    }

    [Fact]
    public void GroupInsertsAheadOfWhatItHeld()
    {
        var group = new NetGroup();
        var held = new RecordingNetObject();
        group.Add(held);
        group.Read(Group((RecordingNetObject.ClassId, 50, 1)));
        // The one child read goes in at index 0 and moves the held object to index 1.
        Assert.Same(held, group.GetChild(1));
        group.Clear();
        Assert.Equal(0, group.GetCount());
    }

    [Fact]
    public void GroupCountBeyondTheFrameIsAReadError()
    {
        var p = Group();
        // This sets the low byte of the count to 255 while the frame ends at byte 25, so the first
        // child already lies past the end.
        p.m_Buffer[23] = 0xFF;
        Assert.Throws<InvalidDataException>(() => new NetGroup().Read(p));
    }

    [Fact]
    public void RegistryDropsOnlyItsOwnEntry()
    {
        var first = new RecordingNetObject();
        var second = new RecordingNetObject();
        LocalRPCManager.RebindNetObject(first, new RPCNetID(2, 2));
        LocalRPCManager.RebindNetObject(second, new RPCNetID(2, 2));
        // The second object has taken over the identifier by now, so unregistering the first must
        // leave that entry alone.
        LocalRPCManager.UnregisterNetObject(first);
        Assert.Same(second, LocalRPCManager.FindNetObject(new RPCNetID(2, 2)));
        LocalRPCManager.DeleteNetObject(second);
        Assert.Null(LocalRPCManager.FindNetObject(new RPCNetID(2, 2)));
    }
}
