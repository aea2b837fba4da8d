using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>Copies <see cref="alpha"/> to its object's widget every frame, so an animation clip can drive the widget's alpha.</summary>
public sealed class ToolkitAnimatedAlpha : Behaviour
{
    [TemplateField]
    public float alpha = 1f;

    protected override void OnUpdate()
    {
        if (GetComponent<ToolkitWidget>() is { } widget)
        {
            widget.alpha = alpha;
        }
    }
}
