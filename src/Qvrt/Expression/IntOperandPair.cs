using System.Runtime.CompilerServices;

namespace Nusk;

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
