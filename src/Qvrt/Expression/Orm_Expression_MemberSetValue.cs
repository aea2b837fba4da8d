namespace Nusk;

/// <summary>a.b = v. A member the type does not have is not written and not reported.</summary>
public sealed class Orm_Expression_MemberSetValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string membername = "";

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var target = Target(content);
        var value = Operand(content, 1);
        MemberAccess.OfMemberTarget(content, target).MemberValueSet(content, target.value, membername, value.value);
        content.OutStack(this);
        return null;
    }

    public override string ToString() => "MemberSetvalue|a." + membername;
}
