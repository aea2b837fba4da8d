namespace Kalmo.Network;

/// <summary>Service, socket and ticket identifiers of the session (9 bytes on the wire).</summary>
public class SessionID : IPacketBuff
{
    private byte serviceId;
    private uint socketId;
    private uint ticketId;

    public void Read(PacketBuff packetBuff)
    {
        packetBuff.Read(out serviceId);
        packetBuff.Read(out socketId);
        packetBuff.Read(out ticketId);
    }

    public void Write(PacketBuff packetBuff)
    {
        packetBuff.Write(serviceId);
        packetBuff.Write(socketId);
        packetBuff.Write(ticketId);
    }
}
