using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using GameServerStandIn;
using Kalmo.Network;
using LocalRun;
using Platform;
using Platform.App;
using Platform.Backends.Null;
using Platform.Diagnostics;
using Platform.Resources.Templates;
using Platform.Scene;
using WebStandIn;

namespace Bench.Launcher;

/// <summary>
/// A returning player's way into the game: from the enter-game click on the login screen to the loading's end
/// ("loading alldone"), every bundle already on the device. The client runs headless in this process, its frames paced
/// at its own 30 a second, against both stand-ins in process with the sample content; the first run, in the global
/// setup, downloads the bundles. Each iteration starts the login scene afresh on the same data folder.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 6)]
public class EnterGameBenchmarks
{
    private const float FrameSeconds = 1f / 30f;
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private string _folder = "";
    private string _settings = "";
    private GameServer? _game;
    private StandInService? _web;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("enter-game-bench-").FullName;
        var content = Path.Combine(_folder, "content");
        BuildSampleContent(content);
        _game = new GameServer(GameServerStandIn.Scenario.Load(Path.Combine(content, "game", "sample.json"))) { RecordRequests = false };
        _web = new StandInService(content, gameHost: "127.0.0.1", gamePort: _game.Port);
        _settings = Path.Combine(_folder, "client-settings.json");
        LocalSettings.Write(ClientSettings.DefaultPath, _settings, _web.Port, _game.Port);
        // The first run brings every bundle into the data folder.
        StartLoginScene();
        ClickEnterGame();
        EndRun();
    }

    [IterationSetup]
    public void StartLoginScene()
    {
        PlatformState.ResetAll();
        // The client's log would drown the benchmark's own output.
        EngineLog.ConsoleEnabled = false;
        // A new process would start the login panel's opening and gate afresh.
        PanelZoLogin.ResetOpening();
        PanelZoLogin.ResetGate();
        ClientSettings.Use(ClientSettings.Load(_settings));
        AppInfo.OverrideDataRoot(Path.Combine(_folder, "data"));
        AppInfo.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        FrameDriver.Renderer = new NullRenderer();
        Main.gGlobal = new Global();
        ComponentTypes.RegisterAssembly(typeof(Main).Assembly);
        SceneFiles.Install();
        SceneManager.Load(Main.LoginSceneName);
        RunFramesUntil(LoginScreenReady, "the login screen");
        // The agreement: ticked once, then kept in the preferences.
        if (Main.panelZoLogin!.gou is { ActiveSelf: false })
        {
            Main.panelZoLogin.OnClickXieYi();
        }
    }

    [Benchmark]
    public void ClickToAllDone() => ClickEnterGame();

    [IterationCleanup]
    public void EndRun()
    {
        Main.gGlobal.gSocket.Close();
        SocketTCP.ClearSendQueue();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _web?.Dispose();
        _game?.Dispose();
        PlatformState.ResetAll();
        AppInfo.OverrideDataRoot(null);
        Directory.Delete(_folder, recursive: true);
    }

    private void ClickEnterGame()
    {
        var login = Main.panelZoLogin ?? throw new InvalidOperationException("no login panel");
        var loading = login.downloadAndLoading ?? throw new InvalidOperationException("no loading panel");
        login.SceneObject.SendMessage("OnClickEnterGame");
        // The frame that logs "loading alldone" enters the last state.
        RunFramesUntil(() => loading.CurrentState == PanelDownloadAndLoading.State.AllDone, "the loading's end");
    }

    // The boot is through: the login view is up and the game's scripts are in.
    private static bool LoginScreenReady() =>
        Main.panelZoLogin is { panelMainGo.ActiveSelf: true } && Main.gGlobal.GetInt("csBundleState", 1) == 0;

    private static string Progress() =>
        $"login panel {(Main.panelZoLogin is { } p ? "main view " + (p.panelMainGo?.ActiveSelf ?? false) : "none")}, "
        + $"{PanelZoLogin.abContents.Count} bundle kinds listed, scripts state {Main.gGlobal.GetInt("csBundleState", -99)}, "
        + $"loading {(Main.panelZoLogin?.downloadAndLoading is { } d ? d.CurrentState.ToString() : "none")}";

    // Frames at the client's own rate, each stepped by the real time since the last.
    private static void RunFramesUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        var last = TimeSpan.Zero;
        while (!done())
        {
            if (clock.Elapsed > Patience)
            {
                throw new InvalidOperationException("no " + what + " within " + Patience.TotalSeconds + " s: " + Progress());
            }
            var now = clock.Elapsed;
            FrameDriver.Step((float)(now - last).TotalSeconds);
            last = now;
            var next = now + TimeSpan.FromSeconds(FrameSeconds);
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
            {
                Thread.Sleep(wait);
            }
        }
    }

    // The content packer's sample build, as its own process (it is a program beside this one).
    private static void BuildSampleContent(string content)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "ContentPacker.dll"), "sample", Path.Combine(RepositoryRoot(), "content", "sample"), content },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        using var packer = Process.Start(start)!;
        packer.StandardOutput.ReadToEnd();
        packer.WaitForExit();
        if (packer.ExitCode != 0)
        {
            throw new InvalidOperationException("the sample content did not build");
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kalmo.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root (Kalmo.slnx) is not above the benchmark's folder");
    }
}
