/*
 * Measures how the cost of a UI frame grows with the number of widgets marked as changed. Setup
 * builds one panel of alternating sprites and labels and keeps them in a list in creation order;
 * the benchmarks mark none, ten or all of that list and then step a single frame. Marking comes
 * before the step, so the rebuild falls inside the measured frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Backends.Null;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Panels;
using Platform.UI.Root;
using Platform.UI.Text;
using Platform.UI.Widgets;

namespace Bench.UI;

/// <summary>
/// One headless frame of a panel with 500 widgets (sprites of the three types and labels, mixed)
/// drawn into the null renderer: with nothing changed, with a few widgets marked changed, and with
/// every widget rebuilt.
/// </summary>
[MemoryDiagnoser]
public class PanelFrameBenchmarks
{
    private readonly List<ToolkitWidget> _widgets = [];

    [Params(500)]
    public int Widgets { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = HeadlessUi.CreateRoot();
        var panelObject = new SceneObject("panel");
        panelObject.Transform.SetParent(root.Transform, false);
        panelObject.AddComponent<ToolkitPanel>();
        var atlas = new ToolkitAtlas("bench", new BlankTexture(256, 256));
        atlas.AddSprite(new ToolkitAtlas.Sprite("frame", new ToolkitRect(0, 0, 64, 64), new Borders(16, 16, 16, 16)));
        var font = ToolkitFont.CreateDefault(24);
        for (var i = 0; i < Widgets; i++)
        {
            var go = new SceneObject("w" + i);
            go.Transform.SetParent(panelObject.Transform, false);
            // A grid of 25 columns; the row relies on integer division. Widget 37 is in column 12,
            // row 1, so it sits at (0, -306).
            go.Transform.LocalPosition = new Vector3(i % 25 * 50 - 600, i / 25 * 34 - 340, 0);
            go.Transform.LocalScale = new Vector3(48, 32, 1);
            if (i % 2 == 0)
            {
                var sprite = go.AddComponent<ToolkitSprite>();
                sprite.atlas = atlas;
                sprite.spriteName = "frame";
                // Even indices cycle through the three sprite types: 0, 2 and 4 give types 0, 1
                // and 2, and 6 starts again at 0.
                sprite.type = (ToolkitSprite.Type)(i / 2 % 3);
                sprite.fillAmount = 0.6f;
                sprite.depth = i;
                _widgets.Add(sprite);
            }
            else
            {
                var label = go.AddComponent<ToolkitLabel>();
                label.font = font;
                label.text = i % 4 == 1 ? "Lv." + i : "金币 " + i;
                // Depth follows the index, so sprites and labels alternate in depth as well.
                label.depth = i;
                label.MakePixelPerfect();
                _widgets.Add(label);
            }
        }
        // Steps a few frames up front so that first-time building of the panel isn't measured as
        // part of the baseline.
        for (var i = 0; i < 3; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => PlatformState.ResetAll();

    [Benchmark(Baseline = true)]
    public void NothingChanged() => FrameDriver.Step(1f / 30f);

    [Benchmark]
    public void TenWidgetsChanged()
    {
        for (var i = 0; i < 10; i++)
        {
            // The stride of 37 spreads the changes over the panel: indices 0, 37, 74 up to 333,
            // all different, and as 37 is odd they are five sprites and five labels.
            _widgets[i * 37 % _widgets.Count].MarkAsChanged();
        }
        FrameDriver.Step(1f / 30f);
    }

    [Benchmark]
    public void AllWidgetsRebuilt()
    {
        foreach (var widget in _widgets)
        {
            widget.MarkAsChanged();
        }
        FrameDriver.Step(1f / 30f);
    }

    private sealed class BlankTexture(int width, int height) : ITextureSource
    {
        private readonly byte[] _pixels = new byte[width * height * 4];

        public int Width => width;

        public int Height => height;

        /// <summary>
        /// Constant because the pixels are never written after construction.
        /// </summary>
        public int Revision => 0;

        public ReadOnlySpan<byte> Pixels => _pixels;
    }
}
