using Kalmo.Network;

/// <summary>
/// Client stub of the player, the client's one network object on the game server: every game command goes out as
/// JSON text in its send-command request and every reply comes back to it; it also carries the heartbeat. It keeps the
/// last command sent while the waiting overlay is shown, so that a reconnect can send it once more.
/// </summary>
public abstract class Player_client : NetObject
{
    private static readonly ushort[] s_MaskedIDs =
    [
        (ushort)RPC_Player_Enum.RPC_Player_UP_STATE,
        (ushort)RPC_Player_Enum.RPC_Player_REQ_STATE,
        (ushort)RPC_Player_Enum.RPC_Player_SendComman,
        (ushort)RPC_Player_Enum.RPC_Player_CB_SendComman,
        (ushort)RPC_Player_Enum.RPC_Player_Heartbeat,
        (ushort)RPC_Player_Enum.RPC_Player_CB_Heartbeat,
    ];

    /// <summary>The command the player waits for (sent while the waiting overlay was shown), or none.</summary>
    public static string? mLastJson;

    /// <summary>The player has no attributes of its own on the client.</summary>
    public sealed class _fields
    {
    }

    /// <summary>No attribute bits.</summary>
    public enum UpdateMask
    {
    }

    public _fields attribute = new();

    protected Player_client() => classId = (ushort)RPC_Player_Enum.Player_CLASSID;

    /// <summary>Enters the six step masks of the player's identifiers.</summary>
    public static int RegisterCipherMasks() => StubRequest.RegisterMasks(s_MaskedIDs);

    /// <summary>Forgets the remembered command.</summary>
    public static void Clear() => mLastJson = null;

    /// <summary>Sends one game command; it is remembered only while the waiting overlay is shown.</summary>
    public void SendComman(string strJson)
    {
        StubRequest.Send((ushort)RPC_Player_Enum.RPC_Player_SendComman, (m_netId, strJson), static (p, a) =>
        {
            a.m_netId.Write(p);
            p.Write(a.strJson);
        });
        Main.heartbeatElapsed = 0;
        mLastJson = Main.goWaitting != null ? strJson : null;
    }

    public void Heartbeat()
    {
        StubRequest.Send((ushort)RPC_Player_Enum.RPC_Player_Heartbeat, m_netId, static (p, id) => id.Write(p));
        Main.heartbeatElapsed = 0;
    }

    /// <summary>Sends the remembered command again (after a reconnect), under the same rule as any command.</summary>
    public void ResendLastCommand()
    {
        if (!string.IsNullOrEmpty(mLastJson))
        {
            SendComman(mLastJson);
        }
    }

    /// <summary>The heartbeat answer and the command replies; any other identifier is ignored.</summary>
    public override void Process(ushort rpcID, PacketBuff packetBuff)
    {
        switch ((RPC_Player_Enum)rpcID)
        {
            case RPC_Player_Enum.RPC_Player_CB_Heartbeat:
                Main.heartbeatElapsed = 0;
                CB_Heartbeat();
                break;
            case RPC_Player_Enum.RPC_Player_CB_SendComman:
                Main.heartbeatElapsed = 0;
                packetBuff.Read(out string strJson);
                CB_SendComman(strJson);
                break;
        }
    }

    public override void UpdateAttribute(PacketBuff packetBuff)
    {
    }

    public abstract void CB_SendComman(string strJson);

    public abstract void CB_Heartbeat();
}
