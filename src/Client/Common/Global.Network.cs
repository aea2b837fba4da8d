using Kalmo.Network;

// The game-server connection settings, the RPC context of every request and the cipher mask of each RPC identifier.
public partial class Global
{
    /// <summary>The game-server connection; a reconnect or a return to login replaces it by a fresh one.</summary>
    public SocketTCP gSocket = new();

    /// <summary>Written into every request; nothing in the client changes it, so requests carry 14 zero bytes.</summary>
    public RPCContext gContext = new();

    public string gHost = ClientSettings.Current.GameHost;

    public int gPort = ClientSettings.Current.GamePort;

    /// <summary>Filled on the main thread before any connection exists; only read afterwards, also by the decode thread.</summary>
    public Dictionary<ushort, uint> gSecretMap = new();

    /// <summary>The step mask of an RPC identifier; 0 (no cipher) when none is registered.</summary>
    public uint GetCipherMask(ushort rpcID) => gSecretMap.TryGetValue(rpcID, out var mask) ? mask : 0;
}
