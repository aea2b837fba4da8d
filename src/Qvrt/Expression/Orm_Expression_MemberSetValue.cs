namespace Nusk;

/// <summary>a.b = v. A member the type does not have is not written and not reported.</summary>
public sealed class Orm_Expression_MemberSetValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string membername = "";

    private TypeLookupCache _accessType;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var target = Target(content);
        var value = ValueOf(content, listParam[1]).value;
        MemberAccess.OfMemberTarget(content, target, ref _accessType).MemberValueSet(content, target.value, membername, value);
        content.OutStack(this);
        return null;
    }

    public override string ToString() => "MemberSetvalue|a." + membername;
}
