using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Layout;

/// <summary>
/// Keeps the camera on its object drawing the area between two corner objects. The layer's cameras always
/// draw the whole target, so the viewport reports the area (<see cref="rect"/>) for scripts to use.
/// </summary>
public sealed class ToolkitViewport : Behaviour
{
    [TemplateField]
    public ToolkitCamera? sourceCamera;

    [TemplateField]
    public Transform? topLeft;

    [TemplateField]
    public Transform? bottomRight;

    [TemplateField]
    public float fullSize = 1f;

    /// <summary>The area between the corners in world units: x, y of the bottom left, width and height.</summary>
    public Rect rect
    {
        get
        {
            if (topLeft is null || bottomRight is null)
            {
                return default;
            }
            var tl = topLeft.Position;
            var br = bottomRight.Position;
            return new Rect(tl.X, br.Y, br.X - tl.X, tl.Y - br.Y);
        }
    }
}
