namespace Nusk;

/// <summary>c ? x : y, giving the chosen branch's own record.</summary>
public sealed class Orm_Expression_Math3Value(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var condition = Operand(content, 0);
        if (condition.type != QvType.Of<bool>())
        {
            throw new Exception("三元表达式要求条件为bool型");
        }
        var result = listParam[AsBool(condition.value) ? 1 : 2].ComputeValue(content);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "Math3Value|a?b:c";
}
