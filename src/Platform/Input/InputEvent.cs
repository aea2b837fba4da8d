using System.Numerics;

namespace Platform.Input;

/// <summary>One key, pointer or wheel happening, as text fields and key handlers take it.</summary>
public sealed class InputEvent
{
    public InputEventType type;

    public Key keyCode;

    /// <summary>The character the key typed, or '\0'.</summary>
    public char character;

    public Vector2 mousePosition;

    public Vector2 delta;

    /// <summary>The pointer button: 0 primary, 1 secondary, 2 middle.</summary>
    public int button;

    /// <summary>Marks the event as handled, so that later handlers pass it by.</summary>
    public void Use() => type = InputEventType.Used;
}
