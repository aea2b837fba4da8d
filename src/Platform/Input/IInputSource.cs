using System.Numerics;

namespace Platform.Input;

/// <summary>What the input state reads once per frame: the window's devices, or a test's fake.</summary>
public interface IInputSource
{
    bool IsKeyHeld(Key key);

    /// <summary>Pointer position in pixels, origin at the bottom left of the screen.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>Button 0 is the primary (left) button or a touch, 1 the secondary, 2 the middle.</summary>
    bool IsPointerHeld(int button);

    /// <summary>Wheel movement since the last frame (positive: away from the user).</summary>
    float ScrollDelta { get; }

    /// <summary>Appends the characters typed since the last frame.</summary>
    void ReadTypedText(System.Text.StringBuilder into);
}
