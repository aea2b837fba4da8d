/*
 * Renders a panel in a window and reads the centre pixel to see whether its alpha follows the
 * opening tween and its reverse. The scene is a root with a camera below it, and the panel hangs
 * under the same root with a white square added as its visible content. Each probe advances time,
 * so the probes depend on one another and their order and frame counts cannot be changed singly.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Root;
using Platform.UI.Widgets;
using Platform.Windowing;
using TestSupport;

namespace Client.Tests.QVRT;

/// <summary>A script panel drawn in a real window (under Xvfb when no display is set), checked by pixel probes.</summary>
public sealed class PanelWindowTests : ScriptHostTestBase
{
    /// <summary>
    /// Red must be 0 here, because Probe takes the red channel as the measure of how opaque the
    /// white square is.
    /// </summary>
    private static readonly Color Background = new(0, 0, 0.5f);

    [WindowFact]
    public void APanelFadesInWithItsOpeningTweenAndOutWhenClosed()
    {
        Assert.True(DisplayServer.Ensure(), "no display could be started");
        using var window = GameWindow.Open("panel test");
        FrameDriver.ClearColor = Background;
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        NewMain();
        CompileScripts("class Fade { SceneObject gameObject; DynScirptBehaviour dsb; }", 0, "Fade");
        WriteBuiltin("Interface/Fade.template.json", """
            { "name": "Fade", "components": [
                { "type": "ToolkitPanel" },
                { "type": "DynScirptBehaviour", "fields": { "scriptFileName": "Fade" } },
                { "type": "TweenAlpha", "fields": { "tweenGroup": 1, "duration": 1, "from": 0, "to": 1 } } ] }
            """);
        BuiltinResources.Root = BuiltinRoot;

        var panel = DynScirptBehaviour.OpenPanel("Fade", root.Transform, Vector3.Zero)!;
        // The template has no widget to draw, so the square is added after opening, before the
        // first frame runs.
        WhiteSquare(panel.Transform);
        // Five frames are half of the one second tween, so alpha is about 0.5. The tolerance of
        // 0.1 equals one frame of progress. Six more frames make 1.1 seconds, past the end.
        Assert.Equal(0.5f, Probe(window, 5), 0.1f);
        Assert.Equal(1f, Probe(window, 6), 0.02f);

        DynScirptBehaviour.ClosePanel("Fade", false);
        Assert.Equal(0.5f, Probe(window, 5), 0.1f);
        // 5 + 7 frames are 1.2 seconds of closing, which leaves the bare background and time for
        // the object to be destroyed.
        Assert.Equal(0f, Probe(window, 7), 0.02f);
        Assert.True(panel.SceneObject.IsDestroyed);
        Assert.True(DynScirptBehaviour.isNotExist("Fade"));
    }

    /// <summary>Runs frames of a tenth of a second and gives how far the centre pixel has gone from the background to white.</summary>
    private static float Probe(GameWindow window, int frames)
    {
        Frames(frames - 1);
        CapturedFrame? captured = null;
        // The capture is requested just before the last frame, so the pixel belongs to the final
        // state. If that frame is not rendered, captured stays null and the assert fails.
        window.Renderer.CaptureNextFrame(c => captured = c);
        Frames(1);
        Assert.NotNull(captured);
        var pixel = captured!.GetPixel(captured.Width / 2, captured.Height / 2);
        // Red goes from 0 on the background to 1 on white.
        return pixel.R;
    }

    private static void WhiteSquare(Transform parent)
    {
        var texture = new Texture(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                texture.SetPixel(x, y, Color.White);
            }
        }
        texture.Apply();
        var go = new SceneObject("square");
        go.Transform.SetParent(parent, false);
        // The square is centred on the panel and large enough to cover the middle pixel that Probe
        // reads.
        go.Transform.LocalScale = new Vector3(400, 400, 1);
        go.AddComponent<ToolkitTexture>().texture = texture;
    }
}
