namespace Nusk;

/// <summary>!x on a bool.</summary>
public sealed class Orm_Expression_NegativeLogic(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var operand = Operand(content, 0);
        var result = new Orm_Content.Value(operand.type, !AsBool(operand.value)) { breakBlock = operand.breakBlock };
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "(!)|";
}
