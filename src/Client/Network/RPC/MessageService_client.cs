using Kalmo.Network;

/// <summary>
/// Client stub of the game server's login service: builds the login, reconnect and server-time requests and decodes
/// the service's replies into the callbacks, in the order of their arguments on the wire.
/// </summary>
public abstract class MessageService_client : NetObject
{
    private static readonly ushort[] s_MaskedIDs =
    [
        (ushort)RPC_MessageService_Enum.RPC_MessageService_StartLogin,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_Reconnect,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_CB_LoginResult,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_CB_SynPlayer,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_CB_ReciveMessage,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_CB_Logout,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_GetServiceTime,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_CB_GetServiceTime,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_CB_SendChatMessage,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_RegisterProxy,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_UnregisterProxy,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_ReleaseSession,
        (ushort)RPC_MessageService_Enum.RPC_MessageService_ClientDisconnect,
    ];

    /// <summary>Enters the thirteen step masks of the service (four of them 0: those travel in clear).</summary>
    public static int RegisterCipherMasks() => StubRequest.RegisterMasks(s_MaskedIDs);

    public virtual void StartLogin(uint ip, string loginName, string password, bool bReconnect, int acctType, int serverID, string uuid) =>
        StubRequest.Send((ushort)RPC_MessageService_Enum.RPC_MessageService_StartLogin,
            (ip, loginName, password, bReconnect, acctType, serverID, uuid),
            static (p, a) =>
            {
                p.Write(a.ip);
                p.Write(a.loginName);
                p.Write(a.password);
                p.Write(a.bReconnect);
                p.Write(a.acctType);
                p.Write(a.serverID);
                p.Write(a.uuid);
            });

    /// <summary>The reconnect request; the client itself logs in again through <see cref="StartLogin"/>.</summary>
    public void Reconnect(string loginName, string password, int acctType, int serverID, string uuid) =>
        StubRequest.Send((ushort)RPC_MessageService_Enum.RPC_MessageService_Reconnect,
            (loginName, password, acctType, serverID, uuid),
            static (p, a) =>
            {
                p.Write(a.loginName);
                p.Write(a.password);
                p.Write(a.acctType);
                p.Write(a.serverID);
                p.Write(a.uuid);
            });

    public void GetServiceTime() =>
        StubRequest.Send((ushort)RPC_MessageService_Enum.RPC_MessageService_GetServiceTime, 0, static (_, _) => { });

    /// <summary>Reads a reply's arguments and calls its callback; identifiers the client does not know are ignored.</summary>
    public override void Process(ushort rpcID, PacketBuff packetBuff)
    {
        switch ((RPC_MessageService_Enum)rpcID)
        {
            case RPC_MessageService_Enum.RPC_MessageService_CB_SendChatMessage:
            {
                var grp = new NetGroup();
                grp.Read(packetBuff);
                CB_SendChatMessage(grp);
                break;
            }
            case RPC_MessageService_Enum.RPC_MessageService_CB_GetServiceTime:
            {
                packetBuff.Read(out uint serviceTime);
                CB_GetServiceTime(serviceTime);
                break;
            }
            case RPC_MessageService_Enum.RPC_MessageService_CB_ReciveMessage:
            {
                var text = new List<string>();
                var messageType = new List<ushort>();
                packetBuff.Read(text);
                packetBuff.Read(messageType);
                CB_ReciveMessage(text, messageType);
                break;
            }
            case RPC_MessageService_Enum.RPC_MessageService_CB_LoginResult:
            {
                packetBuff.Read(out ushort loginResult);
                CB_LoginResult(loginResult);
                break;
            }
            case RPC_MessageService_Enum.RPC_MessageService_CB_SynPlayer:
            {
                packetBuff.Read(out ushort classID);
                var player = CreateObject(classID)
                    // The object's length is known only to its class: nothing after it can be read.
                    ?? throw new InvalidDataException("CB_SynPlayer:unknown class " + classID);
                if (player is Player)
                {
                    player.Read(packetBuff);
                }
                else
                {
                    // Anything but the player stays out of the routing table; the handler refuses it.
                    player.ReadUnrouted(packetBuff);
                }
                packetBuff.Read(out uint iServerTime);
                CB_SynPlayer(player, iServerTime);
                break;
            }
            case RPC_MessageService_Enum.RPC_MessageService_CB_Logout:
            {
                packetBuff.Read(out bool bLogout);
                CB_Logout(bLogout);
                break;
            }
        }
    }

    public abstract void CB_LoginResult(ushort loginResult);

    public abstract void CB_SynPlayer(NetObject player, uint iServerTime);

    public abstract void CB_ReciveMessage(List<string> text, List<ushort> messageType);

    public abstract void CB_Logout(bool bLogout);

    public abstract void CB_GetServiceTime(uint serviceTime);

    public abstract void CB_SendChatMessage(NetGroup grp);
}
