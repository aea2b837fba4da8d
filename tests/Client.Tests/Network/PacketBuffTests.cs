/*
 * Tests the buffer that frames are written to and read from: its byte layout, its bounds checks
 * and its pool. Writes advance both size and cursor, while reads advance the cursor and must stop
 * at the size, which marks the end of the frame inside a larger array. Bytes gives a copy of what
 * was written, and Received builds a buffer as if the given bytes had arrived. The pool is static,
 * so it is emptied before and after each test.
 */
using Kalmo.Network;
using TestSupport;

namespace Client.Tests.Network;

/// <summary>
/// Tests in one xUnit collection do not run side by side, which matters here because the pool and
/// the log are shared by the process.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public class PacketBuffTests : IDisposable
{
    private readonly LogCapture _log = new();

    public PacketBuffTests() => PacketBuff.ClearPool();

    public void Dispose()
    {
        PacketBuff.ClearPool();
        _log.Dispose();
    }

    /// <summary>
    /// GetData returns the whole array, so it is cut to the size to leave out bytes that were never
    /// written.
    /// </summary>
    private static byte[] Bytes(PacketBuff p) => p.GetData()[..p.GetSize()];

    private static PacketBuff Received(params byte[] args)
    {
        var p = new PacketBuff();
        args.CopyTo(p.m_Buffer, 0);
        // The cursor of a new buffer is at 0, so reading starts at the first byte. The size ends
        // the frame, although the array goes on after it.
        p.SetSize((ushort)args.Length);
        return p;
    }

    [Fact]
    public void RequestWithoutArgumentsIsTheTwentyTwoByteHead()
    {
        var p = PacketBuff.CreateInstance();
        p.WritePackHeader(2802);
        p.WritePackSize();
        Assert.Equal(new byte[] { 22, 0, 0, 0, 0, 0, 0xF2, 0x0A, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, Bytes(p));
        // WritePackSize fills in bytes 0 and 1 and leaves the cursor at the end of the head, so
        // arguments can still be appended after it.
        Assert.Equal(22, p.GetCursor());
    }

    /// <summary>
    /// A string is a 16-bit count of UTF-16 units, then the units with the low byte first. "ab"
    /// gives 2, 0, 61, 0, 62, 0, and an empty string is just its count.
    /// </summary>
    [Theory]
    [InlineData("", new byte[] { 0, 0 })]
    [InlineData("ab", new byte[] { 2, 0, 0x61, 0, 0x62, 0 })]
    [InlineData("\u4E2D", new byte[] { 1, 0, 0x2D, 0x4E })]
    public void StringsAreCountedUtf16(string text, byte[] wire)
    {
        var p = new PacketBuff();
        p.Write(text);
        Assert.Equal(wire, Bytes(p));
        p.SetCursor(0);
        p.Read(out string back);
        Assert.Equal(text, back);
    }

    [Fact]
    public void LoneSurrogateReadsAsReplacementCharacter()
    {
        // The unit is 0xD800, the first half of a surrogate pair with no second half. It reads as
        // U+FFFD and raises no error.
        Received(1, 0, 0x00, 0xD8).Read(out string text);
        Assert.Equal("\uFFFD", text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(255, false)]
    public void BoolIsTrueOnlyForOne(byte wire, bool expected)
    {
        Received(wire).Read(out bool value);
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// Each row pairs a write and its expected bytes with the matching read and value. For example,
    /// 1.5f is 0x3FC00000, so it goes out as 0, 0, C0, 3F.
    /// </summary>
    public static TheoryData<string, Action<PacketBuff>, byte[], Func<PacketBuff, object>, object> FixedWidthValues => new()
    {
        { "bool", p => p.Write(true), [1], p => { p.Read(out bool v); return v; }, true },
        { "byte", p => p.Write((byte)0xAB), [0xAB], p => { p.Read(out byte v); return v; }, (byte)0xAB },
        { "short", p => p.Write((short)-2), [0xFE, 0xFF], p => { p.Read(out short v); return v; }, (short)-2 },
        { "ushort", p => p.Write((ushort)0x1234), [0x34, 0x12], p => { p.Read(out ushort v); return v; }, (ushort)0x1234 },
        { "int", p => p.Write(-5), [0xFB, 0xFF, 0xFF, 0xFF], p => { p.Read(out int v); return v; }, -5 },
        { "uint", p => p.Write(0xDEADBEEFu), [0xEF, 0xBE, 0xAD, 0xDE], p => { p.Read(out uint v); return v; }, 0xDEADBEEFu },
        { "long", p => p.Write(-7L), [0xF9, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF], p => { p.Read(out long v); return v; }, -7L },
        { "ulong", p => p.Write(0x0102030405060708UL), [8, 7, 6, 5, 4, 3, 2, 1], p => { p.Read(out ulong v); return v; }, 0x0102030405060708UL },
        { "float", p => p.Write(1.5f), [0, 0, 0xC0, 0x3F], p => { p.Read(out float v); return v; }, 1.5f },
        { "double", p => p.Write(-2.25), [0, 0, 0, 0, 0, 0, 0x02, 0xC0], p => { p.Read(out double v); return v; }, -2.25 },
    };

    [Theory]
    [MemberData(nameof(FixedWidthValues))]
    public void FixedWidthValuesAreLittleEndianTestTheirFullWidthAndReadsLeaveTheSize(
        string type, Action<PacketBuff> write, byte[] wire, Func<PacketBuff, object> read, object value)
    {
        var p = new PacketBuff();
        write(p);
        Assert.Equal(wire, Bytes(p));
        Assert.Equal(wire.Length, p.GetCursor());

        var received = Received(wire);
        Assert.Equal(value, read(received));
        // The read moves the cursor by the width of the value, but the size stays, since it still
        // marks the end of the frame.
        Assert.Equal((wire.Length, wire.Length), (received.GetCursor(), received.GetSize()));

        // This buffer is one byte too small, with capacity 0 for a bool or a byte. The room for
        // the full width must be tested before the first byte is stored, so size and cursor stay
        // at 0.
        var short_ = new PacketBuff((ushort)(wire.Length - 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => write(short_));
        Assert.Equal((0, 0), (short_.GetSize(), short_.GetCursor()));
        Assert.NotNull(type);
    }

    [Fact]
    public void WriteWithoutRoomFailsNamingTheRpcAndChangesNothing()
    {
        // The 22-byte head leaves one byte free. The two-byte write must fail without using it up,
        // so that a single byte still fits afterwards and the next one does not.
        var p = new PacketBuff(23);
        p.WritePackHeader(2802);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => p.Write((ushort)1));
        Assert.Equal("Warning W0004:Out Of Range.RPCID:2802", e.Message);
        Assert.Equal((22, 22), (p.GetSize(), p.GetCursor()));
        p.Write((byte)9);
        Assert.Equal(23, p.GetSize());
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Write((byte)1));
    }

    [Fact]
    public void StringTextPastTheArrayFailsAfterItsCount()
    {
        // The count takes 2 of the 6 bytes and "abc" needs 6 more. The count and the text are
        // checked separately, so the failure leaves the count 3 in the buffer and a size of 2.
        var p = new PacketBuff(6);
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Write("abc"));
        Assert.Equal(2, p.GetSize());
        Assert.Equal(new byte[] { 3, 0, 0, 0, 0, 0 }, p.GetData());
        Assert.ThrowsAny<ArgumentException>(() => p.Write([1, 2, 3], 4, 3));
    }

    [Fact]
    public void ByteArrayLongerThanTheRoomIsRefusedWithoutWrapping()
    {
        var p = new PacketBuff();
        p.Write((byte)1);
        // 65536 becomes 0 when cut to 16 bits, the width that sizes are kept in. The room must be
        // worked out in a wider type, or this array would seem to fit.
        Assert.Throws<ArgumentOutOfRangeException>(() => p.Write(new byte[65536]));
    }

    [Fact]
    public void ByteArraysRoundTripWithTheirLogs()
    {
        var p = new PacketBuff();
        p.Write(new byte[] { 1, 2, 3 });
        // A byte array has a 4-byte length in front, where a string has a 2-byte count.
        Assert.Equal(new byte[] { 3, 0, 0, 0, 1, 2, 3 }, Bytes(p));
        p.SetCursor(0);
        p.Read(out byte[] back);
        Assert.Equal(new byte[] { 1, 2, 3 }, back);
        Assert.True(_log.Has("Hello ar!!!!!the lenght of the buffer writing is3"));
        Assert.True(_log.Has("The size of downloaded image is3"));
    }

    // Writes a list and a map of one element type, then reads each back (into a filled container) from a frame that ends
    // right after it, so a read that asks for more than its items take fails here.
    private static void ListAndMapRoundTrip<T>(
        T[] items, Action<PacketBuff, List<T>> writeList, Action<PacketBuff, List<T>> readList,
        Action<PacketBuff, Dictionary<uint, T>> writeMap, Action<PacketBuff, Dictionary<uint, T>> readMap)
    {
        // The keys run 1, 4, 7 and so on, so they cannot be mistaken for positions in the list.
        // The first key is 1, which the check of the map's first 8 bytes relies on.
        var map = items.Select((item, i) => (Key: (uint)(i * 3 + 1), item)).ToDictionary(e => e.Key, e => e.item);
        var listFrame = new PacketBuff();
        writeList(listFrame, [.. items]);
        var mapFrame = new PacketBuff();
        writeMap(mapFrame, map);
        Assert.Equal(new byte[] { (byte)items.Length, 0, 0, 0 }, listFrame.GetData()[..4]);
        Assert.Equal(new byte[] { (byte)items.Length, 0, 0, 0, 1, 0, 0, 0 }, mapFrame.GetData()[..8]);
        var receivedList = Received(Bytes(listFrame));
        var receivedMap = Received(Bytes(mapFrame));
        // Both containers start with an entry that is not in the frame. A read that added to them
        // without clearing them first would leave that entry behind and fail the comparison.
        var list = new List<T> { items[0] };
        var readBack = new Dictionary<uint, T> { [99] = items[0] };
        readList(receivedList, list);
        readMap(receivedMap, readBack);
        Assert.Equal(items, list);
        // Comparing as lists checks the order of the entries as well as their content.
        Assert.Equal(map.ToList(), readBack.ToList());
        // The cursor must end at the size, which shows that the read consumed its whole frame.
        Assert.Equal(receivedList.GetSize(), receivedList.GetCursor());
        Assert.Equal(receivedMap.GetSize(), receivedMap.GetCursor());
    }

    [Fact]
    public void EveryListAndMapTypeRoundTripsInAFrameOfExactlyItsBytes()
    {
        // The lambdas look alike from line to line, but the element type of the array selects a
        // different overload of Write and Read each time.
        ListAndMapRoundTrip([true, false, true], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip(["", "ab", "\u4E2D"], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        // An empty string takes 2 bytes, the least a string can. A read that weighed the count
        // against a larger minimum per item would refuse this frame.
        ListAndMapRoundTrip(["", ""], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([(byte)0, (byte)255], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([(ushort)1, ushort.MaxValue], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([1u, uint.MaxValue], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([1UL, ulong.MaxValue], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([(short)-1, short.MaxValue], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([-1, int.MinValue], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([-1L, long.MinValue], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([-0.5f, float.MaxValue], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        ListAndMapRoundTrip([-0.5, double.Epsilon], (p, l) => p.Write(l), (p, l) => p.Read(l), (p, m) => p.Write(m), (p, m) => p.Read(m));
        // The ref here points to the lambda's own parameter, so a list or map put in its place
        // would be lost. The result shows up because the read fills the container it was given.
        ListAndMapRoundTrip([new RPCNetID(1, 2), new RPCNetID(3, 4)],
            (p, l) => p.Write(l), (p, l) => p.Read(ref l), (p, m) => p.Write(m), (p, m) => p.Read(ref m));
    }

    [Fact]
    public void RepeatedMapKeyKeepsTheFirstValueAndLogs()
    {
        // The frame holds two entries with key 5, first "a" and then "b". The second is dropped
        // with a log line and does not raise an error.
        var p = Received(2, 0, 0, 0, 5, 0, 0, 0, 1, 0, (byte)'a', 0, 5, 0, 0, 0, 1, 0, (byte)'b', 0);
        var map = new Dictionary<uint, string>();
        p.Read(map);
        Assert.Equal("a", Assert.Single(map).Value);
        Assert.Equal(1, _log.Count("Key Repeat.Key=5"));
    }

    [Fact]
    public void RecordListsMakeNewObjects()
    {
        var p = new PacketBuff();
        p.Write(new List<RPCNetID> { new(1, 2), new(3, 4) });
        p.SetCursor(0);
        // The old entry (9, 9) must be gone after the read. The expected identifiers are separate
        // objects, so the comparison rests on equality by value.
        var list = new List<RPCNetID> { new(9, 9) };
        p.Read(ref list);
        Assert.Equal([new RPCNetID(1, 2), new RPCNetID(3, 4)], list);
    }

    [Fact]
    public void MissingObjectsGiveTheirErrors()
    {
        var p = new PacketBuff();
        p.header.RPCID = 35595;
        Assert.Equal("Error:W0001.RPCID:35595", Assert.Throws<NullReferenceException>(() => p.Write((RPCNetID?)null)).Message);
        // Reading a single record fills an object the caller supplies, so a null variable is an
        // error. Both messages take the RPCID from the header.
        RPCNetID? none = null;
        Assert.Equal("Error R0001:read object is null.RPCID:35595", Assert.Throws<NullReferenceException>(() => p.Read(ref none)).Message);
    }

    /// <summary>
    /// Each frame promises more than it holds. The huge counts, such as 0x7FFFFFFF, must be refused
    /// as read errors, and the record list has bytes for one of the 9 records it announces.
    /// </summary>
    public static TheoryData<string, byte[], Action<PacketBuff>> ReadsPastTheFrame => new()
    {
        { "uint of three bytes", [1, 2, 3], p => p.Read(out uint _) },
        { "string count beyond the frame", [5, 0, 0x61, 0], p => p.Read(out string _) },
        { "byte array length beyond the frame", [200, 0, 0, 0, 1, 2], p => p.Read(out byte[] _) },
        { "byte array length of 4 GiB", [0xFF, 0xFF, 0xFF, 0xFF], p => p.Read(out byte[] _) },
        { "list count beyond the frame", [0xFF, 0xFF, 0xFF, 0x7F, 1], p => p.Read(new List<int>()) },
        { "map count beyond the frame", [3, 0, 0, 0, 1, 0, 0, 0, 1], p => p.Read(new Dictionary<uint, byte>()) },
        { "record list count beyond the frame", [9, 0, 0, 0, 1, 1, 0, 0, 0], p => { var l = new List<RPCNetID>(); p.Read(ref l); } },
        { "record past the frame", [1, 2], p => { RPCNetID? id = new(); p.Read(ref id); } },
    };

    [Theory]
    [MemberData(nameof(ReadsPastTheFrame))]
    public void ReadsStayInsideTheFrame(string why, byte[] frame, Action<PacketBuff> read)
    {
        var p = new PacketBuff();
        // The array goes on past the frame and is filled with 0x11, so an overlong read would find
        // bytes there and succeed. The check must therefore use the size and not the array's
        // length.
        p.m_Buffer.AsSpan().Fill(0x11);
        frame.CopyTo(p.m_Buffer, 0);
        p.SetSize((ushort)frame.Length);
        var e = Assert.Throws<InvalidDataException>(() => read(p));
        Assert.StartsWith("Error R0002:", e.Message);
        Assert.NotNull(why);
    }

    [Fact]
    public void PoolKeepsOnlyDefaultBuffersAndAtMostEleven()
    {
        // Twelve separate buffers are released and eleven stay, so the last one is dropped.
        var buffers = Enumerable.Range(0, 12).Select(_ => new PacketBuff()).ToList();
        foreach (var b in buffers)
        {
            PacketBuff.ReleaseInstance(b);
        }
        Assert.Equal(11, PacketBuff.PoolCount);
        PacketBuff.ClearPool();
        // One capacity is larger than the default and one is smaller. Neither is pooled, so a
        // buffer taken from the pool has the default capacity.
        PacketBuff.ReleaseInstance(new PacketBuff(61441));
        PacketBuff.ReleaseInstance(new PacketBuff(100));
        Assert.Equal(0, PacketBuff.PoolCount);
    }

    [Fact]
    public void ReleasingTwicePoolsOnceAndWarns()
    {
        var p = new PacketBuff();
        PacketBuff.ReleaseInstance(p);
        // If the second release were accepted, two later calls to CreateInstance could hand the
        // same buffer to two users.
        PacketBuff.ReleaseInstance(p);
        Assert.Equal(1, PacketBuff.PoolCount);
        Assert.True(_log.Has("PacketBuff Pool Warning:Instance pool contains PacketBuff"));
    }

    [Fact]
    public void ReusedBufferIsResetButKeepsItsBytesAndRecords()
    {
        var p = PacketBuff.CreateInstance();
        var header = p.header;
        p.m_Buffer.AsSpan(0, 300).Fill(0x5A);
        p.SetSize(300);
        p.SetCursor(300);
        p.bNeedCompressAndEncrypt = false;
        PacketBuff.ReleaseInstance(p);
        var again = PacketBuff.CreateInstance();
        Assert.Same(p, again);
        Assert.Equal((0, 0, true), (again.GetSize(), again.GetCursor(), again.bNeedCompressAndEncrypt));
        Assert.Same(header, again.header);
        // Just the size, the cursor and the flag are reset. The old bytes remain, so code that
        // takes a buffer from the pool must not expect zeros beyond what it writes.
        Assert.Equal(0x5A, again.m_Buffer[299]);
    }

    [Fact]
    public void SetDataGrowsOnlyWhenTheCapacityIsTooSmall()
    {
        var p = new PacketBuff(4);
        // Six bytes do not fit a capacity of 4, so the array is replaced by one of the capacity
        // given last, 10.
        p.SetData([1, 2, 3, 4, 5, 6], 6, 10);
        Assert.Equal((10, 6), (p.GetCapacity(), p.GetSize()));
        var array = p.GetData();
        // Two bytes fit the present 10, so the 50 is ignored and the array stays. The bytes after
        // the new data keep their old values, and the size is what tells them apart.
        p.SetData([7, 8], 2, 50);
        Assert.Same(array, p.GetData());
        Assert.Equal(new byte[] { 7, 8, 3, 4, 5, 6 }, p.GetData()[..6]);
    }
}
