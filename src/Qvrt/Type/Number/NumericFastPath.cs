using System.Runtime.CompilerServices;
using static Nusk.NumericTypeUtils;

namespace Nusk;

/// <summary>
/// Integer and character operands read and computed by <see cref="IntArithmetic"/> in 128-bit integers
/// (int with int in 64 bits) instead of the decimal, and the results boxed as their promoted type. Every answer
/// is the decimal path's: integers up to 64 bits are exact in both, a truncated integer quotient
/// cannot be moved across a whole number by the decimal's 28-digit rounding, and results outside the
/// target range fail in both. Floating-point operands always take the decimal path, whose 15-digit
/// rounding of doubles no IEEE operation reproduces.
/// </summary>
/// <remarks>Each method answers false when it does not apply; when it applies, a null result means the operation failed.</remarks>
internal static class NumericFastPath
{
    private static readonly QvType IntHandle = QvType.Of<int>();

    public static bool TryConvertTo<T>(object? src, QvType? targetType, out object? result)
    {
        result = null;
        if (!TryRead(IndexOfT<T>(), src, out var value))
        {
            return false;
        }
        var target = IndexOf(targetType?.type);
        switch (target)
        {
            case T_Double when Int128.Abs(value) <= (1L << 53):
                result = (double)value;
                return true;
            case T_Float when Int128.Abs(value) <= (1 << 24):
                result = (float)value;
                return true;
            case T_Double or T_Float:
                return false;
            default:
                result = target < 0 ? null : Box(target, value);
                return true;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryMath2Value<T>(char opCode, object? left, Orm_Content.Value right, out object? result, out QvType? returntype)
    {
        if (typeof(T) == typeof(int) && left is int a32 && right.value is int b32 && ReferenceEquals(right.type, IntHandle))
        {
            return TryIntMath2Value(opCode, a32, b32, out result, out returntype);
        }
        return TryIntegerMath2Value<T>(opCode, left, right, out result, out returntype);
    }

    private static bool TryIntegerMath2Value<T>(char opCode, object? left, Orm_Content.Value right, out object? result, out QvType? returntype)
    {
        result = null;
        returntype = null;
        var leftIndex = IndexOfT<T>();
        var rightType = right.type?.type;
        var rightIndex = IndexOf(rightType);
        if (!TryRead(leftIndex, left, out var a) || !TryRead(rightIndex, right.value, out var b))
        {
            return false;
        }
        var resultIndex = PromoteIndex(leftIndex, rightIndex);
        if (IntArithmetic.TryCompute(opCode, a, b, out var value))
        {
            result = Box(resultIndex, value);
            if (result is not null)
            {
                returntype = resultIndex == leftIndex ? QvType.Of<T>() : rightIndex == resultIndex ? right.type : QvType.Of(_TypeList[resultIndex]);
            }
        }
        return true;
    }

    public static bool TryMathLogic<T>(logictoken logicCode, object? left, Orm_Content.Value right, out bool? result)
    {
        result = null;
        if (!TryRead(IndexOfT<T>(), left, out var a) || !TryRead(IndexOf(right.type?.type), right.value, out var b))
        {
            return false;
        }
        result = logicCode switch
        {
            logictoken.less => a < b,
            logictoken.less_equal => a <= b,
            logictoken.more => a > b,
            logictoken.more_equal => a >= b,
            logictoken.equal => a == b,
            logictoken.not_equal => a != b,
            _ => null,
        };
        return true;
    }

    /// <summary>The most common case, int with int, in 64 bits: applies always; a null result is a failed operation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryIntMath2Value(char opCode, int a, int b, out object? result, out QvType? returntype)
    {
        var exact = IntArithmetic.TryComputeInt(opCode, a, b, out var value);
        result = exact ? IntArithmetic.Box(value) : null;
        returntype = exact ? IntHandle : null;
        return true;
    }

    /// <summary>Reads an operand that is exactly of the integer or character type at <paramref name="index"/> (null counts as zero, as the decimal path reads it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool TryRead(int index, object? value, out Int128 x)
    {
        switch (index)
        {
            case T_Int when value is int i: x = i; return true;
            case T_Long when value is long l: x = l; return true;
            case T_ULong when value is ulong ul: x = ul; return true;
            case T_UInt when value is uint ui: x = ui; return true;
            case T_Short when value is short s: x = s; return true;
            case T_UShort when value is ushort us: x = us; return true;
            case T_SByte when value is sbyte sb: x = sb; return true;
            case T_Byte when value is byte by: x = by; return true;
            case T_Char when value is char c: x = c; return true;
            case >= T_Long when value is null: x = 0; return true;
            default: x = default; return false;
        }
    }

    /// <summary>The value boxed as the integer or character type at <paramref name="index"/>; null when it does not fit.</summary>
    private static object? Box(int index, Int128 v) => index switch
    {
        T_Int when v >= int.MinValue && v <= int.MaxValue => (object)(int)v,
        T_Long when IntArithmetic.FitsLong(v) => (object)(long)v,
        T_ULong when v >= 0 && v <= ulong.MaxValue => (object)(ulong)v,
        T_UInt when v >= 0 && v <= uint.MaxValue => (object)(uint)v,
        T_Short when v >= short.MinValue && v <= short.MaxValue => (object)(short)v,
        T_UShort when v >= 0 && v <= ushort.MaxValue => (object)(ushort)v,
        T_SByte when v >= sbyte.MinValue && v <= sbyte.MaxValue => (object)(sbyte)v,
        T_Byte when v >= 0 && v <= byte.MaxValue => (object)(byte)v,
        T_Char when v >= 0 && v <= char.MaxValue => (object)(char)v,
        _ => null,
    };

    /// <summary>The promotion index of <typeparamref name="T"/>; folded to a constant for each numeric T.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int IndexOfT<T>()
    {
        if (typeof(T) == typeof(double)) return T_Double;
        if (typeof(T) == typeof(float)) return T_Float;
        if (typeof(T) == typeof(long)) return T_Long;
        if (typeof(T) == typeof(ulong)) return T_ULong;
        if (typeof(T) == typeof(int)) return T_Int;
        if (typeof(T) == typeof(uint)) return T_UInt;
        if (typeof(T) == typeof(short)) return T_Short;
        if (typeof(T) == typeof(ushort)) return T_UShort;
        if (typeof(T) == typeof(sbyte)) return T_SByte;
        if (typeof(T) == typeof(byte)) return T_Byte;
        if (typeof(T) == typeof(char)) return T_Char;
        return -1;
    }
}
