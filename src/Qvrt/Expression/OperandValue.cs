namespace Nusk;

/// <summary>
/// An operand's handle and value for a node that reads nothing else of its record. An operator's result
/// comes without a record, and an int result of the operators' int shortcut is not boxed until its value
/// is asked for; <see cref="Record"/> makes the same fresh record the operator would have made.
/// </summary>
internal readonly struct OperandValue
{
    private readonly object? _value;
    private readonly Orm_Content.Value? _record;
    private readonly int _int;
    private readonly bool _isInt;

    public OperandValue(QvType? type, object? value, Orm_Content.Value? record)
    {
        this.type = type;
        _value = value;
        _record = record;
    }

    public OperandValue(QvType? type, int value)
    {
        this.type = type;
        _int = value;
        _isInt = true;
    }

    public QvType? type { get; }

    public object? value => _isInt ? IntArithmetic.Box(_int) : _value;

    /// <summary>Whether the value is an int, and which.</summary>
    public bool TryInt(out int value)
    {
        if (_isInt)
        {
            value = _int;
            return true;
        }
        if (_value is int boxed)
        {
            value = boxed;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>The operand's own record, or a fresh one holding its handle and value.</summary>
    public Orm_Content.Value Record() => _record ?? new Orm_Content.Value(type, value);
}
