/*
 * Provides small type families for testing assignability, enum values, conversions and operators.
 * Conversions and operators compile to static op_ methods on the declaring type, so a lookup by
 * reflection depends on which type declares them and in what order.
 */
namespace Qvrt.Tests.BindFixtures;

// Small host types whose members, declared in a known order, show the binding's lookups.

public interface IShape
{
    int Corners();
}

public class Shape : IShape
{
    public int Corners() => 0;
}

public class Square : Shape;

public class Unrelated;

public enum Colour
{
    Red,
    Green,
    Blue,
}

public struct Meters(double value)
{
    public double Value = value;

    // Declared first, so a conversion to int takes it although op_Implicit follows.
    public static explicit operator int(Meters? m) => -1;

    /// <summary>
    /// The cast drops the fraction: 2.9 metres becomes 2.
    /// </summary>
    public static implicit operator int(Meters m) => (int)m.Value;

    public static implicit operator double(Meters m) => m.Value;

    public static Meters operator *(Meters m, float f) => new(m.Value * f);

    public static Meters operator +(Meters a, Meters b) => new(a.Value + b.Value);

    public static bool operator <(Meters a, Meters b) => a.Value < b.Value;

    public static bool operator >(Meters a, Meters b) => a.Value > b.Value;

    public override readonly string ToString() => Value + "m";
}

public readonly struct Stamp(long ticks)
{
    public long Ticks { get; } = ticks;

    /// <summary>
    /// The result type differs from the operands, so it cannot be guessed from them.
    /// </summary>
    public static Span operator -(Stamp a, Stamp b) => new(a.Ticks - b.Ticks);
}

public readonly record struct Span(long Ticks);

public class Named(string name)
{
    public string Name = name;

    public override string ToString() => Name;
}

public class NamedChild(string name) : Named(name)
{
    public static NamedChild operator +(NamedChild a, NamedChild b) => new(a.Name + b.Name);
}

/// <summary>
/// Declares no operator itself: + is found on NamedChild, and the sum is a NamedChild, not a
/// GrandChild.
/// </summary>
public class GrandChild(string name) : NamedChild(name);

public class Plain;
