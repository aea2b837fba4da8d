namespace Kalmo.Network;

/// <summary>The 128-bit update mask that says which attributes of a network object follow.</summary>
public class RPCMask : IPacketBuff
{
    private ulong low;
    private ulong high;

    public bool IsUpdated(ushort bit) => bit switch
    {
        < 64 => (low & (1UL << bit)) != 0,
        < 128 => (high & (1UL << (bit - 64))) != 0,
        _ => bit == 256,
    };

    public void Read(PacketBuff packetBuff)
    {
        packetBuff.Read(out low);
        packetBuff.Read(out high);
    }

    public void Write(PacketBuff packetBuff)
    {
        packetBuff.Write(low);
        packetBuff.Write(high);
    }
}
