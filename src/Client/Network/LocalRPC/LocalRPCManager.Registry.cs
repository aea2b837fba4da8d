namespace Kalmo.Network;

// The registry of network objects by network identifier; main thread only.
public partial class LocalRPCManager
{
    private static readonly Dictionary<RPCNetID, NetObject> m_netIdMap = new();

    /// <summary>The object registered under an equal identifier, or none.</summary>
    public static NetObject? FindNetObject(RPCNetID netId) => m_netIdMap.GetValueOrDefault(netId);

    /// <summary>Drops the entry under the object's current identifier and registers it under netId, replacing any other.</summary>
    public static void RebindNetObject(NetObject obj, RPCNetID netId)
    {
        UnregisterNetObject(obj);
        obj.m_netId = new RPCNetID(netId.srvId, netId.objId);
        m_netIdMap[new RPCNetID(netId.srvId, netId.objId)] = obj;
    }

    /// <summary>Drops the entry under the object's identifier, when that entry is this object.</summary>
    public static void UnregisterNetObject(NetObject obj)
    {
        if (m_netIdMap.TryGetValue(obj.m_netId, out var registered) && ReferenceEquals(registered, obj))
        {
            m_netIdMap.Remove(obj.m_netId);
        }
    }

    public static void DeleteNetObject(NetObject obj) => UnregisterNetObject(obj);
}
