namespace Nusk;

/// <summary>
/// The built-in int type's arithmetic on two ints, for the operator nodes' fast paths. It answers
/// only where the int type's own result is an int that is exact here too (no overflow, no division
/// by zero, no int.MinValue / -1); every other case is left to the type, which also raises its errors.
/// </summary>
internal static class IntArithmetic
{
    public static bool TryCompute(char op, int x, int y, out object? result)
    {
        result = TryComputeInt(op, x, y, out var r) ? Box(r) : null;
        return result is not null;
    }

    /// <summary>As <see cref="TryCompute"/>, with the result not boxed.</summary>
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
            case '/' when y != 0 && y != -1:
                r = x / y;
                break;
            case '%' when y != 0 && y != -1:
                r = x % y;
                break;
            default:
                result = 0;
                return false;
        }
        result = (int)r;
        return r is >= int.MinValue and <= int.MaxValue;
    }

    private const int SmallMin = -128;
    private static readonly object[] Small = Enumerable.Range(SmallMin, 1024 - SmallMin + 1).Select(i => (object)i).ToArray();

    /// <summary>Small ints (loop counters, indexes) share one box each; boxes are never changed.</summary>
    public static object Box(int value) => (uint)(value - SmallMin) < (uint)Small.Length ? Small[value - SmallMin] : value;

    /// <summary>The int type's comparison of two ints, which is exact.</summary>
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
