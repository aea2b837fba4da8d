namespace Nusk;

/// <summary>a + b, a - b, a * b, a / b, a % b: the left operand's type computes.</summary>
public sealed class Orm_Expression_Math2Value(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public char mathop;

    private TypeLookupCache _leftType;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content) => Evaluate(content).Record();

    /// <summary>The result's handle and value, for a caller that needs no record of it.</summary>
    internal OperandValue Evaluate(Orm_Content content)
    {
        content.InStack(this);
        var left = OperandValueOf(content, listParam[0]);
        var type = TypeOf(content, left.type, ref _leftType);
        OperandValue result;
        var right = default(OperandValue);
        var read = false;
        if (type is Orm_Type_Int && left.TryInt(out var x) && TryIntRight(content, out var y, ref right, ref read)
            && IntArithmetic.TryComputeInt(mathop, x, y, out var fast))
        {
            result = new OperandValue(left.type, fast);
        }
        else
        {
            if (!read)
            {
                right = OperandValueOf(content, listParam[1]);
            }
            var value = type.Math2Value(content, mathop, left.value, right.Record(), out var handle);
            result = new OperandValue(handle, value, null);
        }
        content.OutStack(this);
        return result;
    }

    // An int literal on the right is read without making its record.
    private bool TryIntRight(Orm_Content content, out int y, ref OperandValue right, ref bool read)
    {
        if (listParam[1] is Orm_Value_Value<int> constant)
        {
            y = constant.value_value;
            return true;
        }
        right = OperandValueOf(content, listParam[1]);
        read = true;
        if (right.type == QvType.Of<int>() && right.TryInt(out y))
        {
            return true;
        }
        y = 0;
        return false;
    }

    public override string ToString() => "Math2Value|a" + mathop + "b";
}
