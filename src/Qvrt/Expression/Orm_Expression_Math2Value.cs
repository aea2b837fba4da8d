using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>a + b, a - b, a * b, a / b, a % b: the left operand's type computes.</summary>
public sealed class Orm_Expression_Math2Value(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public char mathop;

    private TypeLookupCache _leftType;

    private IntOperandPair _ints;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content) => Evaluate(content).Record();

    /// <summary>The result's handle and value, for a caller that needs no record of it.</summary>
    internal OperandValue Evaluate(Orm_Content content)
    {
        content.InStack(this);
        if (_ints.MayApply && TryInt(content, out var fast, out var exact) && exact)
        {
            content.OutStack(this);
            return new OperandValue(IntHandle, fast);
        }
        var result = mathop == '+' && listParam[0] is Orm_Expression_Math2Value { mathop: '+' } inner
            ? Appended(content, inner)
            : Combine(content, OperandValueOf(content, listParam[0]));
        content.OutStack(this);
        return result;
    }

    /// <summary>
    /// Whether both operands are int variables or literals holding ints, read without evaluating anything; if so,
    /// <paramref name="exact"/> tells whether the int type computes the result, <paramref name="result"/>.
    /// </summary>
    // Apart from Evaluate, whose frame every nested evaluation carries, and which most nodes run without it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal bool TryInt(Orm_Content content, out int result, out bool exact)
    {
        if (_ints.TryRead(content, listParam, out var x, out var y))
        {
            exact = IntArithmetic.TryComputeInt(mathop, x, y, out result);
            return true;
        }
        result = 0;
        exact = false;
        return false;
    }

    // (left + a) + b. When left is text, the text type appends each operand's text, so both go on in one step,
    // without the intermediate text; the operands are evaluated in the same order either way.
    private OperandValue Appended(Orm_Content content, Orm_Expression_Math2Value inner)
    {
        var left = inner.OperandValueOf(content, inner.listParam[0]);
        if (!inner.IsText(content, left.type) || !IsText(content, QvType.Of<string>()))
        {
            return Combine(content, inner.Combine(content, left));
        }
        var a = inner.OperandValueOf(content, inner.listParam[1]);
        var b = OperandValueOf(content, listParam[1]);
        return new OperandValue(QvType.Of<string>(), string.Concat((string?)left.value ?? "", TextOf(a), TextOf(b)), null);
    }

    // Whether the type of this node's left operand is the built-in text type, whose + appends.
    private bool IsText(Orm_Content content, QvType? handle) => TypeOf(content, handle, ref _leftType) is Orm_Type_String;

    // What the text type appends for an operand.
    private static string TextOf(OperandValue operand) => operand.value is { } value ? HostText.Of(value) : "null";

    // The operation on an evaluated left operand: the right one evaluated, then the left's type computes.
    private OperandValue Combine(Orm_Content content, OperandValue left)
    {
        OperandValue result;
        var right = default(OperandValue);
        var read = false;
        if (left.TryInt(out var x) && IsIntType(content, left.type, ref _leftType) && TryIntRight(content, out var y, ref right, ref read)
            && IntArithmetic.TryComputeInt(mathop, x, y, out var fast))
        {
            result = new OperandValue(left.type, fast);
        }
        else
        {
            // Looked up before the right operand is evaluated, as for any other type.
            var type = TypeOf(content, left.type, ref _leftType);
            if (!read)
            {
                right = OperandValueOf(content, listParam[1]);
            }
            var value = type.Math2Value(content, mathop, left.value, right.Record(), out var handle);
            result = new OperandValue(handle, value, null);
        }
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
