using System.Numerics;
using Platform.Scene;
using Platform.UI.Panels;

namespace Platform.UI.Interaction;

/// <summary>
/// Scrolls a clipping panel: moves its object and its clip range by opposite amounts, so that the
/// clipped view stays where it is on screen while what the panel draws slides through it.
/// </summary>
public static class PanelMover
{
    /// <summary>Moves the panel's object to <paramref name="localPosition"/> (in its parent's space).</summary>
    public static void MoveTo(Transform transform, ToolkitPanel? panel, Vector3 localPosition)
    {
        var before = transform.LocalPosition;
        transform.LocalPosition = localPosition;
        if (panel is null)
        {
            return;
        }
        var scale = transform.LocalScale;
        var moved = localPosition - before;
        var range = panel.clipRange;
        range.X -= scale.X != 0 ? moved.X / scale.X : 0;
        range.Y -= scale.Y != 0 ? moved.Y / scale.Y : 0;
        panel.clipRange = range;
    }
}
