namespace Nusk;

/// <summary>
/// An operand's handle and value for a node that reads nothing else of its record. An operator's result
/// comes without a record; <see cref="Record"/> makes the same fresh record the operator would have made.
/// </summary>
internal readonly struct OperandValue(QvType? type, object? value, Orm_Content.Value? record)
{
    public QvType? type { get; } = type;

    public object? value { get; } = value;

    /// <summary>The operand's own record, or a fresh one holding its handle and value.</summary>
    public Orm_Content.Value Record() => record ?? new Orm_Content.Value(type, value);
}
