namespace Nusk;

/// <summary>A name read: the frame's stored record itself, a member's record, or a function as a callable.</summary>
public sealed class Orm_Expression_GetValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string value_name = "";

    private int _slot = -1;

    private Orm_Content.MemberAt? _member;

    public override List<IOrm_Expression>? listParam => null;

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var result = content.Get(value_name, ref _slot, ref _member);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "GetValue|" + value_name;
}
