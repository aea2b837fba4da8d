namespace Nusk;

/// <summary>
/// The built-in int type's arithmetic on two ints, for the operator node's fast path. It answers
/// only where the int type's own result is an int that is exact here too (no overflow, no division
/// by zero, no int.MinValue / -1); every other case is left to the type, which also raises its errors.
/// </summary>
internal static class IntArithmetic
{
    public static bool TryCompute(char op, int x, int y, out object? result)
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
                result = null;
                return false;
        }
        if (r is < int.MinValue or > int.MaxValue)
        {
            result = null;
            return false;
        }
        result = (int)r;
        return true;
    }
}
