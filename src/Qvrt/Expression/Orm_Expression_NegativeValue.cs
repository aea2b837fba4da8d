namespace Nusk;

/// <summary>-x: the operand times -1, leaving the operand itself unchanged.</summary>
public sealed class Orm_Expression_NegativeValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    private TypeLookupCache _type;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var operand = Operand(content, 0);
        var value = TypeOf(content, operand, ref _type).Math2Value(content, '*', operand.value, Orm_Content.Value.OneMinus, out var type);
        content.OutStack(this);
        return new Orm_Content.Value(type, value) { breakBlock = operand.breakBlock };
    }

    public override string ToString() => "(-)|";
}
