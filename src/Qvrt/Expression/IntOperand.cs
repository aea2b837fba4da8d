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

/// <summary>
/// The two operands of an operator node, when both are <see cref="IntOperand"/>s: found on the node's first
/// evaluation, and given up for good the first time one of them does not hold an int.
/// </summary>
internal struct IntOperandPair
{
    private IntOperand _left;
    private IntOperand _right;
    private byte _state;

    /// <summary>False once given up: checked where the node starts, so a node that never takes the shortcut pays no call for it.</summary>
    public readonly bool MayApply => _state != ShortcutState.Never;

    /// <summary>Both operands' ints, read without evaluating anything; false when the node must evaluate them itself.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryRead(Orm_Content content, List<IOrm_Expression> children, out int x, out int y)
    {
        var state = Volatile.Read(ref _state);
        if (state == ShortcutState.Bound || (state == ShortcutState.Unbound && Bind(children)))
        {
            if (_left.TryRead(content, out x) && _right.TryRead(content, out y) && Orm_Expression_Node.IntsAreBuiltin(content))
            {
                return true;
            }
            Volatile.Write(ref _state, ShortcutState.Never);
        }
        x = y = 0;
        return false;
    }

    private bool Bind(List<IOrm_Expression> children)
    {
        var bound = children.Count == 2 && IntOperand.TryBind(children[0], out _left) && IntOperand.TryBind(children[1], out _right);
        Volatile.Write(ref _state, bound ? ShortcutState.Bound : ShortcutState.Never);
        return bound;
    }
}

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

/// <summary>Where an int shortcut stands: not looked at yet, taken, or given up for good.</summary>
internal static class ShortcutState
{
    public const byte Unbound = 0;
    public const byte Bound = 1;
    public const byte Never = 2;
}

/// <summary>
/// A node's first child as a variable of the frame and its second as a call (<c>i &lt; l.Count</c>, <c>s += l[i]</c>):
/// the node's own steps in their order (the variable read, then the call), without testing what the children are.
/// Given up for good when the variable is not the frame's (a member), before anything is evaluated.
/// </summary>
internal struct VariableAndCall
{
    private IntOperand _variable;
    private Orm_Expression_CallNode? _call;
    private byte _state;

    public readonly bool MayApply => _state != ShortcutState.Never;

    /// <summary>The call node, once the children are known to be a variable and a call.</summary>
    public readonly Orm_Expression_CallNode Call => _call!;

    /// <summary>The variable's record; null, and nothing evaluated, when the shortcut does not apply.</summary>
    public Orm_Content.Value? Variable(Orm_Content content, List<IOrm_Expression> children)
    {
        var state = Volatile.Read(ref _state);
        if (state == ShortcutState.Unbound)
        {
            state = children.Count == 2 && children[0] is Orm_Expression_GetValue && IntOperand.TryBind(children[0], out _variable)
                && children[1] is Orm_Expression_CallNode call && (_call = call) is not null ? ShortcutState.Bound : ShortcutState.Never;
            Volatile.Write(ref _state, state);
        }
        if (state != ShortcutState.Bound)
        {
            return null;
        }
        if (_variable.Variable(content) is { } record)
        {
            return record;
        }
        Volatile.Write(ref _state, ShortcutState.Never);
        return null;
    }
}
