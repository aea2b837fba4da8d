namespace Nusk;

/// <summary>a[i] = v.</summary>
public sealed class Orm_Expression_IndexSetValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var target = Target(content);
        var key = Operand(content, 1);
        var value = Operand(content, 2);
        MemberAccess.OfRecord(content, target).IndexSet(content, target.value, key.value, value.value);
        content.OutStack(this);
        return null;
    }

    public override string ToString() => "IndexSet[]=|";
}
