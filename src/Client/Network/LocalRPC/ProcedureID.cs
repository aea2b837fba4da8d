/*
 * Moves a byte and then a u32 to or from the frame; Read and Write must keep the same order, as
 * the wire has no field tags.
 */
namespace Kalmo.Network;

/// <summary>Server and sub-procedure identifiers (5 bytes on the wire).</summary>
public class ProcedureID : IPacketBuff
{
    private byte srvId;
    private uint subId;

    public void Read(PacketBuff packetBuff)
    {
        packetBuff.Read(out srvId);
        packetBuff.Read(out subId);
    }

    public void Write(PacketBuff packetBuff)
    {
        packetBuff.Write(srvId);
        packetBuff.Write(subId);
    }
}
