using System.Globalization;

namespace Nusk;

/// <summary>
/// Arithmetic, comparison and conversion of the eleven numeric script types. The meaning is the
/// decimal path: both operands become 128-bit decimals, the decimal operation runs and the result is
/// turned into the promoted result type. The integer fast path gives the same answers without it.
/// </summary>
public static partial class NumericTypeUtils
{
    public const int T_Double = 0;
    public const int T_Float = 1;
    public const int T_Long = 2;
    public const int T_ULong = 3;
    public const int T_Int = 4;
    public const int T_UInt = 5;
    public const int T_Short = 6;
    public const int T_UShort = 7;
    public const int T_SByte = 8;
    public const int T_Byte = 9;
    public const int T_Char = 10;

    /// <summary>The numeric host types in promotion-index order; the floating-point types come first so they are found soonest.</summary>
    public static readonly IReadOnlyList<System.Type> _TypeList =
    [
        typeof(double), typeof(float), typeof(long), typeof(ulong), typeof(int), typeof(uint),
        typeof(short), typeof(ushort), typeof(sbyte), typeof(byte), typeof(char),
    ];

    // Number texts read the same on every device, whatever its culture's decimal mark.
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The index of <paramref name="type"/> in <see cref="_TypeList"/>, or -1.</summary>
    internal static int IndexOf(System.Type? type)
    {
        if (type == typeof(double)) return T_Double;
        if (type == typeof(float)) return T_Float;
        if (type == typeof(long)) return T_Long;
        if (type == typeof(ulong)) return T_ULong;
        if (type == typeof(int)) return T_Int;
        if (type == typeof(uint)) return T_UInt;
        if (type == typeof(short)) return T_Short;
        if (type == typeof(ushort)) return T_UShort;
        if (type == typeof(sbyte)) return T_SByte;
        if (type == typeof(byte)) return T_Byte;
        if (type == typeof(char)) return T_Char;
        return -1;
    }

    /// <summary><paramref name="value"/> read as the numeric type <paramref name="type"/>, widened to a decimal.</summary>
    private static decimal GetDecimalValue(System.Type? type, object? value) => IndexOf(type) switch
    {
        T_Double => (decimal)Convert.ToDouble(value, Invariant),
        T_Float => (decimal)Convert.ToSingle(value, Invariant),
        T_Long => Convert.ToInt64(value, Invariant),
        T_ULong => Convert.ToUInt64(value, Invariant),
        T_Int => Convert.ToInt32(value, Invariant),
        T_UInt => Convert.ToUInt32(value, Invariant),
        T_Short => Convert.ToInt16(value, Invariant),
        T_UShort => Convert.ToUInt16(value, Invariant),
        T_SByte => Convert.ToSByte(value, Invariant),
        T_Byte => Convert.ToByte(value, Invariant),
        T_Char => Convert.ToChar(value, Invariant),
        _ => throw new Exception("unknown decimal type..."),
    };

    /// <summary>The decimal as a new value of <paramref name="type"/>: integers cut toward zero with a range test, floating point to the nearest value.</summary>
    /// <remarks>Each arm is boxed as its own type; without the casts the arms would share the type double.</remarks>
    private static object Decimal2TargetType(System.Type? type, decimal value) => IndexOf(type) switch
    {
        T_Double => (object)(double)value,
        T_Float => (object)(float)value,
        T_Long => (object)(long)value,
        T_ULong => (object)(ulong)value,
        T_Int => (object)(int)value,
        T_UInt => (object)(uint)value,
        T_Short => (object)(short)value,
        T_UShort => (object)(ushort)value,
        T_SByte => (object)(sbyte)value,
        T_Byte => (object)(byte)value,
        T_Char => (object)(char)value,
        _ => throw new Exception("unknown target type..."),
    };

    /// <summary>The promoted result type of an arithmetic operation, by promotion index.</summary>
    internal static int PromoteIndex(int a, int b)
    {
        if (a < 0 || b < 0) return -1;
        if (a == T_Double || b == T_Double) return T_Double;
        if (a == T_Float || b == T_Float) return T_Float;
        if (a == T_ULong || b == T_ULong) return T_ULong;
        if (a == T_Long || b == T_Long) return T_Long;
        if ((a == T_Int && b == T_UInt) || (a == T_UInt && b == T_Int)) return T_Long;
        if (a == T_UInt || b == T_UInt) return T_UInt;
        return T_Int;
    }

    /// <summary>The promoted result type of <paramref name="leftType"/> with <paramref name="rightType"/>; null when either is not numeric.</summary>
    private static System.Type? GetReturnType_Math2Value(System.Type? leftType, System.Type? rightType)
    {
        var index = PromoteIndex(IndexOf(leftType), IndexOf(rightType));
        return index < 0 ? null : _TypeList[index];
    }
}
