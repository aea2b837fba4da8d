namespace Nusk;

/// <summary>
/// target op= value. The result is converted back to the target's type and stored: into the
/// variable's own record, or back through the member, static or indexer it was read from.
/// </summary>
public sealed class Orm_Expression_SelfOpWithValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    /// <summary>One of + - * / %.</summary>
    public char mathop;

    private TypeLookupCache _type;

    private TypeLookupCache _accessType;


    private IntStep _ints;

    private VariableAndCall _withCall;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        if (_ints.MayApply && _ints.TryRun(content, listParam, mathop))
        {
            content.OutStack(this);
            return null;
        }
        if (_withCall.MayApply && _withCall.Variable(content, listParam) is { } variable)
        {
            // A variable stepped by a call: the steps below for a variable, without testing the children.
            Combine(content, variable, CallValue(content, _withCall.Call));
            content.OutStack(this);
            return null;
        }
        if (listParam[0] is Orm_Expression_IndexFind index)
        {
            StoreIndexed(content, index);
            content.OutStack(this);
            return null;
        }
        var target = Operand(content, 0);
        var converted = Combine(content, target, ValueOf(content, listParam[1]));
        switch (listParam[0])
        {
            case Orm_Expression_MemberFind member:
                var owner = member.listParam[0].ComputeValue(content)
                    ?? throw new Exception("调用空对象的方法:" + member.listParam[0] + ":" + this);
                MemberAccess.OfRecord(content, owner, ref _accessType).MemberValueSet(content, owner.value, member.membername, converted);
                break;
            case Orm_Expression_StaticFind stat:
                stat.type.function!.StaticValueSet(content, stat.staticmembername, converted);
                break;
        }
        content.OutStack(this);
        return null;
    }

    // The collection and key are evaluated once, so a[i++] += 1 steps i once.
    private void StoreIndexed(Orm_Content content, Orm_Expression_IndexFind index)
    {
        var collection = index.Target(content);
        var key = Operand(content, index.listParam[1]);
        var access = MemberAccess.OfRecord(content, collection, ref _accessType);
        var current = access.IndexGet(content, collection.value, key.value);
        var converted = Combine(content, current, ValueOf(content, listParam[1]));
        access.IndexSet(content, collection.value, key.value, converted);
    }

    private object? Combine(Orm_Content content, Orm_Content.Value target, OperandValue value)
    {
        object? converted;
        if (target.value is int x && ReferenceEquals(value.type, IntHandle) && value.TryInt(out var y) && IsIntType(content, target.type, ref _type)
            && IntArithmetic.TryCompute(mathop, x, y, out var fast))
        {
            converted = fast;
        }
        else
        {
            var type = TypeOf(content, target, ref _type);
            var result = type.Math2Value(content, mathop, target.value, value.Record(), out _);
            converted = type.ConvertTo(content, result, target.type);
        }
        target.value = converted;
        return converted;
    }

    public override string ToString() => "MathSelfOp|" + mathop;
}
