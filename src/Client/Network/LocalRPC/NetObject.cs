namespace Kalmo.Network;

/// <summary>
/// The client's copy of an object on the game server, addressed by its network identifier. Its state arrives as its
/// class identifier (read by the caller), network identifier, update mask and the attributes the mask marks.
/// </summary>
public class NetObject : IPacketBuff
{
    private static readonly Dictionary<uint, Func<NetObject>> s_classes = new();

    public ushort classId;
    public RPCNetID m_netId = new();
    public RPCMask m_updateMask = new();

    /// <summary>Makes the classes of the RPC stubs known to <see cref="CreateObject"/> by their class identifier.</summary>
    public static void RegisterClass(uint classID, Func<NetObject> create)
    {
        lock (s_classes)
        {
            s_classes[classID] = create;
        }
    }

    /// <summary>A new object of the class with this identifier, or none (with a warning) for an unknown class.</summary>
    public static NetObject? CreateObject(uint classID)
    {
        Func<NetObject>? create;
        lock (s_classes)
        {
            s_classes.TryGetValue(classID, out create);
        }
        if (create is null)
        {
            Logger.LogWarning("ClassID:" + classID + "is not define");
            return null;
        }
        return create();
    }

    /// <summary>Reads the object and registers it under the identifier it read, so RPCs for that identifier reach it.</summary>
    public virtual void Read(PacketBuff packetBuff) => ReadState(packetBuff, routed: true);

    /// <summary>Reads a member of a group: the same bytes, but the object is not registered for routing.</summary>
    internal void ReadUnrouted(PacketBuff packetBuff) => ReadState(packetBuff, routed: false);

    private void ReadState(PacketBuff packetBuff, bool routed)
    {
        if (classId == 0)
        {
            Logger.LogInfo("RPC Warning:NetObject Read:null object,classId=0");
            return;
        }
        var netId = new RPCNetID();
        netId.Read(packetBuff);
        if (routed && netId.IsValid())
        {
            if (!ReferenceEquals(LocalRPCManager.FindNetObject(netId), this))
            {
                LocalRPCManager.RebindNetObject(this, netId);
            }
        }
        else
        {
            m_netId = netId;
        }
        ReadMask(packetBuff);
        UpdateAttribute(packetBuff);
    }

    /// <summary>Class identifier, network identifier and update mask; the attributes are not written.</summary>
    public virtual void Write(PacketBuff packetBuff)
    {
        packetBuff.Write(classId);
        m_netId.Write(packetBuff);
        m_updateMask.Write(packetBuff);
    }

    /// <summary>Handles one RPC addressed to this object, the cursor standing after the network identifier.</summary>
    public virtual void Process(ushort rpcID, PacketBuff pwBuf)
    {
    }

    /// <summary>Reads the attributes that the update mask marks.</summary>
    public virtual void UpdateAttribute(PacketBuff packetBuff)
    {
    }

    public virtual void SendRequest(RPCMask mask)
    {
    }

    public virtual void WriteMask(PacketBuff packetBuff, RPCMask mask)
    {
    }

    public virtual void ReadMask(PacketBuff packetBuff) => m_updateMask.Read(packetBuff);
}
