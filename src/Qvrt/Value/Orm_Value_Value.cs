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

    public override object? value => value_value;

    public override string ToString() => type.Name + "|" + HostText.Of(value_value);
}
