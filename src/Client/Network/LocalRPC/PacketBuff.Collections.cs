/*
 * Turns collections into count-prefixed runs of items and back, and hands single records to their
 * own Read or Write. The typed overloads only choose an element codec and a minimum width; the
 * private loops WriteItems, WriteEntries, ReadItems and ReadEntries do the work. All of them share
 * the buffer's one cursor, so a reader must ask for the same shapes in the order they were
 * written. Readers refill the caller's collection in place. An exception partway is not rolled
 * back: the frame or the collection keeps what was done before it.
 */
namespace Kalmo.Network;

// Lists and maps with a u32 count, and wire records or network objects that encode themselves.
public partial class PacketBuff
{
    /// <summary>
    /// Action and Func cannot carry an out parameter, so item readers need their own delegate; the
    /// out type in each lambda picks the Read overload.
    /// </summary>
    private delegate void ItemReader<T>(PacketBuff packetBuff, out T value);

    public void Write(List<bool> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<string> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<byte> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<ushort> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<uint> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<ulong> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<short> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<int> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<long> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<float> list) => WriteItems(list, static (p, v) => p.Write(v));
    public void Write(List<double> list) => WriteItems(list, static (p, v) => p.Write(v));

    /// <summary>
    /// The number is the fewest bytes one item can take and serves to test the count: fixed-width
    /// types give their exact width, a string gives 2 because an empty one still has its u16 count.
    /// </summary>
    public void Read(List<bool> list) => ReadItems(list, 1, static (PacketBuff p, out bool v) => p.Read(out v));
    public void Read(List<string> list) => ReadItems(list, 2, static (PacketBuff p, out string v) => p.Read(out v));
    public void Read(List<byte> list) => ReadItems(list, 1, static (PacketBuff p, out byte v) => p.Read(out v));
    public void Read(List<ushort> list) => ReadItems(list, 2, static (PacketBuff p, out ushort v) => p.Read(out v));
    public void Read(List<uint> list) => ReadItems(list, 4, static (PacketBuff p, out uint v) => p.Read(out v));
    public void Read(List<ulong> list) => ReadItems(list, 8, static (PacketBuff p, out ulong v) => p.Read(out v));
    public void Read(List<short> list) => ReadItems(list, 2, static (PacketBuff p, out short v) => p.Read(out v));
    public void Read(List<int> list) => ReadItems(list, 4, static (PacketBuff p, out int v) => p.Read(out v));
    public void Read(List<long> list) => ReadItems(list, 8, static (PacketBuff p, out long v) => p.Read(out v));
    public void Read(List<float> list) => ReadItems(list, 4, static (PacketBuff p, out float v) => p.Read(out v));
    public void Read(List<double> list) => ReadItems(list, 8, static (PacketBuff p, out double v) => p.Read(out v));

    /// <summary>
    /// Each entry goes out as key, then value: a map of 7 to true becomes 01 00 00 00, 07 00 00 00,
    /// 01.
    /// </summary>
    public void Write(Dictionary<uint, bool> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, string> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, byte> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, ushort> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, uint> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, ulong> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, short> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, int> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, long> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, float> map) => WriteEntries(map, static (p, v) => p.Write(v));
    public void Write(Dictionary<uint, double> map) => WriteEntries(map, static (p, v) => p.Write(v));

    /// <summary>
    /// The width covers the value alone; ReadEntries adds the key's 4 bytes.
    /// </summary>
    public void Read(Dictionary<uint, bool> map) => ReadEntries(map, 1, static (PacketBuff p, out bool v) => p.Read(out v));
    public void Read(Dictionary<uint, string> map) => ReadEntries(map, 2, static (PacketBuff p, out string v) => p.Read(out v));
    public void Read(Dictionary<uint, byte> map) => ReadEntries(map, 1, static (PacketBuff p, out byte v) => p.Read(out v));
    public void Read(Dictionary<uint, ushort> map) => ReadEntries(map, 2, static (PacketBuff p, out ushort v) => p.Read(out v));
    public void Read(Dictionary<uint, uint> map) => ReadEntries(map, 4, static (PacketBuff p, out uint v) => p.Read(out v));
    public void Read(Dictionary<uint, ulong> map) => ReadEntries(map, 8, static (PacketBuff p, out ulong v) => p.Read(out v));
    public void Read(Dictionary<uint, short> map) => ReadEntries(map, 2, static (PacketBuff p, out short v) => p.Read(out v));
    public void Read(Dictionary<uint, int> map) => ReadEntries(map, 4, static (PacketBuff p, out int v) => p.Read(out v));
    public void Read(Dictionary<uint, long> map) => ReadEntries(map, 8, static (PacketBuff p, out long v) => p.Read(out v));
    public void Read(Dictionary<uint, float> map) => ReadEntries(map, 4, static (PacketBuff p, out float v) => p.Read(out v));
    public void Read(Dictionary<uint, double> map) => ReadEntries(map, 8, static (PacketBuff p, out double v) => p.Read(out v));

