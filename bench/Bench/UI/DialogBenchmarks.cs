using BenchmarkDotNet.Attributes;
using Platform;
using Platform.App;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Root;

namespace Bench.UI;

/// <summary>
/// The dialog services headless on the shipped templates: showing a two-button dialog (instantiate and set up,
/// target 1 ms), and a frame of the login UI with and without the waiting overlay and the loading bar shown
/// (the difference targeted at 50 µs and no allocation).
/// </summary>
[MemoryDiagnoser]
public class DialogBenchmarks
{
    private const int Dialogs = 50;
    private static readonly string[] Shipped = ["Prefab/UI", "Prefab/UI/Atlas", "Prefab/UI/Fonts", "Prefab/UI/Clips", "Static/Prefab", "Image/Login"];

    private ShippedLoginUi _ui = null!;

    /// <summary>Whether the frame has the overlay and the loading bar up.</summary>
    [Params(false, true)]
    public bool Overlay { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _ui = new ShippedLoginUi(Shipped);
        if (Overlay)
        {
            Main.ShowWaiting(-1, true);
            PanelZoLoading.ShowLoading();
            PanelZoLoading.loadingStepIn = 0.5f;
        }
        // Warm: glyphs of the captions rasterised, the overlay's spinner running, the bar gliding.
        Main.ShowMessageBox2("Title", "Message 消息", "OK", "Cancel", null, null);
        for (var i = 0; i < 60; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
        Main.CloseMessageBox();
        FrameDriver.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ui.Dispose();
    }

    /// <summary>Fifty dialogs each replacing the last, then the frame that removes the replaced ones.</summary>
    [Benchmark(OperationsPerInvoke = Dialogs)]
    public void ShowDialog()
    {
        for (var i = 0; i < Dialogs; i++)
        {
            Main.ShowMessageBox2("Title", "Message 消息", "OK", "Cancel", null, null);
        }
        FrameDriver.Step(1f / 30f);
    }

    /// <summary>One frame of the scene as set up (null renderer).</summary>
    [Benchmark]
    public void Frame() => FrameDriver.Step(1f / 30f);
}
