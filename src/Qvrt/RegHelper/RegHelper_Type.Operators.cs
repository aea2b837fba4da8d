using System.Collections.Concurrent;
using System.Reflection;

namespace Nusk;

public partial class RegHelper_Type
{
    // Operator methods found on first use, keyed by name and right operand type; null when there is none.
    private ConcurrentDictionary<(string name, System.Type right), MethodInfo?>? arithmeticOperators;
    private ConcurrentDictionary<string, MethodInfo?>? comparisonOperators;

    /// <summary>
    /// <c>left code right</c> through the host type's operator method; + with a text on the right
    /// concatenates. The result carries the operator's declared return type, not the left operand's (a stamp minus a stamp is a span).
    /// </summary>
    public virtual object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype)
    {
        returntype = type;
        string name;
        switch (code)
        {
            case '%': name = "op_Modulus"; break;
            case '*': name = "op_Multiply"; break;
            case '-': name = "op_Subtraction"; break;
            case '/': name = "op_Division"; break;
            case '+' when right.type == QvType.Of<string>():
                returntype = right.type;
                return Concat(left, right);
            case '+': name = "op_Addition"; break;
            default: throw new Exception("不支持的运算符:" + code + " " + type);
        }
        var rightType = right.type?.type ?? throw new Exception("运算符" + name + "的右值没有类型:" + type);
        var op = ArithmeticOperator(name, rightType)
            ?? throw new Exception("运算符不存在:" + type + "." + name + "(" + type + "," + rightType + ")");
        returntype = QvType.Of(op.ReturnType);
        return op.Invoke(null, [left, right.value]);
    }

    /// <summary>The text of <paramref name="left"/> followed by the right text; a null left fails.</summary>
    protected static string Concat(object? left, Orm_Content.Value right)
    {
        if (left is null)
        {
            throw new NullReferenceException("字符串相加的左值为空");
        }
        return HostText.Of(left) + HostText.Of(right.value);
    }

    /// <summary>The comparison through the host type's comparison operators; == and != fall back on the value's own equality.</summary>
    public virtual bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right)
    {
        string name;
        switch (code)
        {
            case logictoken.less: name = "op_LessThan"; break;
            case logictoken.less_equal: name = "op_LessThanOrEqual"; break;
            case logictoken.more: name = "op_GreaterThan"; break;
            case logictoken.more_equal: name = "op_GreaterThanOrEqual"; break;
            case logictoken.equal or logictoken.not_equal:
                var equal = code == logictoken.equal;
                if (left is null || right.type is null)
                {
                    return ReferenceEquals(left, right.value) == equal;
                }
                if (ComparisonOperator(equal ? "op_Equality" : "op_Inequality") is { } eq)
                {
                    return (bool)eq.Invoke(null, [left, right.value])!;
                }
                return left.Equals(right.value) == equal;
            default: throw new Exception("不支持的比较:" + code + " " + type);
        }
        var op = ComparisonOperator(name) ?? throw new Exception("运算符不存在:" + type + "." + name);
        return (bool)op.Invoke(null, [left, right.value])!;
    }

    private MethodInfo? ArithmeticOperator(string name, System.Type rightType)
    {
        // The standard lookup sees the host type's own static methods only, not a base class's operators.
        return BindingCache.Get(ref arithmeticOperators, (name, right: rightType), static (k, host) => host.GetMethod(k.name, [host, k.right]), hostType);
    }

    private MethodInfo? ComparisonOperator(string name)
    {
        return BindingCache.Get(ref comparisonOperators, name, static (n, host) => host.GetMethod(n), hostType);
    }
}
