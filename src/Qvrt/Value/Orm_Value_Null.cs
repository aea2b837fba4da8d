namespace Nusk;

/// <summary>The null literal: no handle, no value.</summary>
public sealed class Orm_Value_Null : Orm_Value_Base
{
    public override QvType? type => null;

    public override object? value => null;

    public string Dump() => "<unknown> null";

    public override string ToString() => Dump();
}
