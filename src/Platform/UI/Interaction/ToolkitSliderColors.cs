/*
 * Reads the slider on its own object every update and writes the matching colour to the widget, so
 * it needs no change event from the slider.
 */
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>Colours a widget by its slider's value, blending between the neighbouring colours of <see cref="colors"/>.</summary>
public sealed class ToolkitSliderColors : Behaviour
{
    [TemplateField]
    public ToolkitWidget? sprite;

    [TemplateField]
    public Color[] colors = [Color.Red, new(1f, 1f, 0f), new(0f, 1f, 0f)];

    private ToolkitSlider? mSlider;

    protected override void OnStart() => mSlider = GetComponent<ToolkitSlider>();

    protected override void OnUpdate()
    {
        if (sprite is null || mSlider is null || colors.Length == 0)
        {
            return;
        }
        sprite.color = ColorAt(mSlider.sliderValue);
    }

    /// <summary>The colour for a value from 0 to 1.</summary>
    public Color ColorAt(float value)
    {
        // A single colour has no neighbour to blend with.
        if (colors.Length == 1)
        {
            return colors[0];
        }
        var at = Math.Clamp(value, 0f, 1f) * (colors.Length - 1);
        // The cap keeps i + 1 inside the array: with three colours, value 1 gives at = 2, i = 1
        // and t = 1, which is exactly the last colour.
        var i = Math.Min((int)at, colors.Length - 2);
        var t = at - i;
        Color a = colors[i], b = colors[i + 1];
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
