using Kalmo.Network;

// The game-server connection and its settings, the RPC context of every request, the player and the login service,
// and the cipher mask of each RPC identifier.
public partial class Global
{
    // The class-identifier factory makes the player and chat objects the server sends.
    static Global()
    {
        NetObject.RegisterClass((uint)RPC_Player_Enum.Player_CLASSID, static () => new Player());
        NetObject.RegisterClass((uint)RPC_ZoChat_Enum.ZoChat_CLASSID, static () => new ZoChat());
    }

    /// <summary>The game-server connection; a reconnect or a return to login replaces it by a fresh one.</summary>
    public SocketTCP gSocket = new();

    /// <summary>Written into every request; nothing in the client changes it, so requests carry 14 zero bytes.</summary>
    public RPCContext gContext = new();

    /// <summary>The player; the server's player sync replaces it by the object it sends.</summary>
    public Player gPlayer = new();

    /// <summary>The one handler of the login service, which receives RPCs 2001 to 2998.</summary>
    public MessageService gMessageService = new();

    public string gHost = ClientSettings.Current.GameHost;

    public int gPort = ClientSettings.Current.GamePort;

    /// <summary>Filled on the main thread before any connection exists; only read afterwards, also by the decode thread.</summary>
    public Dictionary<ushort, uint> gSecretMap = new();

    /// <summary>The step mask of an RPC identifier; 0 (no cipher) when none is registered.</summary>
    public uint GetCipherMask(ushort rpcID) => gSecretMap.TryGetValue(rpcID, out var mask) ? mask : 0;
}
