namespace Platform.Input;

/// <summary>The kinds of <see cref="InputEvent"/>.</summary>
public enum InputEventType
{
    MouseDown,
    MouseUp,
    MouseDrag,
    ScrollWheel,
    KeyDown,
    KeyUp,
    Ignore,
    Used,
}
