namespace Kalmo.Network;

/// <summary>A list of network objects read from one frame (the chat messages of a message-service reply arrive as one).</summary>
public class NetGroup : IPacketBuff
{
    private ushort classId;
    private readonly RPCNetID m_netId = new();
    private readonly RPCMask m_updateMask = new();
    private readonly List<NetObject?> objList = [];

    /// <summary>
    /// Reads the group's head and its children, inserted ahead of any it already holds. A child of an unknown class
    /// ends the read: the group carries no length per child, so nothing after it can be located.
    /// </summary>
    public void Read(PacketBuff packetBuff)
    {
        packetBuff.Read(out classId);
        m_netId.Read(packetBuff);
        m_updateMask.Read(packetBuff);
        packetBuff.Read(out ushort count);
        for (var i = 0; i < count; i++)
        {
            packetBuff.Read(out ushort childClass);
            var child = NetObject.CreateObject(childClass);
            objList.Insert(i, child);
            if (child is null)
            {
                return;
            }
            child.ReadUnrouted(packetBuff);
        }
    }

    public void Write(PacketBuff packetBuff)
    {
    }

    public int GetCount() => objList.Count;

    public NetObject? GetChild(int i) => i >= 0 && i < objList.Count ? objList[i] : null;

    public T? GetChild<T>(int i)
        where T : NetObject
        => GetChild(i) as T;

    public void Add(NetObject obj) => objList.Add(obj);

    public void Clear() => objList.Clear();
}
