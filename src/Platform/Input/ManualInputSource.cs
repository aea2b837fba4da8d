using System.Numerics;
using System.Text;

namespace Platform.Input;

/// <summary>An input source set by hand, for tests and scripted runs.</summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly HashSet<Key> _keys = [];
    private readonly bool[] _buttons = new bool[InputState.PointerButtons];
    private readonly StringBuilder _typed = new();
    private float _scroll;

    public Vector2 PointerPosition { get; set; }

    public float ScrollDelta
    {
        get
        {
            var s = _scroll;
            _scroll = 0;
            return s;
        }
    }

    public bool IsKeyHeld(Key key) => _keys.Contains(key);

    public bool IsPointerHeld(int button) => button >= 0 && button < _buttons.Length && _buttons[button];

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            _keys.Add(key);
        }
        else
        {
            _keys.Remove(key);
        }
    }

    public void SetPointer(int button, bool held) => _buttons[button] = held;

    public void Scroll(float delta) => _scroll += delta;

    public void Type(string text) => _typed.Append(text);

    public void ReadTypedText(StringBuilder into)
    {
        into.Append(_typed);
        _typed.Clear();
    }
}
