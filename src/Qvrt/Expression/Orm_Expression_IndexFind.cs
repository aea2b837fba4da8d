namespace Nusk;

/// <summary>a[i].</summary>
public sealed class Orm_Expression_IndexFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var target = Target(content);
        var key = Operand(content, 1);
        var result = MemberAccess.OfRecord(content, target).IndexGet(content, target.value, key.value);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "IndexFind[]|";
}
