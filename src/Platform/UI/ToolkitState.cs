using Platform.UI.Cameras;
using Platform.UI.Drawing;

namespace Platform.UI;

/// <summary>The toolkit's hook into the frame: its draw pass, added when the first camera is enabled.</summary>
internal static class ToolkitState
{
    private static bool _installed;

    static ToolkitState() => PlatformState.OnReset(Reset);

    public static void EnsureInstalled()
    {
        if (_installed)
        {
            return;
        }
        _installed = true;
        FrameDriver.AddDrawPass(ToolkitRenderer.Draw);
    }

    private static void Reset()
    {
        // The frame driver's own reset has dropped the draw pass.
        _installed = false;
        ToolkitCamera.ResetRegistry();
    }
}
