using System.Numerics;
using Platform.App;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Geometry;
using Platform.UI.Widgets;

namespace Platform.UI.Layout;

/// <summary>World rectangles that anchors and stretches follow: a container widget's, or the view of the camera that draws an object.</summary>
public static class ViewRect
{
    /// <summary>The container's world rectangle when set, else the screen's as seen by the camera drawing <paramref name="of"/>; null when neither exists.</summary>
    public static ToolkitRect? World(ToolkitWidget? container, Transform of)
    {
        if (container is not null)
        {
            var p = container.pivotOffset;
            return new ToolkitRect(-p.X, -p.Y, 1, 1).Transformed(container.Transform.LocalToWorldMatrix);
        }
        if (ToolkitCamera.FindCameraForLayer(of.SceneObject.Layer) is not { } camera)
        {
            return null;
        }
        var min = camera.ScreenToWorldPoint(Vector2.Zero, ScreenInfo.Width, ScreenInfo.Height);
        var max = camera.ScreenToWorldPoint(new Vector2(ScreenInfo.Width, ScreenInfo.Height), ScreenInfo.Width, ScreenInfo.Height);
        return ToolkitRect.FromMinMax(min, max);
    }
}
