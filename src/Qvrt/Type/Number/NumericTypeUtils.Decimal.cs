using System.Runtime.CompilerServices;

namespace Nusk;

public static partial class NumericTypeUtils
{
    /// <summary><paramref name="src"/>, read as <typeparamref name="T"/>, converted to <paramref name="targetType"/>; failure when the target is not numeric or the value does not fit.</summary>
    public static object? TryConvertTo<T>(object? src, QvType? targetType, out bool convertSuccess)
    {
        if (NumericFastPath.TryConvertTo<T>(src, targetType, out var fast))
        {
            convertSuccess = fast is not null;
            return fast;
        }
        return DecimalConvertTo<T>(src, targetType, out convertSuccess);
    }

    /// <summary><c>left opCode right</c> with the promoted result type, whose handle goes to <paramref name="returntype"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static object? Math2Value<T>(char opCode, object? left, Orm_Content.Value right, out QvType? returntype, out bool math2ValueSuccess)
    {
        if (NumericFastPath.TryMath2Value<T>(opCode, left, right, out var fast, out returntype))
        {
            math2ValueSuccess = fast is not null;
            return fast;
        }
        return DecimalMath2Value<T>(opCode, left, right, out returntype, out math2ValueSuccess);
    }

    /// <summary>The comparison <c>left logicCode right</c> by value.</summary>
    public static bool MathLogic<T>(logictoken logicCode, object? left, Orm_Content.Value right, out bool mathLogicSuccess)
    {
        if (NumericFastPath.TryMathLogic<T>(logicCode, left, right, out var fast))
        {
            mathLogicSuccess = fast is not null;
            return fast ?? false;
        }
        return DecimalMathLogic<T>(logicCode, left, right, out mathLogicSuccess);
    }

    internal static object? DecimalConvertTo<T>(object? src, QvType? targetType, out bool convertSuccess)
    {
        try
        {
            convertSuccess = true;
            return Decimal2TargetType(targetType?.type, GetDecimalValue(typeof(T), src));
        }
        catch (Exception)
        {
            convertSuccess = false;
            return null;
        }
    }

    internal static object? DecimalMath2Value<T>(char opCode, object? left, Orm_Content.Value right, out QvType? returntype, out bool math2ValueSuccess)
    {
        try
        {
            math2ValueSuccess = true;
            var rightType = right.type?.type;
            var d1 = GetDecimalValue(typeof(T), left);
            var d2 = GetDecimalValue(rightType, right.value);
            var result = opCode switch
            {
                '+' => d1 + d2,
                '-' => d1 - d2,
                '*' => d1 * d2,
                '/' => d1 / d2,
                '%' => d1 % d2,
                _ => throw new Exception("Invalid math operation::opCode = " + opCode),
            };
            var resultType = GetReturnType_Math2Value(typeof(T), rightType);
            returntype = resultType is null ? null : QvType.Of(resultType);
            return Decimal2TargetType(resultType, result);
        }
        catch (Exception)
        {
            math2ValueSuccess = false;
            returntype = null;
            return null;
        }
    }

    internal static bool DecimalMathLogic<T>(logictoken logicCode, object? left, Orm_Content.Value right, out bool mathLogicSuccess)
    {
        try
        {
            mathLogicSuccess = true;
            var d1 = GetDecimalValue(typeof(T), left);
            var d2 = GetDecimalValue(right.type?.type, right.value);
            return logicCode switch
            {
                logictoken.less => d1 < d2,
                logictoken.less_equal => d1 <= d2,
                logictoken.more => d1 > d2,
                logictoken.more_equal => d1 >= d2,
                logictoken.equal => d1 == d2,
                logictoken.not_equal => d1 != d2,
                _ => throw new Exception("Invalid logic operation::logicCode = " + (int)logicCode),
            };
        }
        catch (Exception)
        {
            mathLogicSuccess = false;
            return false;
        }
    }
}
