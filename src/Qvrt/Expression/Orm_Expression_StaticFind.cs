namespace Nusk;

/// <summary>T.b: a fresh record of the static member.</summary>
public sealed class Orm_Expression_StaticFind(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public IOrm_Type type = null!;

    public string staticmembername = "";

    public override List<IOrm_Expression>? listParam => null;

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var result = MemberAccess.Of(type).StaticValueGet(content, staticmembername);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "StaticFind|" + type.keyword + "." + staticmembername;
}
