/*
 * Gives the network tests a known starting state, ready-made requests and a network object that
 * records what it receives. Reset replaces or clears the static state, so it must run before a
 * test uses the socket or the manager. Step then stands in for one frame of the main loop,
 * dispatching first and sending afterwards.
 */
using Kalmo.Network;
using Platform.App;
using Platform.Timing;

namespace Client.Tests.Network;

/// <summary>Resets the process-wide state of the network layer around each end-to-end test.</summary>
internal static class NetworkTestState
{
    public static void Reset(int port = 1)
    {
        // The new socket is in place before the old one is closed, so the global does not point to
        // a closed socket.
        var old = Main.gGlobal.gSocket;
        Main.gGlobal.gSocket = new SocketTCP();
        old.Close();
        SocketTCP.ClearSendQueue();
        AppInfo.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocketTCP.IsWaitingDataSync = static () => false;
        LocalRPCManager.DecodeIntervalMs = 1;
        LocalRPCManager.MessageServiceHandler = LocalRPCManager.ToMessageService;
        GameTime.Clock = new StopwatchClock();
        LocalRPCManager.GetInstance().Reset();
        Main.gPlayerConnected = false;
        Main.isNetworkLost = false;
        Main.isClickBackToLogin = false;
        Main.isKickedOut = false;
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = port;
        Main.gGlobal.gSecretMap.Clear();
        // The map was just cleared, so the masks are filled in again from the settings.
        foreach (var (id, mask) in ClientSettings.Current.CipherMasks)
        {
            Main.gGlobal.gSecretMap[id] = mask;
        }
        PacketBuff.ClearPool();
    }

    /// <summary>A request as the stubs build one: head, the network identifier, one text.</summary>
    public static PacketBuff Request(ushort rpcId, RPCNetID netId, string text)
    {
        var p = PacketBuff.CreateInstance();
        p.WritePackHeader(rpcId);
        p.Write(netId);
        p.Write(text);
        p.WritePackSize();
        return p;
    }

    public static byte[] Arguments(RPCNetID netId, string text)
    {
        // Writes the same two values as Request but without the head, so the result can be
        // compared with a request's bytes from offset 22 on.
        var p = new PacketBuff();
        p.Write(netId);
        p.Write(text);
        return p.m_Buffer[..p.GetSize()];
    }

    /// <summary>One turn of the main thread's after-frame work: dispatch, then send.</summary>
    public static void Step(float dt = 0.02f)
    {
        LocalRPCManager.GetInstance().DispatchFrame(dt);
        Main.gGlobal.gSocket.SendToService();
    }
}

/// <summary>A network object that records the text replies addressed to it.</summary>
internal sealed class RecordingNetObject : NetObject
{
    public const ushort ClassId = 777;

    public List<(ushort RpcId, string Text)> Replies { get; } = [];

    public Action? OnProcess;

    public int Attribute;

    public RecordingNetObject() => classId = ClassId;

    public override void Process(ushort rpcID, PacketBuff pwBuf)
    {
        // The callback runs before the text is read, so if it throws, no reply is recorded.
        OnProcess?.Invoke();
        pwBuf.Read(out string text);
        Replies.Add((rpcID, text));
    }

    public override void UpdateAttribute(PacketBuff packetBuff)
    {
        // The value is in the buffer just when bit 0 is set. Otherwise nothing is read and
        // Attribute keeps its old value.
        if (m_updateMask.IsUpdated(0))
        {
            packetBuff.Read(out Attribute);
        }
    }
}
