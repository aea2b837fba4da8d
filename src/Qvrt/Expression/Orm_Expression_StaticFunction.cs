namespace Nusk;

/// <summary>T.f(args), keeping the host method it resolved for the next evaluation.</summary>
public sealed class Orm_Expression_StaticFunction(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public MethodCache? cache;

    public IOrm_Type type = null!;

    public string functionName = "";

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        ScriptCancellation.Check();
        var args = Arguments(content, 0);
        var access = MemberAccess.Of(type);
        Orm_Content.Value? result;
        if (cache is { info: not null, cachefail: false })
        {
            result = access.StaticCallCache(content, args, cache);
        }
        else
        {
            cache = new MethodCache();
            result = access.StaticCall(content, functionName, args, cache);
        }
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "StaticCall|" + type.keyword + "." + functionName;
}
