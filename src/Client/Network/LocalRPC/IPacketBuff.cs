namespace Kalmo.Network;

/// <summary>A wire record or network object that reads and writes itself through a packet buffer.</summary>
public interface IPacketBuff
{
    void Read(PacketBuff packetBuff);

    void Write(PacketBuff packetBuff);
}
