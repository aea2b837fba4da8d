using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// The int shortcut of an assignment to an int variable of the frame (<c>s = v</c>, <c>s op= v</c>) whose value
/// is an <see cref="IntOperand"/> or an operator over two of them: the value read and computed, then stored in
/// the variable's record, before anything else runs. Given up for good the first time the variable or an
/// operand does not hold an int; a result the int type does not compute exactly leaves it to the node.
/// </summary>
internal struct IntStep
{
    private IntOperand _target;
    private IntOperand _operand;
    private Orm_Expression_Math2Value? _operator;
    private string? _name;
    private int _slot;
    private byte _state;

    /// <summary>False once given up: checked where the node starts, so a node that never takes the shortcut pays no call for it.</summary>
    public readonly bool MayApply => _state != ShortcutState.Never;

    /// <summary><c>target op= value</c>, the children being the target and the value.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool TryRun(Orm_Content content, List<IOrm_Expression> children, char op)
    {
        var state = Volatile.Read(ref _state);
        if (state == ShortcutState.Unbound)
        {
            state = children.Count == 2 && children[0] is Orm_Expression_GetValue && IntOperand.TryBind(children[0], out _target)
                && BindValue(children[1], false) ? ShortcutState.Bound : ShortcutState.Never;
            Volatile.Write(ref _state, state);
        }
        if (state != ShortcutState.Bound)
        {
            return false;
        }
        if (_target.IntVariable(content) is not { } record)
        {
            Volatile.Write(ref _state, ShortcutState.Never);
            return false;
        }
        if (!TryValue(content, out var y, out var exact))
        {
            return false;
        }
        if (!exact || !Orm_Expression_Node.IntsAreBuiltin(content) || !IntArithmetic.TryCompute(op, (int)record.value!, y, out var stepped))
        {
            return false;
        }
        record.value = stepped;
        return true;
    }

    /// <summary><c>name = value</c>, the one child being the value.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool TryRun(Orm_Content content, string name, List<IOrm_Expression> children)
    {
        var state = Volatile.Read(ref _state);
        if (state == ShortcutState.Unbound)
        {
            _name = name == "this" ? null : name;
            _slot = -1;
            state = _name is not null && children.Count == 1 && BindValue(children[0], true) ? ShortcutState.Bound : ShortcutState.Never;
            Volatile.Write(ref _state, state);
        }
        if (state != ShortcutState.Bound || !TryValue(content, out var value, out var exact) || !exact)
        {
            return false;
        }
        if (content.Variable(_name!, ref _slot) is not { } record || !ReferenceEquals(record.type, Orm_Expression_Node.IntHandle))
        {
            Volatile.Write(ref _state, ShortcutState.Never);
            return false;
        }
        record.value = IntArithmetic.Box(value);
        return true;
    }

    // An assignment of a plain variable keeps that variable's box (the node stores the value it reads), so
    // only literals and operators, whose results are boxed anew either way, are assigned here.
    private bool BindValue(IOrm_Expression value, bool assignment)
    {
        if (value is Orm_Expression_Math2Value math)
        {
            _operator = math;
            return true;
        }
        return IntOperand.TryBind(value, out _operand) && (!assignment || _operand.IsLiteral);
    }

    // The value's int; exact is false when an operator's result is not one the int type computes (the node
    // then evaluates it and raises what it raises). False, and the shortcut given up, when it is not an int.
    private bool TryValue(Orm_Content content, out int value, out bool exact)
    {
        exact = true;
        if (_operator is { } math)
        {
            if (math.TryInt(content, out value, out exact))
            {
                return true;
            }
        }
        else if (_operand.TryRead(content, out value))
        {
            return true;
        }
        Volatile.Write(ref _state, ShortcutState.Never);
        return false;
    }
}
