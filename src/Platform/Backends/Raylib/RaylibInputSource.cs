/*
 * Answers questions about the keyboard and mouse by asking Raylib at the moment of the call,
 * translating keys, button numbers and pointer coordinates on the way. The only state held here is
 * a key table built once. Key and button queries can be repeated freely, but reading typed text
 * empties Raylib's queue.
 */
using System.Numerics;
using System.Text;
using Platform.Input;

namespace Platform.Backends.Raylib;

using Raylib_cs;

/// <summary>The window's keyboard and mouse. Raylib's pointer origin is the top left; ours is the bottom left.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Indexed by the numeric value of Key; entries that BuildMap doesn't set stay
    /// KeyboardKey.Null, which IsKeyHeld reports as not held.
    /// </summary>
    private static readonly KeyboardKey[] Map = BuildMap();

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib.GetMousePosition();
            // In a window 600 high, Raylib's y of 0 becomes 600 and 599 becomes 1.
            return new Vector2(p.X, Raylib.GetScreenHeight() - p.Y);
        }
    }

    public float ScrollDelta => Raylib.GetMouseWheelMove();

    public bool IsKeyHeld(Key key) => Map[(int)key] is var k && k != KeyboardKey.Null && Raylib.IsKeyDown(k);

    public bool IsPointerHeld(int button) => button switch
    {
        0 => Raylib.IsMouseButtonDown(MouseButton.Left),
        1 => Raylib.IsMouseButtonDown(MouseButton.Right),
        2 => Raylib.IsMouseButtonDown(MouseButton.Middle),
        _ => false,
    };

    public void ReadTypedText(StringBuilder into)
    {
        // Zero means the queue is empty, so a second call in the same frame normally adds nothing.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Up to 0xFFFF one char is enough; 0x1F600 needs the surrogate pair D83D DE00. Values
            // above 0x10FFFF are dropped, since ConvertFromUtf32 would throw on them.
            if (c <= 0xFFFF)
            {
                into.Append((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                into.Append(char.ConvertFromUtf32(c));
            }
        }
    }

    private static KeyboardKey[] BuildMap()
    {
        // The length is the number of Key values, so each value set below must be smaller than
        // that count.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        void Set(Key key, KeyboardKey k) => map[(int)key] = k;
        Set(Key.Escape, KeyboardKey.Escape);
        Set(Key.Enter, KeyboardKey.Enter);
        Set(Key.Space, KeyboardKey.Space);
        Set(Key.Backspace, KeyboardKey.Backspace);
        Set(Key.Tab, KeyboardKey.Tab);
        Set(Key.Delete, KeyboardKey.Delete);
        Set(Key.Insert, KeyboardKey.Insert);
        Set(Key.Home, KeyboardKey.Home);
        Set(Key.End, KeyboardKey.End);
        Set(Key.PageUp, KeyboardKey.PageUp);
        Set(Key.PageDown, KeyboardKey.PageDown);
        Set(Key.Left, KeyboardKey.Left);
        Set(Key.Right, KeyboardKey.Right);
        Set(Key.Up, KeyboardKey.Up);
        Set(Key.Down, KeyboardKey.Down);
        Set(Key.LeftShift, KeyboardKey.LeftShift);
        Set(Key.RightShift, KeyboardKey.RightShift);
        Set(Key.LeftControl, KeyboardKey.LeftControl);
        Set(Key.RightControl, KeyboardKey.RightControl);
        Set(Key.LeftAlt, KeyboardKey.LeftAlt);
        Set(Key.RightAlt, KeyboardKey.RightAlt);
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums keeping their letters consecutive; the digits and function keys
            // below need the same.
            Set(Key.A + i, KeyboardKey.A + i);
        }
        for (var i = 0; i < 10; i++)
        {
            Set(Key.Digit0 + i, KeyboardKey.Zero + i);
        }
        for (var i = 0; i < 12; i++)
        {
            Set(Key.F1 + i, KeyboardKey.F1 + i);
        }
        return map;
    }
}
