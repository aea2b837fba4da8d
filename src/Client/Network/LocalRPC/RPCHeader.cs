namespace Kalmo.Network;

/// <summary>CRC-32 and RPC identifier: bytes 2 to 7 of every frame.</summary>
public class RPCHeader : IPacketBuff
{
    public uint uCRC;
    public ushort RPCID;

    public void Read(PacketBuff packetBuff)
    {
        packetBuff.Read(out uCRC);
        packetBuff.Read(out RPCID);
    }

    public void Write(PacketBuff packetBuff)
    {
        packetBuff.Write(uCRC);
        packetBuff.Write(RPCID);
    }
}
