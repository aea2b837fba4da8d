namespace Nusk;

/// <summary>
/// A variable definition, with or without a value. A var definition takes the type of the
/// value it is given, each time it runs.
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
        var record = ValueOf(content, listParam[0]);
        var value = record.value;
        var type = value_type;
        if (type == Orm_Type_Var.varHandle && record.type is not null)
        {
            type = record.type; // var takes the value's type at every evaluation
        }
        else if (record.type != type)
        {
            value = content.environment.GetType(record.type).ConvertTo(content, value, type);
        }
        content.DefineAndSet(value_name, type, value);
        content.OutStack(this);
        return null;
    }

    public override string ToString() =>
        "Define|" + value_type?.Name + " " + value_name + (_children is { Count: > 0 } ? "=" : "");
}
