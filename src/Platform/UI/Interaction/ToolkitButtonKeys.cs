using Platform.Input;
using Platform.Scene;

namespace Platform.UI.Interaction;

/// <summary>The buttons next to this one in each arrow-key direction, and whether this one starts selected.</summary>
public sealed class ToolkitButtonKeys : Behaviour
{
    [TemplateField]
    public bool startsSelected;

    [TemplateField]
    public ToolkitButtonKeys? selectOnUp;

    [TemplateField]
    public ToolkitButtonKeys? selectOnDown;

    [TemplateField]
    public ToolkitButtonKeys? selectOnLeft;

    [TemplateField]
    public ToolkitButtonKeys? selectOnRight;

    /// <summary>The neighbour an arrow key moves the selection to, or null.</summary>
    public ToolkitButtonKeys? Next(Key key) => key switch
    {
        Key.Up => selectOnUp,
        Key.Down => selectOnDown,
        Key.Left => selectOnLeft,
        Key.Right => selectOnRight,
        _ => null,
    };
}
