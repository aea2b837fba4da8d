using BenchmarkDotNet.Attributes;
using GameServerStandIn;
using Kalmo.Math;
using Kalmo.Network;
using Nusk;
using Platform;
using Platform.App;
using Platform.Scene;

namespace Bench.Network;

/// <summary>
/// The client's own work for one game command and for one heartbeat, on the main thread: the player's request
/// built into a pooled buffer, filtered as the send thread filters it, an equal frame decoded as the decode thread
/// decodes a reply, and that frame dispatched to the player, whose handler reads the JSON and hands it to a compiled
/// "ProcessNetwork" script (a 1 KB command), or stops the heartbeat time-out.
/// </summary>
[MemoryDiagnoser]
public class PlayerCommandBenchmarks
{
    private readonly PacketBuff _received = new();
    private readonly AHuffman _peerModel = new();
    private readonly AESRoundKey _peerKey = new();
    private SocketTCP _socket = null!;
    private Player _player = null!;
    private LocalRPCManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        PlayerBench.StartClient();
        _socket = Main.gGlobal.gSocket;
        var key = ClientSettings.Current.KeyPacketKey;
        _socket.cipherKey.KeyExpansion(key, 256);
        _peerKey.KeyExpansion(key, 256);
        _player = PlayerBench.RegisterPlayer(new Player(), new RPCNetID(1, 77));
        _manager = LocalRPCManager.GetInstance();
        for (var i = 0; i < 3; i++)
        {
            CommandClientWork();
            HeartbeatClientWork();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => PlayerBench.Stop();

    /// <summary>A 1 KB command out, and a 1 KB reply in up to the script's network hook.</summary>
    [Benchmark]
    public ushort CommandClientWork()
    {
        _player.SendComman(PlayerBench.Json1K);
        return RoundThrough((ushort)RPC_Player_Enum.RPC_Player_CB_SendComman);
    }

    /// <summary>A heartbeat out, and its answer in.</summary>
    [Benchmark]
    public ushort HeartbeatClientWork()
    {
        _player.Heartbeat();
        return RoundThrough((ushort)RPC_Player_Enum.RPC_Player_CB_Heartbeat);
    }

    // The queued request is filtered; the peer's model reads it back (the same steps as the client's reading of a
    // reply of that size), and the frame, whose arguments are those of the reply, is dispatched as the reply.
    private ushort RoundThrough(ushort replyId)
    {
        SocketTCP.TryTakeQueued(out var request);
        var wire = _socket.Filter(request);
        PacketBuff.ReleaseInstance(request);
        var p = _received;
        p.SetData(wire.m_Buffer.AsSpan(0, wire.m_Size));
        p.SetCursor(PacketBuff.BUFFER_HEADER_SIZE);
        p.header.Read(p);
        MiddleFilter.Decrypt(ref p, Main.gGlobal.GetCipherMask(p.header.RPCID), _peerKey);
        MiddleFilter.Decompress(ref p, _peerModel);
        if (!MiddleFilter.IsValidCRC(p))
        {
            throw new InvalidOperationException("the frame did not survive the filters");
        }
        p.context.Read(p);
        _manager.DoProcess(replyId, p);
        return p.m_Size;
    }
}

/// <summary>
/// A command's round trip through the in-process stand-in over loopback, from the player's request to the reply in
/// the script's network hook, with the main thread dispatching and sending as fast as it can; by decode pass.
/// </summary>
[MedianColumn]
public class CommandRoundTripBenchmarks
{
    private GameServer _server = null!;
    private CountingPlayer _player = null!;
    private LocalRPCManager _manager = null!;

    [Params(16, 1)]
    public int DecodeIntervalMs { get; set; }

    private sealed class CountingPlayer : Player
    {
        public volatile int Replies;

        public override void CB_SendComman(string strJson)
        {
            base.CB_SendComman(strJson);
            Replies++;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        PlayerBench.StartClient();
        LocalRPCManager.DecodeIntervalMs = DecodeIntervalMs;
        var scenario = Scenario.Parse("{ \"commands\": { \"default\": " + PlayerBench.Json1K + " } }", "bench");
        _server = new GameServer(scenario) { RecordRequests = false };
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = _server.Port;
        _player = PlayerBench.RegisterPlayer(new CountingPlayer(), new RPCNetID(scenario.PlayerId.High, scenario.PlayerId.Low));
        _manager = LocalRPCManager.GetInstance();
        Main.gGlobal.gSocket.StartReceiveThread();
        if (!SpinWait.SpinUntil(() => Main.gGlobal.gSocket.aesReady, 10000))
        {
            throw new InvalidOperationException("no key from the stand-in");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Main.gGlobal.gSocket.Close();
        _server.Dispose();
        PlayerBench.Stop();
        LocalRPCManager.DecodeIntervalMs = 16;
    }

    [Benchmark]
    public int RoundTripToTheScript()
    {
        var before = _player.Replies;
        _player.SendComman(PlayerBench.Json1K);
        var socket = Main.gGlobal.gSocket;
        while (_player.Replies == before)
        {
            _manager.DispatchFrame(0.02f);
            socket.SendToService();
            Thread.Yield();
        }
        return _player.Replies;
    }
}

/// <summary>The client the player benchmarks share: masks, a main component and a compiled "ProcessNetwork" script.</summary>
internal static class PlayerBench
{
    private const string Script = "class Net { SceneObject gameObject; DynScirptBehaviour dsb; int n; void OnNetMessage(Hashtable ht) { n = n + 1; } }";

    /// <summary>A command reply of about 1 KB, as the game's list replies are.</summary>
    public static readonly string Json1K = "{\"ret\":0,\"func\":101,\"items\":[" +
        string.Join(",", Enumerable.Range(0, 24).Select(i => "{\"id\":" + (1000 + i) + ",\"name\":\"item" + i + "\",\"n\":" + i + "}")) + "]}";

    public static void StartClient()
    {
        PlatformState.ResetAll();
        AppInfo.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Main.gGlobal = new Global();
        MessageService_client.RegisterCipherMasks();
        Player_client.RegisterCipherMasks();
        ZoChat_Client.RegisterCipherMasks();
        new SceneObject("Main").AddComponent<Main>();
        ForTestScript.ProcessorCount = () => 2;
        ForTestScript.ResetEnvs();
        var env = ForTestScript.envs[0];
        env.Project_Compile(new Dictionary<string, List<Token>> { ["bench.cs"] = env.ParserToken(Script) }, false);
        ForTestScript.AddLoadedScript("Net", null);
        var net = new SceneObject("ProcessNetwork").AddComponent<DynScirptBehaviour>();
        net.scriptFileName = "Net";
        for (var i = 0; i < 3; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
        DynScirptBehaviour.mDsbProcessNetwork = net;
    }

    public static T RegisterPlayer<T>(T player, RPCNetID id)
        where T : Player
    {
        Main.gGlobal.gPlayer = player;
        LocalRPCManager.RebindNetObject(player, id);
        return player;
    }

    public static void Stop()
    {
        SocketTCP.ClearSendQueue();
        PlatformState.ResetAll();
        ForTestScript.envs.Clear();
        ForTestScript.ClearLoadScript();
        DynScirptBehaviour.mDsbProcessNetwork = null;
    }
}
