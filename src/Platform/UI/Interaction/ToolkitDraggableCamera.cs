using System.Numerics;
using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Interaction;

/// <summary>A camera that pointer drags move across the world, scaled by <see cref="scale"/>.</summary>
public sealed class ToolkitDraggableCamera : Behaviour
{
    [TemplateField]
    public Vector2 scale = Vector2.One;

    public ToolkitCamera? cam => GetComponent<ToolkitCamera>();

    /// <summary>Moves the camera against a drag of <paramref name="delta"/> screen pixels.</summary>
    public void Drag(Vector2 delta)
    {
        var pixelsToWorld = cam is { } c && ScreenHeight() > 0 ? 2f * c.orthographicSize / ScreenHeight() : 1f;
        var offset = new Vector3(-delta.X * scale.X, -delta.Y * scale.Y, 0f) * pixelsToWorld;
        Transform.LocalPosition += offset;
    }

    private static float ScreenHeight() => App.ScreenInfo.Height;
}
