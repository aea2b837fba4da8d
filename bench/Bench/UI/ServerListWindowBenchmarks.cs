using BenchmarkDotNet.Attributes;
using Platform;
using Platform.App;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Root;

namespace Bench.UI;

/// <summary>
/// The server list window headless on the shipped templates, over 1,000 servers in 100 groups (every tenth server
/// new, every fifth with a character record): enabling the window (its tabs made, the recommended tab ticked and
/// its filling started; target 20 ms), and one entry's creation with a character block (target 0.2 ms).
/// </summary>
[MemoryDiagnoser]
public class ServerListWindowBenchmarks
{
    private const int Servers = 1000;
    private const int Entries = 100;
    private static readonly string[] Shipped = ["Prefab/UI", "Prefab/UI/Atlas", "Prefab/UI/Fonts", "Static/Prefab", "Image/CharHead"];

    private ShippedLoginUi _ui = null!;
    private SceneObject _window = null!;
    private SceneObject _entries = null!;
    private readonly List<ServerList> _servers = [];

    [GlobalSetup]
    public void Setup()
    {
        _ui = new ShippedLoginUi(Shipped);
        for (var id = 0; id < Servers; id++)
        {
            var server = new ServerList { Id = id, HostName = "Server " + id, state = id % 10 == 3 ? 1 : 2 };
            Main.gGlobal.gServerList[id] = server;
            _servers.Add(server);
            if (id % 5 == 0)
            {
                UserSystem.loginedAccountLvAndHeadicon[id] = $"{id % 90}:{1 + id % 3}:{id % 15}:{id % 8}:Hero{id}";
            }
        }
        _window = BuiltinResources.Load<Template>("Static/Prefab/PanelServerList")!.Instantiate();
        _window.Transform.SetParent(_ui.Root.Transform, false);
        _entries = new SceneObject("Entries");
        _entries.Transform.SetParent(_ui.Root.Transform, false);
        // Warm: templates parsed, glyphs rasterised, the window started once.
        for (var i = 0; i < 30; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
        CloseWindow();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ui.Dispose();
        Main.gGlobal.gServerList.Clear();
        UserSystem.loginedAccountLvAndHeadicon.Clear();
    }

    [IterationCleanup(Target = nameof(EnableWindow))]
    public void CloseWindow()
    {
        _window.SetActive(false);
        FrameDriver.Step(1f / 30f);
    }

    /// <summary>The window opened over the 1,000 servers.</summary>
    [Benchmark]
    public void EnableWindow() => _window.SetActive(true);

    /// <summary>A hundred entries, every fifth with a character block, then the frame that removes them.</summary>
    [Benchmark(OperationsPerInvoke = Entries)]
    public void CreateEntry()
    {
        var parent = _entries;
        for (var i = 0; i < Entries; i++)
        {
            OneServerInfo.NewInstance(parent, _servers[i * 5 + i % 5]);
        }
        Global.DestroyChildren(parent.Transform);
        FrameDriver.Step(1f / 30f);
    }
}
