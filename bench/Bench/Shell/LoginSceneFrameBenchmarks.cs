using BenchmarkDotNet.Attributes;
using GameServerStandIn;
using Kalmo.Network;
using Nusk;
using Platform;
using Platform.App;
using Platform.Backends.Null;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Bench.Shell;

/// <summary>
/// A headless frame of the client's start scene "Login" as the window loads it (main component booted, the loader
/// panel of the shipped loader picture open) with the game connection up and idle: connected to the in-process
/// stand-in, key received, nothing to send or dispatch. Then the same with 1,000 script-driven objects under the UI
/// root whose class has no <c>Update</c>.
/// </summary>
[MemoryDiagnoser]
public class LoginSceneFrameBenchmarks
{
    private const string IdleScript = "class Idle { SceneObject gameObject; DynScirptBehaviour dsb; }";

    private GameServer _server = null!;
    private string _dataRoot = null!;

    [GlobalSetup(Targets = [nameof(IdleConnectedFrame)])]
    public void SetupIdle() => StartLogin();

    [GlobalSetup(Targets = [nameof(WithThousandScriptObjects)])]
    public void SetupObjects()
    {
        StartLogin();
        var env = ForTestScript.GetFreeEnv() ?? ForTestScript.NewEnv(null);
        env.Project_Compile(new Dictionary<string, List<Token>> { ["Idle"] = env.ParserToken(IdleScript) }, false);
        ForTestScript.AddLoadedScript("Idle", env);
        var root = SceneObject.Find("LoginUIRoot")!.Transform;
        for (var i = 0; i < 1000; i++)
        {
            var go = new SceneObject("Idle" + i);
            go.Transform.SetParent(root, false);
            var dsb = go.AddComponent<DynScirptBehaviour>();
            dsb.scriptFileName = "Idle";
            dsb.scriptUpdateFPS = -1;
        }
        Steady(5);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Main.gGlobal.gSocket.Close();
        _server.Dispose();
        SocketTCP.ClearSendQueue();
        PlatformState.ResetAll();
        ForTestScript.envs.Clear();
        ForTestScript.ClearLoadScript();
        AppInfo.OverrideDataRoot(null);
        Directory.Delete(_dataRoot, recursive: true);
    }

    /// <summary>One frame of the "Login" scene with the connection idle.</summary>
    [Benchmark]
    public void IdleConnectedFrame() => FrameDriver.Step(1f / 30f);

    /// <summary>One frame of the same scene with the 1,000 script-driven objects.</summary>
    [Benchmark]
    public void WithThousandScriptObjects() => FrameDriver.Step(1f / 30f);

    private void StartLogin()
    {
        PlatformState.ResetAll();
        _dataRoot = Directory.CreateTempSubdirectory("bench-login-").FullName;
        AppInfo.OverrideDataRoot(_dataRoot);
        AppInfo.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        FrameDriver.Renderer = new NullRenderer();
        Main.gGlobal = new Global();
        ComponentTypes.RegisterAssembly(typeof(Main).Assembly);
        SceneFiles.Install();
        SceneManager.Load(Main.LoginSceneName);
        // The loader reads its picture a second in, on a pool thread, and opens its panel once compiled.
        var deadline = Environment.TickCount64 + 20_000;
        while (DynScirptBehaviour.FindPanel("TestBgMap") == null)
        {
            if (Environment.TickCount64 > deadline)
            {
                throw new InvalidOperationException("the loader panel did not open");
            }
            FrameDriver.Step(1f / 30f);
            Thread.Sleep(1);
        }

        _server = new GameServer { RecordRequests = false };
        Main.gGlobal.gHost = "127.0.0.1";
        Main.gGlobal.gPort = _server.Port;
        Main.gGlobal.gSocket.StartReceiveThread();
        if (!SpinWait.SpinUntil(() => Main.gGlobal.gSocket.aesReady, 10_000))
        {
            throw new InvalidOperationException("no key from the stand-in");
        }
        // Past the press receiver's delay and the frames the key packet brings.
        Steady(120);
    }

    private static void Steady(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }
}
