/*
 * Identifies a server object by a pair of numbers compared and hashed by content, so separately
 * read copies match as dictionary keys.
 */
namespace Kalmo.Network;

/// <summary>Network identifier of a server object: service and object identifier; the registry's key.</summary>
public class RPCNetID : IPacketBuff
{
    public byte srvId;
    public uint objId;

    public RPCNetID()
    {
    }

    public RPCNetID(byte serviceId, uint objectId)
    {
        srvId = serviceId;
        objId = objectId;
    }

    /// <summary>
    /// Both parts must be nonzero: 3:0 and 0:7 are invalid.
    /// </summary>
    public bool IsValid() => srvId != 0 && objId != 0;

    public void Read(PacketBuff packetBuff)
    {
        packetBuff.Read(out srvId);
        packetBuff.Read(out objId);
    }

    public void Write(PacketBuff packetBuff)
    {
        packetBuff.Write(srvId);
        packetBuff.Write(objId);
    }

    public bool Equals(RPCNetID? obj) => obj is not null && obj.srvId == srvId && obj.objId == objId;

    public override bool Equals(object? obj) => Equals(obj as RPCNetID);

    /// <summary>
    /// Built from mutable fields: reading into an instance that serves as a dictionary key would
    /// make its entry unfindable.
    /// </summary>
    public override int GetHashCode() => (int)(objId ^ srvId);

    public override string ToString() => $"{srvId}:{objId}";
}
