namespace Nusk;

/// <summary>A constant of any host type; the host binding's MakeValue stores the value.</summary>
/// <remarks>Not an <see cref="Orm_Value_Base"/>: its handle can be replaced after construction.</remarks>
public sealed class Orm_Value_Object : IOrm_Value
{
    public object? value_value;

    public Orm_Value_Object(System.Type hostType) => type = QvType.Of(hostType);

    public QvType? type { get; set; }

    public object? value => value_value;

    public int tokenBegin { get; set; }

    public int tokenEnd { get; set; }

    public int lineBegin { get; set; }

    public int lineEnd { get; set; }

    public List<IOrm_Expression>? listParam => null;

    public Orm_Content.Value ComputeValue(Orm_Content content) => new(type, value_value);
}
