using System.Numerics;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Layout;

/// <summary>Sizes the object (a widget's size is its scale) to a share of the screen or of a container widget, on the axes chosen.</summary>
public sealed class ToolkitStretch : Behaviour
{
    public enum Style
    {
        None,
        Horizontal,
        Vertical,
        Both,
        /// <summary>Both sides follow the height, keeping the object square to it.</summary>
        BasedOnHeight,
    }

    [TemplateField]
    public ToolkitWidget? container;

    [TemplateField]
    public Style style = Style.None;

    [TemplateField]
    public Vector2 relativeSize = Vector2.One;

    protected override void OnUpdate()
    {
        if (style == Style.None || ViewRect.World(container, Transform) is not { } rect)
        {
            return;
        }
        // The rectangle's size in the parent's units.
        var parentScale = Transform.Parent?.LossyScale ?? Vector3.One;
        var width = rect.Width / (parentScale.X == 0 ? 1 : parentScale.X) * relativeSize.X;
        var height = rect.Height / (parentScale.Y == 0 ? 1 : parentScale.Y) * relativeSize.Y;
        var scale = Transform.LocalScale;
        switch (style)
        {
            case Style.Horizontal:
                scale.X = width;
                break;
            case Style.Vertical:
                scale.Y = height;
                break;
            case Style.Both:
                scale.X = width;
                scale.Y = height;
                break;
            case Style.BasedOnHeight:
                scale.X = relativeSize.X * height / relativeSize.Y;
                scale.Y = height;
                break;
        }
        Transform.LocalScale = scale;
    }
}
