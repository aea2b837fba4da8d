namespace Nusk;

/// <summary>a.b: a fresh record of the member.</summary>
public sealed class Orm_Expression_MemberFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string membername = "";

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var target = Target(content);
        var result = MemberAccess.OfMemberTarget(content, target).MemberValueGet(content, target.value, membername);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "MemberFind|a." + membername;
}
