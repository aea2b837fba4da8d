using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// The script's integer arithmetic, in one place: two ints in 64 bits (the operator nodes' shortcut and the
/// int type's own path), and integers and characters of any width in 128 bits (the numeric types' integer
/// path). Each answers false where the operation has no exact integer result (overflow of the result type,
/// division by zero, an unknown operator); callers leave those to the type, which raises its errors.
/// </summary>
internal static class IntArithmetic
{
    private static readonly UInt128 MaxMagnitude = ulong.MaxValue;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryCompute(char op, int x, int y, out object? result)
    {
        result = TryComputeInt(op, x, y, out var r) ? Box(r) : null;
        return result is not null;
    }

    /// <summary>As <see cref="TryCompute"/>, with the result not boxed. Every int result is exact in 64 bits (int.MinValue / -1 is not an int).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryComputeInt(char op, int x, int y, out int result)
    {
        long r;
        switch (op)
        {
            case '+':
                r = (long)x + y;
                break;
            case '-':
                r = (long)x - y;
                break;
            case '*':
                r = (long)x * y;
                break;
            case '/' when y != 0:
                r = (long)x / y;
                break;
            case '%' when y != 0:
                r = (long)x % y;
                break;
            default:
                result = 0;
                return false;
        }
        result = (int)r;
        return r is >= int.MinValue and <= int.MaxValue;
    }

    /// <summary>
    /// <paramref name="op"/> on integers read exactly into 128 bits; false for division by zero, an unknown
    /// operator and a product beyond 64 bits, which fits no result type. The caller checks the result's range.
    /// </summary>
    public static bool TryCompute(char op, Int128 a, Int128 b, out Int128 value)
    {
        value = default;
        switch (op)
        {
            case '+':
                value = a + b;
                return true;
            case '-':
                value = a - b;
                return true;
            case '*':
                // Magnitudes below 2^64 multiply without wrapping.
                var magnitude = (UInt128)Int128.Abs(a) * (UInt128)Int128.Abs(b);
                if (magnitude > MaxMagnitude)
                {
                    return false;
                }
                value = (a < 0) != (b < 0) ? -(Int128)magnitude : (Int128)magnitude;
                return true;
            case '/':
                if (b == 0)
                {
                    return false;
                }
                value = FitsLong(a) && FitsLong(b) && b != -1 ? (long)a / (long)b : a / b;
                return true;
            case '%':
                if (b == 0)
                {
                    return false;
                }
                value = FitsLong(a) && FitsLong(b) ? (b == -1 ? 0 : (long)a % (long)b) : a % b;
                return true;
            default:
                return false;
        }
    }

    public static bool FitsLong(Int128 v) => v >= long.MinValue && v <= long.MaxValue;

    private const int SmallMin = -128;
    private static readonly object[] Small = Enumerable.Range(SmallMin, 1024 - SmallMin + 1).Select(i => (object)i).ToArray();

    /// <summary>Small ints (loop counters, indexes) share one box each; boxes are never changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static object Box(int value) => (uint)(value - SmallMin) < (uint)Small.Length ? Small[value - SmallMin] : value;

    /// <summary>The int type's comparison of two ints, which is exact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Compare(logictoken op, int x, int y) => op switch
    {
        logictoken.less => x < y,
        logictoken.less_equal => x <= y,
        logictoken.more => x > y,
        logictoken.more_equal => x >= y,
        logictoken.equal => x == y,
        _ => x != y,
    };
}
