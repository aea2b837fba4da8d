namespace Nusk;

/// <summary>A script instance as a constant: what a class's MakeValue and New hand out.</summary>
public sealed class Orm_Value_ScriptValue : Orm_Value_Base
{
    public SType value_type = null!;

    public SInstance? value_value;

    public override QvType type => QvType.Of(value_type);

    public override object? value => value_value;

    public override string ToString() => type.Name + "|" + HostText.Of(value_value);
}
