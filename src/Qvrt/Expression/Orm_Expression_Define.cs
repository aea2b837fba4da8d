namespace Nusk;

/// <summary>
/// A variable definition, with or without a value. A var definition takes the type of the
/// first typed value it is given.
/// </summary>
public sealed class Orm_Expression_Define(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    private List<IOrm_Expression>? _children;

    public string value_name = "";

    public QvType? value_type;

    public override List<IOrm_Expression> listParam => _children ??= [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        if (_children is not { Count: > 0 })
        {
            content.Define(value_name, value_type);
            content.OutStack(this);
            return null;
        }
        var record = Operand(content, 0);
        var value = record.value;
        if (value_type == Orm_Type_Var.varHandle && record.type is not null)
        {
            value_type = record.type;
        }
        else if (record.type != value_type)
        {
            value = content.environment.GetType(record.type).ConvertTo(content, value, value_type);
        }
        content.DefineAndSet(value_name, value_type, value);
        content.OutStack(this);
        return null;
    }

    public override string ToString() =>
        "Define|" + value_type?.Name + " " + value_name + (_children is { Count: > 0 } ? "=" : "");
}
