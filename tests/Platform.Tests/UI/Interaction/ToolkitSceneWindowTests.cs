using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.UI;
using Platform.UI.Interaction;
using Platform.UI.Layout;
using Platform.UI.Panels;
using Platform.UI.Text;
using Platform.UI.Tweens;
using Platform.UI.Widgets;
using Platform.Windowing;
using TestSupport;

namespace Platform.Tests.UI.Interaction;

/// <summary>
/// One scene drawn in a real window: a grid, a scroll view a quarter of the way down (its clip
/// cutting the rows), an input field showing its default text, and a position tween sampled
/// halfway. The screenshot is kept in the test output as "screenshots/toolkit-scene.png".
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class ToolkitSceneWindowTests : PlatformTestBase
{
    private static readonly Color Background = new(0, 0, 0.4f);

    [WindowFact]
    public void GridScrollViewInputAndTweenDrawWhereTheyShould()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        var ui = UiScene.Create();
        using var window = GameWindow.Open("toolkit scene");
        FrameDriver.ClearColor = Background;
        BuildScene(ui);

        CapturedFrame? frame = null;
        for (var i = 1; i <= 3; i++)
        {
            if (i == 3)
            {
                window.Renderer.CaptureNextFrame(c => frame = c);
            }
            window.RunFrame();
        }
        Assert.NotNull(frame);
        var dir = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        frame!.SavePng(Path.Combine(dir, "toolkit-scene.png"));

        // Grid: third row-major cell of the second line, and the gap between two cells.
        AssertPixel(Color.Green, frame, Screen(-420, 170));
        AssertPixel(Background, frame, Screen(-460, 250));
        // Scroll view, content moved up by 50: red on top, green, blue at the bottom; the red row
        // reaches above the view but is cut at its edge.
        AssertPixel(Color.Red, frame, Screen(0, 75));
        AssertPixel(Color.Green, frame, Screen(0, 0));
        AssertPixel(Color.Blue, frame, Screen(0, -75));
        AssertPixel(Background, frame, Screen(0, 120));
        AssertPixel(Background, frame, Screen(0, -120));
        // Tween halfway from x -500 to -300.
        AssertPixel(Color.White, frame, Screen(-400, -250));
        AssertPixel(Background, frame, Screen(-500, -250));
        // Input: its default text in light grey.
        Assert.True(CountNear(frame, new Color(0.8f, 0.8f, 0.8f), Screen(300, 220), Screen(500, 180)) > 20, "no default text drawn");
    }

    private static void BuildScene(UiScene ui)
    {
        var gridPanel = ui.AddPanel("gridPanel");
        var grid = new SceneObject("grid");
        grid.Transform.SetParent(gridPanel.Transform, false);
        grid.Transform.LocalPosition = new Vector3(-500, 250, 0);
        for (var i = 0; i < 6; i++)
        {
            ui.AddSprite(grid.Transform, "cell" + i, Vector2.Zero, new Vector2(60, 60)).color = Color.Green;
        }
        var layout = grid.AddComponent<ToolkitGrid>();
        layout.cellWidth = 80;
        layout.cellHeight = 80;
        layout.maxPerLine = 3;

        var view = ui.AddPanel("view", depth: 1);
        view.clipping = ToolkitPanel.Clipping.SoftClip;
        view.clipRange = new Vector4(0, 0, 200, 200);
        Color[] rows = [Color.Red, Color.Green, Color.Blue, Color.White];
        for (var i = 0; i < rows.Length; i++)
        {
            ui.AddSprite(view.Transform, "row" + i, new Vector2(0, 50 - 100 * i), new Vector2(200, 100)).color = rows[i];
        }
        var scroll = view.SceneObject.AddComponent<ToolkitDraggablePanel>();
        scroll.SetDragAmount(0, 0.25f, true);

        var inputPanel = ui.AddPanel("inputPanel", depth: 2);
        var field = new SceneObject("input");
        field.Transform.SetParent(inputPanel.Transform, false);
        field.Transform.LocalPosition = new Vector3(300, 200, 0);
        var labelObject = new SceneObject("label");
        labelObject.Transform.SetParent(field.Transform, false);
        var label = labelObject.AddComponent<ToolkitLabel>();
        label.font = ToolkitFont.CreateDefault(32);
        label.MakePixelPerfect();
        label.pivot = ToolkitWidget.Pivot.Left;
        label.text = "Account";
        label.color = new Color(0.8f, 0.8f, 0.8f);
        field.AddComponent<ToolkitInput>();

        var moving = ui.AddSprite(gridPanel.Transform, "moving", Vector2.Zero, new Vector2(40, 40));
        var tween = TweenPosition.Begin(moving.SceneObject, 1f, new Vector3(-300, -250, 0));
        tween.from = new Vector3(-500, -250, 0);
        tween.Sample(0.5f, false);
        tween.Enabled = false;
    }

    /// <summary>Design pixels (centre origin, y up) to window pixels (top-left origin, y down).</summary>
    private static (int X, int Y) Screen(float x, float y) => ((int)(640 + x), (int)(360 - y));

    private static void AssertPixel(Color expected, CapturedFrame frame, (int X, int Y) at)
    {
        var actual = frame.GetPixel(at.X, at.Y);
        Assert.True(Near(actual, expected), $"pixel {at} is {actual}, expected {expected}");
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.05f && MathF.Abs(a.G - b.G) < 0.05f && MathF.Abs(a.B - b.B) < 0.05f;

    private static int CountNear(CapturedFrame frame, Color colour, (int X, int Y) topLeft, (int X, int Y) bottomRight)
    {
        var count = 0;
        for (var y = topLeft.Y; y < bottomRight.Y; y++)
        {
            for (var x = topLeft.X; x < bottomRight.X; x++)
            {
                if (Near(frame.GetPixel(x, y), colour))
                {
                    count++;
                }
            }
        }
        return count;
    }
}
