using Kalmo.Network;

namespace GameServerStandIn;

/// <summary>The arguments of the replies the stand-in sends, encoded as the client's stubs read them.</summary>
public static class ReplyArguments
{
    /// <summary>Bit of the chat object's text in its update mask.</summary>
    private const int ChatJsonBit = (int)ZoChat_Client.UpdateMask.jsonMask;

    public static byte[] LoginResult(ushort result) => Encode(p => p.Write(result));

    public static byte[] ServiceTime(uint seconds) => Encode(p => p.Write(seconds));

    public static byte[] Logout() => Encode(p => p.Write(true));

    /// <summary>The player sync: class identifier, the object (identifier and an empty update mask), the server time.</summary>
    public static byte[] SynPlayer(ushort classId, RPCNetID playerId, uint serverSeconds) => Encode(p =>
    {
        p.Write(classId);
        playerId.Write(p);
        new RPCMask().Write(p);
        p.Write(serverSeconds);
    });

    /// <summary>A command reply to the player: its identifier and the JSON text.</summary>
    public static byte[] CommandReply(RPCNetID playerId, string json) => Encode(p =>
    {
        playerId.Write(p);
        p.Write(json);
    });

    public static byte[] HeartbeatReply(RPCNetID playerId) => Encode(playerId.Write);

    /// <summary>A chat group: the group's head, then one chat object a message, each with its text marked in the mask.</summary>
    public static byte[] ChatGroup(IReadOnlyList<string> messages) => Encode(p =>
    {
        p.Write((ushort)0);
        new RPCNetID().Write(p);
        new RPCMask().Write(p);
        p.Write((ushort)messages.Count);
        for (var i = 0; i < messages.Count; i++)
        {
            p.Write((ushort)RPC_ZoChat_Enum.ZoChat_CLASSID);
            new RPCNetID(1, (uint)(i + 1)).Write(p);
            p.Write(1UL << ChatJsonBit);
            p.Write(0UL);
            p.Write(messages[i]);
        }
    });

    private static byte[] Encode(Action<PacketBuff> write)
    {
        var p = new PacketBuff();
        write(p);
        return p.m_Buffer[..p.GetSize()];
    }
}
