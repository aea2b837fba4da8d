using Kalmo.Network;

namespace GameServerStandIn;

/// <summary>A request as the stand-in decoded it: its RPC identifier and plain frame, the arguments after the head.</summary>
public sealed record PeerRequest(ushort RpcId, byte[] Plain)
{
    /// <summary>A buffer over the frame whose cursor stands on the first argument.</summary>
    public PacketBuff Arguments()
    {
        var p = new PacketBuff((ushort)System.Math.Max(Plain.Length, 1));
        Plain.CopyTo(p.m_Buffer, 0);
        p.SetSize((ushort)Plain.Length);
        p.SetCursor(PacketBuff.FRAME_HEAD_SIZE);
        return p;
    }
}

/// <summary>A reply: RPC identifier and the encoded arguments.</summary>
public sealed record PeerReply(ushort RpcId, byte[] Arguments);
