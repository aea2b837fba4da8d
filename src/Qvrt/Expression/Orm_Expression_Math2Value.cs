namespace Nusk;

/// <summary>a + b, a - b, a * b, a / b, a % b: the left operand's type computes.</summary>
public sealed class Orm_Expression_Math2Value(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public char mathop;

    private TypeLookupCache _leftType;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        var value = Compute(content, out var handle);
        return new Orm_Content.Value(handle, value);
    }

    /// <summary>The result's handle and value, for a caller that needs no record of it.</summary>
    internal object? Compute(Orm_Content content, out QvType? handle)
    {
        content.InStack(this);
        var left = ValueOf(content, listParam[0]);
        var type = TypeOf(content, left.type, ref _leftType);
        object? result;
        Orm_Content.Value? right = null;
        if (type is Orm_Type_Int && left.value is int x && TryIntRight(content, out var y, ref right)
            && IntArithmetic.TryCompute(mathop, x, y, out var fast))
        {
            handle = left.type;
            result = fast;
        }
        else
        {
            right ??= Operand(content, 1);
            result = type.Math2Value(content, mathop, left.value, right, out handle);
        }
        content.OutStack(this);
        return result;
    }

    // An int literal on the right is read without making its record.
    private bool TryIntRight(Orm_Content content, out int y, ref Orm_Content.Value? right)
    {
        if (listParam[1] is Orm_Value_Value<int> constant)
        {
            y = constant.value_value;
            return true;
        }
        right = Operand(content, 1);
        if (right.value is int value && right.type == QvType.Of<int>())
        {
            y = value;
            return true;
        }
        y = 0;
        return false;
    }

    public override string ToString() => "Math2Value|a" + mathop + "b";
}
