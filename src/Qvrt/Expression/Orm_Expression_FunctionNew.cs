namespace Nusk;

/// <summary>new T(args).</summary>
public sealed class Orm_Expression_FunctionNew(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public IOrm_Type type = null!;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var result = MemberAccess.Of(type).New(content, Arguments(content, 0));
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "new|" + type.keyword + "(params[" + listParam.Count + ")";
}
