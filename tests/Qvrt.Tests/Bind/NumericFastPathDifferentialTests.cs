/*
 * Runs the usual numeric operations of NumericTypeUtils and their Decimal counterparts on the same
 * operands and demands equal outcomes. Each test takes one left or source type, loops over the
 * other types, and draws operands with Sample. Dispatch turns the type known at run time into a
 * generic argument and calls one of the two versions, as decimalOnly says. The decimal outcome is
 * the expected one, and failing counts as an outcome that must match too.
 */
using Nusk;

namespace Qvrt.Tests.Bind;

/// <summary>
/// The fast path must change nothing: seeded random operands of every numeric type, through every
/// operator, comparison and conversion, give the decimal path's result, result type and failure.
/// </summary>
public class NumericFastPathDifferentialTests
{
    /// <summary>
    /// For arithmetic this means 60 samples for 11 right types and 6 operators, so 3960 comparisons
    /// for each left type.
    /// </summary>
    private const int SamplesPerPair = 60;

    private static readonly System.Type[] Types = [.. NumericTypeUtils._TypeList];

    /// <summary>
    /// '^' is not supported, so it checks that both paths refuse an operator in the same way.
    /// </summary>
    private static readonly char[] Operators = ['+', '-', '*', '/', '%', '^'];

    /// <summary>
    /// Indexes into Types, which gives each left type its own test case and its own seed.
    /// </summary>
    public static TheoryData<int> LeftTypes() => [.. Enumerable.Range(0, Types.Length)];

