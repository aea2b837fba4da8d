using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// An operand that reading cannot change anything: a variable of the frame or an int literal. The operator
/// nodes' int shortcut reads such operands before anything else runs; when one is not an int (or not a
/// variable of the frame) it gives up, and the node evaluates as it always does, which reads them again.
/// </summary>
internal struct IntOperand
{
    // The variable's name; null for a literal.
    private string? _name;
    private int _slot;
    private int _literal;

    /// <summary>The operand for <paramref name="child"/>; false for any other kind of node.</summary>
    public static bool TryBind(IOrm_Expression? child, out IntOperand operand)
    {
        operand = default;
        operand._slot = -1;
        switch (child)
        {
            // "this" reads the running instance, never a variable.
            case Orm_Expression_GetValue { value_name: not "this" } variable:
                operand._name = variable.value_name;
                return true;
            case Orm_Value_Value<int> literal:
                operand._literal = literal.value_value;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether the operand is a literal.</summary>
    public readonly bool IsLiteral => _name is null;

    /// <summary>The operand's int; false when the variable does not hold one of the int handle, or is not the frame's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryRead(Orm_Content content, out int value)
    {
        if (_name is null)
        {
            value = _literal;
            return true;
        }
        if (content.Variable(_name, ref _slot) is { value: int x } record && ReferenceEquals(record.type, Orm_Expression_Node.IntHandle))
        {
            value = x;
            return true;
        }
        value = 0;
        return false;
    }

    /// <summary>The variable's record, whatever it holds; null when it is not the frame's (and for a literal).</summary>
    public Orm_Content.Value? Variable(Orm_Content content) => _name is null ? null : content.Variable(_name, ref _slot);

    /// <summary>The variable's record when it holds an int of the int handle; null otherwise (and for a literal).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Orm_Content.Value? IntVariable(Orm_Content content)
    {
        if (_name is not null && content.Variable(_name, ref _slot) is { value: int } record && ReferenceEquals(record.type, Orm_Expression_Node.IntHandle))
        {
            return record;
        }
        return null;
    }
}
