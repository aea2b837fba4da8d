using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>A literal of host type <typeparamref name="T"/> (bool, char, int, long, float, double, string).</summary>
public sealed class Orm_Value_Value<T> : Orm_Value_Base
{
    public T value_value = default!;

    public Orm_Value_Value()
    {
    }

    public Orm_Value_Value(T value) => value_value = value;

    public override QvType type => QvType.Of<T>();

    /// <summary>The literal boxed; small ints and bools share the engine's boxes instead of a new one each time.</summary>
    public override object? value =>
        typeof(T) == typeof(int) ? IntArithmetic.Box(Unsafe.As<T, int>(ref value_value))
        : typeof(T) == typeof(bool) ? BoxedBool.Of(Unsafe.As<T, bool>(ref value_value))
        : value_value;

    public override string ToString() => type.Name + "|" + HostText.Of(value_value);
}
