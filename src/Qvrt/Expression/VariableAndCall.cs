namespace Nusk;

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
