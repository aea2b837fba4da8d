using System.Numerics;
using Platform.Scene;
using Platform.UI.Geometry;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>Bounds of widgets in the space of another transform (a panel's, a table cell's).</summary>
public static class ContentBounds
{
    /// <summary>The rectangle covering every enabled widget on and below <paramref name="root"/>, in <paramref name="space"/>; null when there is none.</summary>
    public static ToolkitRect? Of(Transform root, Transform space, IReadOnlyList<ToolkitWidget>? widgets = null)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var any = false;
        var list = widgets ?? root.SceneObject.GetComponentsInChildren<ToolkitWidget>();
        foreach (var widget in list)
        {
            if (!widget.IsActiveAndEnabled || !widget.Transform.IsChildOf(root))
            {
                continue;
            }
            var p = widget.pivotOffset;
            var t = widget.Transform;
            Include(space, t.TransformPoint(new Vector3(-p.X, -p.Y, 0)), ref min, ref max);
            Include(space, t.TransformPoint(new Vector3(1 - p.X, 1 - p.Y, 0)), ref min, ref max);
            Include(space, t.TransformPoint(new Vector3(-p.X, 1 - p.Y, 0)), ref min, ref max);
            Include(space, t.TransformPoint(new Vector3(1 - p.X, -p.Y, 0)), ref min, ref max);
            any = true;
        }
        return any ? new ToolkitRect(min.X, min.Y, max.X - min.X, max.Y - min.Y) : null;
    }

    private static void Include(Transform space, Vector3 world, ref Vector2 min, ref Vector2 max)
    {
        var local = space.InverseTransformPoint(world);
        min = Vector2.Min(min, new Vector2(local.X, local.Y));
        max = Vector2.Max(max, new Vector2(local.X, local.Y));
    }
}
