namespace Kalmo.Network;

/// <summary>Session and procedure identifiers that follow the header of every frame (14 bytes).</summary>
public class RPCContext : IPacketBuff
{
    /// <summary>Bytes on the wire.</summary>
    public const int WireSize = 14;

    private readonly SessionID sessionId = new();
    private readonly ProcedureID pcdId = new();

    public void Read(PacketBuff packetBuff)
    {
        sessionId.Read(packetBuff);
        pcdId.Read(packetBuff);
    }

    public void Write(PacketBuff packetBuff)
    {
        sessionId.Write(packetBuff);
        pcdId.Write(packetBuff);
    }
}