    /// <summary>A wire record or network object in its own encoding.</summary>
    public void Write<T>(T? obj)
        where T : IPacketBuff
    {
        if (obj is null)
        {
            throw new NullReferenceException("Error:W0001.RPCID:" + header.RPCID);
        }
        obj.Write(this);
    }

    /// <summary>Reads into the existing object.</summary>
    public void Read<T>(ref T? obj)
        where T : IPacketBuff
    {
        // Only the object knows how many bytes it takes, so a missing target cannot be skipped: it
        // throws with the cursor unmoved.
        if (obj is null)
        {
            throw new NullReferenceException("Error R0001:read object is null.RPCID:" + header.RPCID);
        }
        obj.Read(this);
    }

    /// <summary>The object's own Read when an object is given; nothing is read when it is missing.</summary>
    public void Read(ref NetObject? obj) => obj?.Read(this);

    /// <summary>
    /// A null element throws from the single-record Write, after the count and the earlier items
    /// are already in the frame.
    /// </summary>
    public void Write<T>(List<T> list)
        where T : IPacketBuff
        => WriteItems(list, static (p, v) => p.Write(v));

    /// <summary>
    /// The width 1 is only a floor, since T's real width is not known here: a count above the bytes
    /// left is refused, but a smaller one can still run out inside an item's Read.
    /// </summary>
    public void Read<T>(ref List<T> list)
        where T : IPacketBuff, new()
        => ReadItems(list, 1, static (PacketBuff p, out T v) => v = p.ReadNew<T>());

    /// <summary>
    /// Adds nothing to the list form: any class identifier on the wire comes from the object's own
    /// Write.
    /// </summary>
    public void WriteNetobject<T>(List<T> list)
        where T : IPacketBuff
        => Write(list);

    public void ReadNetobject<T>(ref List<T> list)
        where T : IPacketBuff, new()
        => Read(ref list);

    public void Write<T>(Dictionary<uint, T> map)
        where T : IPacketBuff
        => WriteEntries(map, static (p, v) => p.Write(v));

    public void Read<T>(ref Dictionary<uint, T> map)
        where T : IPacketBuff, new()
        => ReadEntries(map, 1, static (PacketBuff p, out T v) => v = p.ReadNew<T>());

    /// <summary>
    /// The object is built by its parameterless constructor before it reads; a NetObject whose
    /// classId is still 0 then consumes no bytes in the base Read.
    /// </summary>
    private T ReadNew<T>()
        where T : IPacketBuff, new()
    {
        var obj = new T();
        obj.Read(this);
        return obj;
    }

    private void WriteItems<T>(List<T> list, Action<PacketBuff, T> write)
    {
        ArgumentNullException.ThrowIfNull(list);
        Write((uint)list.Count);
        foreach (var item in list)
        {
            write(this, item);
        }
    }

    private void WriteEntries<T>(Dictionary<uint, T> map, Action<PacketBuff, T> write)
    {
        ArgumentNullException.ThrowIfNull(map);
        Write((uint)map.Count);
        // Entries follow the dictionary's enumeration order, which is unspecified, so equal maps
        // may give different bytes.
        foreach (var (key, value) in map)
        {
            Write(key);
            write(this, value);
        }
    }

    // A count that cannot fit in the rest of the frame is refused before anything is read or allocated.
    private uint ReadCount(int minItemWidth)
    {
        Read(out uint count);
        // The cursor is already past the count, so only item bytes are measured. The long product
        // cannot wrap: 1,073,741,825 items of 4 bytes ask for 4,294,967,300, where 32-bit
        // arithmetic would give 4 and pass.
        EnsureReadable((long)count * minItemWidth);
        return count;
    }

    private void ReadItems<T>(List<T> list, int minItemWidth, ItemReader<T> read)
    {
        // Cleared before the count is read, so a refused count leaves an empty list and a failing
        // item leaves those before it.
        list.Clear();
        var count = ReadCount(minItemWidth);
        for (uint i = 0; i < count; i++)
        {
            read(this, out var item);
            list.Add(item);
        }
    }

    private void ReadEntries<T>(Dictionary<uint, T> map, int minValueWidth, ItemReader<T> read)
    {
        map.Clear();
        // An entry with a bool value needs 4 + 1 = 5 bytes, so a count of 3 is refused when 14
        // bytes are left.
        var count = ReadCount(4 + minValueWidth);
        for (uint i = 0; i < count; i++)
        {
            Read(out uint key);
            read(this, out var value);
            // The first value of a repeated key wins. The later one has already been read, which
            // keeps the cursor aligned, and the map ends up smaller than the count.
            if (!map.TryAdd(key, value))
            {
                Logger.LogInfo("Key Repeat.Key=" + key);
            }
        }
    }
}