    [Theory]
    [MemberData(nameof(LeftTypes))]
    public void Arithmetic_matches_the_decimal_path(int leftIndex)
    {
        // A fixed seed for each type makes a failure repeatable, whichever cases run before it.
        // The other two tests start from 2000 and 3000 to get different operands. A change in the
        // number of draws made by Sample shifts all later operands.
        var random = new Random(1000 + leftIndex);
        foreach (var rightType in Types)
        {
            for (var i = 0; i < SamplesPerPair; i++)
            {
                // One pair of operands serves all the operators, so it is drawn before the loop
                // over them.
                var left = Sample(random, Types[leftIndex]);
                var right = new Orm_Content.Value(QvType.Of(rightType), Sample(random, rightType));
                foreach (var op in Operators)
                {
                    var fast = Dispatch.Math2Value(Types[leftIndex], op, left, right, decimalOnly: false);
                    var slow = Dispatch.Math2Value(Types[leftIndex], op, left, right, decimalOnly: true);
                    // The message holds both operands with their types, enough to repeat a failing
                    // case by hand.
                    AssertSame(slow, fast, $"{Show(left)} {op} {Show(right.value)}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(LeftTypes))]
    public void Comparisons_match_the_decimal_path(int leftIndex)
    {
        var random = new Random(2000 + leftIndex);
        foreach (var rightType in Types)
        {
            for (var i = 0; i < SamplesPerPair; i++)
            {
                var left = Sample(random, Types[leftIndex]);
                var right = new Orm_Content.Value(QvType.Of(rightType), Sample(random, rightType));
                // 9 is not a defined comparison; both paths have to reject it.
                foreach (var code in Enum.GetValues<logictoken>().Append((logictoken)9))
                {
                    var fast = Dispatch.MathLogic(Types[leftIndex], code, left, right, decimalOnly: false);
                    var slow = Dispatch.MathLogic(Types[leftIndex], code, left, right, decimalOnly: true);
                    // A failure comes back as null, so this one test covers both the answer and
                    // whether there was one.
                    Assert.True(slow == fast, $"{Show(left)} {code} {Show(right.value)}: {slow} vs {fast}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(LeftTypes))]
    public void Conversions_match_the_decimal_path(int sourceIndex)
    {
        var random = new Random(3000 + sourceIndex);
        // string is added as a target outside the numeric types, where both paths must decline
        // alike.
        foreach (var target in Types.Append(typeof(string)))
        {
            for (var i = 0; i < SamplesPerPair; i++)
            {
                var value = Sample(random, Types[sourceIndex]);
                var fast = Dispatch.ConvertTo(Types[sourceIndex], value, QvType.Of(target), decimalOnly: false);
                var slow = Dispatch.ConvertTo(Types[sourceIndex], value, QvType.Of(target), decimalOnly: true);
                // A conversion has no result type to report, so null fills that place and the same
                // check can be used.
                AssertSame((slow.result, null, slow.ok), (fast.result, null, fast.ok), $"{Show(value)} to {target.Name}");
            }
        }
    }

    /// <summary>
    /// Success is compared first, so that a failure on one side is reported as such and not as a
    /// difference in values. The result type must be the same object even when both sides fail.
    /// </summary>
    private static void AssertSame((object? result, QvType? returntype, bool ok) expected, (object? result, QvType? returntype, bool ok) actual, string what)
    {
        Assert.True(expected.ok == actual.ok, $"{what}: success {expected.ok} vs {actual.ok}");
        // Equals is used instead of == because it compares boxed values by content and takes NaN
        // as equal to NaN. The null-conditional type check lets two null results pass.
        Assert.True(Equals(expected.result, actual.result) && expected.result?.GetType() == actual.result?.GetType(),
            $"{what}: {Show(expected.result)} vs {Show(actual.result)}");
        Assert.Same(expected.returntype, actual.returntype);
    }

    /// <summary>
    /// The type name is needed because 1 and 1L would otherwise print alike.
    /// </summary>
    private static string Show(object? value) => value is null ? "null" : value.GetType().Name + " " + value;

    /// <summary>Edge values of the type half the time, random bits of its range otherwise; now and then null.</summary>
    private static object? Sample(Random random, System.Type type)
    {
        // About one operand in 40 is null, to test how both paths read a missing value under a
        // numeric type.
        if (random.Next(40) == 0)
        {
            return null;
        }
        var edge = random.Next(2) == 0;
        // The upper bound is exclusive, so long.MaxValue itself can only come from the edge
        // values.
        var bits = random.NextInt64(long.MinValue, long.MaxValue);
        // Runs from -300 to 299, just past the limits of the byte types. Where an unsigned value
        // is needed, small & 0xff keeps the low eight bits, so -300 gives 212.
        var small = random.Next(-300, 300);
        // Each arm must box exactly the given type, hence the casts. Shifting by a random count
        // spreads the values over all sizes instead of mostly huge ones; a shift of 32 to 63
        // leaves at most 32 bits, which fit int or uint. The 16-bit and smaller types just keep
        // the low bits. For double and float a random power of ten sets the size, and
        // random.Next(2) * 2 - 1 gives a sign of -1 or 1.
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Double => edge ? Pick(random, 0.0, -0.0, 1.0, 0.1, 1e15, 1e28, 1e30, double.NaN, double.PositiveInfinity, double.MaxValue, 2.999999999999999, 1e-30) : random.NextDouble() * System.Math.Pow(10, random.Next(-5, 20)) * (random.Next(2) * 2 - 1),
            TypeCode.Single => edge ? Pick(random, 0f, 1f, 0.1f, 1e7f, 1e30f, float.NaN, float.MaxValue, 16777217f) : (float)(random.NextDouble() * System.Math.Pow(10, random.Next(-3, 12)) * (random.Next(2) * 2 - 1)),
            TypeCode.Int64 => edge ? Pick(random, 0L, 1L, -1L, long.MinValue, long.MaxValue, long.MinValue + 1, (long)int.MaxValue + 1, (long)small) : bits >> random.Next(64),
            TypeCode.UInt64 => edge ? Pick(random, 0UL, 1UL, ulong.MaxValue, (ulong)long.MaxValue + 1, (ulong)(small & 0xff)) : (ulong)bits >> random.Next(64),
            TypeCode.Int32 => edge ? Pick(random, 0, 1, -1, int.MinValue, int.MaxValue, int.MinValue + 1, small) : (int)(bits >> random.Next(32, 64)),
            TypeCode.UInt32 => edge ? Pick(random, 0u, 1u, uint.MaxValue, (uint)int.MaxValue + 1, (uint)(small & 0xff)) : (uint)((ulong)bits >> random.Next(32, 64)),
            TypeCode.Int16 => edge ? Pick(random, (short)0, (short)1, (short)-1, short.MinValue, short.MaxValue, (short)small) : (short)bits,
            TypeCode.UInt16 => edge ? Pick(random, (ushort)0, (ushort)1, ushort.MaxValue, (ushort)(small & 0xff)) : (ushort)bits,
            TypeCode.SByte => edge ? Pick(random, (sbyte)0, (sbyte)1, (sbyte)-1, sbyte.MinValue, sbyte.MaxValue) : (sbyte)bits,
            TypeCode.Byte => edge ? Pick(random, (byte)0, (byte)1, byte.MaxValue) : (byte)bits,
            _ => edge ? Pick(random, '\0', 'a', char.MaxValue) : (char)bits,
        };
    }

    /// <summary>
    /// T is inferred from the arguments, so they must all have the wanted type already; the value
    /// is boxed as that T.
    /// </summary>
    private static object Pick<T>(Random random, params T[] values) => values[random.Next(values.Length)]!;

    /// <summary>The generic operations instantiated for a type known only at run time.</summary>
    private static class Dispatch
    {
        public static (object? result, QvType? returntype, bool ok) Math2Value(System.Type t, char op, object? left, Orm_Content.Value right, bool decimalOnly) =>
            Call(t, new Math2ValueCall(op, left, right, decimalOnly));

        /// <summary>
        /// Null stands for a failed comparison. The result is unboxed only after success, so
        /// whatever a failed call returned is ignored.
        /// </summary>
        public static bool? MathLogic(System.Type t, logictoken code, object? left, Orm_Content.Value right, bool decimalOnly)
        {
            var (result, _, ok) = Call(t, new MathLogicCall(code, left, right, decimalOnly));
            return ok ? (bool)result! : null;
        }

        public static (object? result, QvType? returntype, bool ok) ConvertTo(System.Type t, object? value, QvType target, bool decimalOnly) =>
            Call(t, new ConvertCall(value, target, decimalOnly));

        /// <summary>
        /// A generic argument cannot be given from a Type object directly, so each type gets its
        /// own arm. Char falls to the last one, which would also take any other type, so callers
        /// must pass only the eleven numeric types.
        /// </summary>
        private static (object?, QvType?, bool) Call(System.Type t, IGenericCall call) => Type.GetTypeCode(t) switch
        {
            TypeCode.Double => call.Run<double>(),
            TypeCode.Single => call.Run<float>(),
            TypeCode.Int64 => call.Run<long>(),
            TypeCode.UInt64 => call.Run<ulong>(),
            TypeCode.Int32 => call.Run<int>(),
            TypeCode.UInt32 => call.Run<uint>(),
            TypeCode.Int16 => call.Run<short>(),
            TypeCode.UInt16 => call.Run<ushort>(),
            TypeCode.SByte => call.Run<sbyte>(),
            TypeCode.Byte => call.Run<byte>(),
            _ => call.Run<char>(),
        };

        /// <summary>
        /// A delegate cannot leave its type argument open, so a call is an object whose generic Run
        /// gets T later, from the switch.
        /// </summary>
        private interface IGenericCall
        {
            (object?, QvType?, bool) Run<T>();
        }

        private sealed record Math2ValueCall(char Op, object? Left, Orm_Content.Value Right, bool DecimalOnly) : IGenericCall
        {
            public (object?, QvType?, bool) Run<T>()
            {
                QvType? returntype;
                bool ok;
                // T is the type of the left operand, while the right one carries its own. Both
                // branches set the two out variables, so they are declared ahead and returned in
                // one tuple whichever path ran.
                var result = DecimalOnly
                    ? NumericTypeUtils.DecimalMath2Value<T>(Op, Left, Right, out returntype, out ok)
                    : NumericTypeUtils.Math2Value<T>(Op, Left, Right, out returntype, out ok);
                return (result, returntype, ok);
            }
        }

        private sealed record MathLogicCall(logictoken Code, object? Left, Orm_Content.Value Right, bool DecimalOnly) : IGenericCall
        {
            public (object?, QvType?, bool) Run<T>()
            {
                bool ok;
                var result = DecimalOnly
                    ? NumericTypeUtils.DecimalMathLogic<T>(Code, Left, Right, out ok)
                    : NumericTypeUtils.MathLogic<T>(Code, Left, Right, out ok);
                // The bool is boxed to fit the shared tuple, and MathLogic in Dispatch unboxes it
                // again. A comparison has no result type, so null goes in its place.
                return (result, null, ok);
            }
        }

        private sealed record ConvertCall(object? Value, QvType Target, bool DecimalOnly) : IGenericCall
        {
            public (object?, QvType?, bool) Run<T>()
            {
                bool ok;
                // T is the source type here and the target comes as a handle. TryConvertTo is the
                // version under test, with DecimalConvertTo as its measure.
                var result = DecimalOnly
                    ? NumericTypeUtils.DecimalConvertTo<T>(Value, Target, out ok)
                    : NumericTypeUtils.TryConvertTo<T>(Value, Target, out ok);
                return (result, null, ok);
            }
        }
    }
}
