namespace Nusk;

/// <summary>What every constant node shares: its span, no children, and a fresh record per evaluation.</summary>
public abstract class Orm_Value_Base : IOrm_Value
{
    public abstract QvType? type { get; }

    public abstract object? value { get; }

    public int tokenBegin { get; set; }

    public int tokenEnd { get; set; }

    public int lineBegin { get; set; }

    public int lineEnd { get; set; }

    public List<IOrm_Expression>? listParam => null;

    public Orm_Content.Value ComputeValue(Orm_Content content) => new(type, value);
}
