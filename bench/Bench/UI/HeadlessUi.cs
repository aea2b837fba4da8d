using Platform.Backends.Null;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Root;

namespace Bench.UI;

/// <summary>A fresh platform with a UI root and its camera, drawing into the null renderer.</summary>
internal static class HeadlessUi
{
    public static SceneObject CreateRoot()
    {
        PlatformState.ResetAll();
        FrameDriver.Renderer = new NullRenderer();
        var root = new SceneObject("UIRoot");
        root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(root.Transform, false);
        return root;
    }
}
