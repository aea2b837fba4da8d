using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Layout;

/// <summary>
/// Keeps the object at a side or corner of the screen (or of a container widget), moved by a
/// share of that rectangle's size and by pixels, each frame or once.
/// </summary>
public sealed class ToolkitAnchor : Behaviour
{
    [TemplateField]
    public ToolkitWidget? container;

    [TemplateField]
    public ToolkitWidget.Pivot side = ToolkitWidget.Pivot.Center;

    /// <summary>Offset as a share of the rectangle's width and height.</summary>
    [TemplateField]
    public Vector2 relativeOffset;

    /// <summary>Offset in the object's parent's units (design pixels under the root).</summary>
    [TemplateField]
    public Vector2 pixelOffset;

    [TemplateField]
    public bool runOnlyOnce;

    protected override void OnUpdate()
    {
        if (ViewRect.World(container, Transform) is not { } rect)
        {
            return;
        }
        var at = ToolkitWidget.PivotOffset(side) + relativeOffset;
        var world = rect.Lerp(at);
        var parent = Transform.Parent;
        var local = parent is null ? new Vector3(world, 0) : parent.InverseTransformPoint(new Vector3(world, parent.Position.Z));
        var z = Transform.LocalPosition.Z;
        Transform.LocalPosition = new Vector3(local.X + pixelOffset.X, local.Y + pixelOffset.Y, z);
        if (runOnlyOnce)
        {
            Enabled = false;
        }
    }
}
