namespace Nusk;

/// <summary>a.f(args), keeping the host method it resolved for the next evaluation.</summary>
public sealed class Orm_Expression_MemberFunction(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public MethodCache? cache;

    public string functionName = "";

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        ScriptCancellation.Check();
        var target = Target(content);
        var access = MemberAccess.OfMemberTarget(content, target);
        var args = Arguments(content, 1);
        Orm_Content.Value? result;
        if (cache is { info: not null, cachefail: false })
        {
            result = access.MemberCallCache(content, target.value, args, cache);
        }
        else
        {
            cache = new MethodCache();
            result = access.MemberCall(content, target.value, functionName, args, cache);
        }
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "MemberCall|a." + functionName;
}
