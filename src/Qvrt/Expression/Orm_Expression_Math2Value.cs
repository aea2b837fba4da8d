namespace Nusk;

/// <summary>a + b, a - b, a * b, a / b, a % b: the left operand's type computes.</summary>
public sealed class Orm_Expression_Math2Value(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public char mathop;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var left = Operand(content, 0);
        var right = Operand(content, 1);
        var value = TypeOf(content, left).Math2Value(content, mathop, left.value, right, out var type);
        content.OutStack(this);
        return new Orm_Content.Value(type, value);
    }

    public override string ToString() => "Math2Value|a" + mathop + "b";
}
