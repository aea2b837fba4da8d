namespace Nusk;

/// <summary>(T)x and x as T alike: the converted value, absent when no conversion exists.</summary>
public sealed class Orm_Expression_TypeConvert(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public QvType? targettype;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var operand = Operand(content, 0);
        var converted = TypeOf(content, operand).ConvertTo(content, operand.value, targettype);
        content.OutStack(this);
        return new Orm_Content.Value(targettype, converted);
    }

    public override string ToString() => "convert<" + targettype?.Name + ">";
}
