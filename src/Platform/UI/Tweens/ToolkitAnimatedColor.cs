using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>Copies <see cref="color"/> to its object's widget every frame, so an animation clip can drive the widget's colour.</summary>
public sealed class ToolkitAnimatedColor : Behaviour
{
    [TemplateField]
    public Color color = Color.White;

    protected override void OnUpdate()
    {
        if (GetComponent<ToolkitWidget>() is { } widget)
        {
            widget.color = color;
        }
    }
}
