using System.Numerics;
using System.Text;

namespace Platform.Input;

/// <summary>
/// Keys and pointer as game code reads them during a frame. The frame driver polls the source once at the
/// start of each frame; "down" and "up" are true in the one frame where the state changed.
/// </summary>
public static class InputState
{
    internal const int PointerButtons = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly StringBuilder Typed = new();

    private static bool[] _held = new bool[KeyCount];
    private static bool[] _heldBefore = new bool[KeyCount];
    private static readonly bool[] Pointer = new bool[PointerButtons];
    private static readonly bool[] PointerBefore = new bool[PointerButtons];

    /// <summary>Where input comes from; null means no input at all.</summary>
    public static IInputSource? Source { get; set; }

    /// <summary>Pointer position in pixels, origin at the bottom left.</summary>
    public static Vector2 PointerPosition { get; private set; }

    public static float ScrollDelta { get; private set; }

    /// <summary>Characters typed since the last frame.</summary>
    public static string InputString { get; private set; } = "";

    public static bool GetKey(Key key) => Index(key) is var i && i >= 0 && _held[i];

    public static bool GetKeyDown(Key key) => Index(key) is var i && i >= 0 && _held[i] && !_heldBefore[i];

    public static bool GetKeyUp(Key key) => Index(key) is var i && i >= 0 && !_held[i] && _heldBefore[i];

    public static bool GetPointer(int button) => ValidButton(button) && Pointer[button];

    public static bool GetPointerDown(int button) => ValidButton(button) && Pointer[button] && !PointerBefore[button];

    public static bool GetPointerUp(int button) => ValidButton(button) && !Pointer[button] && PointerBefore[button];

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public static bool BackPressed => GetKeyDown(Key.Escape);

    internal static void Poll()
    {
        (_held, _heldBefore) = (_heldBefore, _held);
        Array.Copy(Pointer, PointerBefore, PointerButtons);
        var source = Source;
        if (source is null)
        {
            Array.Clear(_held);
            Array.Clear(Pointer);
            ScrollDelta = 0;
            if (InputString.Length > 0)
            {
                InputString = "";
            }
            return;
        }
        for (var i = 0; i < KeyCount; i++)
        {
            _held[i] = source.IsKeyHeld((Key)i);
        }
        for (var b = 0; b < PointerButtons; b++)
        {
            Pointer[b] = source.IsPointerHeld(b);
        }
        PointerPosition = source.PointerPosition;
        ScrollDelta = source.ScrollDelta;
        Typed.Clear();
        source.ReadTypedText(Typed);
        // Most frames type nothing: keep the empty string rather than making a new one.
        InputString = Typed.Length == 0 ? "" : Typed.ToString();
    }

    internal static void Reset()
    {
        Source = null;
        Array.Clear(_held);
        Array.Clear(_heldBefore);
        Array.Clear(Pointer);
        Array.Clear(PointerBefore);
        PointerPosition = default;
        ScrollDelta = 0;
        InputString = "";
        Typed.Clear();
    }

    private static int Index(Key key) => (int)key is var i && i > 0 && i < KeyCount ? i : -1;

    private static bool ValidButton(int button) => button >= 0 && button < PointerButtons;
}
