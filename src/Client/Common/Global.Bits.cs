// Bit operations for the scripts, whose language has no bitwise operators of its own. Shift counts are taken
// modulo 32; right shifts are arithmetic for int and logical for uint.
public partial class Global
{
    public static int BitAnd(int a, int b) => a & b;

    public static uint BitAnd(uint a, uint b) => a & b;

    public static int BitOr(int a, int b) => a | b;

    public static uint BitOr(uint a, uint b) => a | b;

    public static int BitNot(int a) => ~a;

    public static uint BitNot(uint a) => ~a;

    public static int ShiftLeft(int a, int b) => a << b;

    public static uint ShiftLeft(uint a, int b) => a << b;

    public static int ShiftRight(int a, int b) => a >> b;

    public static uint ShiftRight(uint a, int b) => a >> b;
}
