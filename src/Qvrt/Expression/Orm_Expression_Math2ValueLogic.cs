using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>Comparisons. Two bools compare by value here; the null value compares by identity.</summary>
public sealed class Orm_Expression_Math2ValueLogic(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public logictoken mathop;

    private TypeLookupCache _type;

    private IntOperandPair _ints;

    private VariableAndCall _againstCall;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var result = new Orm_Content.Value(QvType.Of<bool>(), Compare(content));
        content.OutStack(this);
        return result;
    }

    /// <summary>The comparison as a condition of a loop or if, without making the record nobody keeps.</summary>
    internal bool Condition(Orm_Content content)
    {
        content.InStack(this);
        var result = _ints.MayApply && TryCompareInts(content, out var fast)
            ? fast
            : Compare(content) is bool b ? b : throw new InvalidCastException();
        content.OutStack(this);
        return result;
    }

    /// <summary>The boxed bool result, or null for an ordering comparison with the null value.</summary>
    private object? Compare(Orm_Content content)
    {
        if (_ints.MayApply && TryCompareInts(content, out var fast))
        {
            return BoxedBool.Of(fast);
        }
        if (_againstCall.MayApply && TryAgainstCall(content, out var compared))
        {
            return compared;
        }
        var left = OperandValueOf(content, listParam[0]);
        if (listParam[1] is Orm_Value_Value<int> constant && left.TryInt(out var lx) && IsIntType(content, left.type, ref _type))
        {
            // An int literal on the right is read without making its record.
            return BoxedBool.Of(IntArithmetic.Compare(mathop, lx, constant.value_value));
        }
        return Compare(content, left, ValueOf(content, listParam[1]));
    }

    // The comparison of the evaluated operands.
    private object? Compare(Orm_Content content, OperandValue left, OperandValue right)
    {
        if (ReferenceEquals(left.type, IntHandle) && ReferenceEquals(right.type, IntHandle) && left.TryInt(out var li) && right.TryInt(out var ri)
            && IntsAreBuiltin(content))
        {
            // What the int type gives below, without looking it up.
            return BoxedBool.Of(IntArithmetic.Compare(mathop, li, ri));
        }
        if (left.type is not null && right.type is not null)
        {
            var boolType = QvType.Of<bool>();
            if (left.type == boolType && right.type == boolType)
            {
                return mathop switch
                {
                    logictoken.equal => BoxedBool.Of(Equals(left.value, right.value)),
                    logictoken.not_equal => BoxedBool.Of(!Equals(left.value, right.value)),
                    _ => throw new Exception("bool 不支持此运算符"),
                };
            }
            var type = TypeOf(content, left.type, ref _type);
            return BoxedBool.Of(type is Orm_Type_Int && left.TryInt(out var x) && right.TryInt(out var y) && right.type == QvType.Of<int>()
                ? IntArithmetic.Compare(mathop, x, y)
                : type.MathLogic(content, mathop, left.value, right.Record()));
        }
        // An ordering comparison with null leaves the value empty; it fails where a bool is needed.
        return mathop is logictoken.equal or logictoken.not_equal
            ? BoxedBool.Of(ReferenceEquals(left.value, right.value) == (mathop == logictoken.equal))
            : null;
    }

    // A variable against a call: the variable's handle and value as read before the call runs, then the call's.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool TryAgainstCall(Orm_Content content, out object? result)
    {
        if (_againstCall.Variable(content, listParam) is not { } record)
        {
            result = null;
            return false;
        }
        var left = new OperandValue(record.type, record.value, record);
        result = Compare(content, left, CallValue(content, _againstCall.Call));
        return true;
    }

    // Two int variables or literals compared without evaluating them; apart from the general path, which most
    // comparisons take without it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private bool TryCompareInts(Orm_Content content, out bool result)
    {
        if (_ints.TryRead(content, listParam, out var x, out var y))
        {
            result = IntArithmetic.Compare(mathop, x, y);
            return true;
        }
        result = false;
        return false;
    }

    public override string ToString() => "Math2ValueLogic|a" + mathop + "b";
}
