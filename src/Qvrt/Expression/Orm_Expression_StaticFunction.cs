namespace Nusk;

/// <summary>T.f(args), keeping the host method it resolved for the next evaluation (see <see cref="Orm_Expression_MemberFunction"/>).</summary>
public sealed class Orm_Expression_StaticFunction(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_CallNode(tbegin, tend, lbegin, lend)
{
    public MethodCache? cache;

    public IOrm_Type type = null!;

    public string functionName = "";

    // The children are settled before the node first runs.
    private int _argumentCount = -1;

    public override List<IOrm_Expression> listParam { get; } = [];

    internal override Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        ScriptCancellation.Check();
        var count = _argumentCount >= 0 ? _argumentCount : _argumentCount = ArgumentCount(0);
        var buffer = new CallArguments();
        var args = count <= HostInvoker.MaxArity ? ((Span<OperandValue>)buffer)[..count] : new OperandValue[count];
        ArgumentValues(content, 0, args);
        var access = MemberAccess.Of(type);
        Orm_Content.Value? result = null;
        value = default;
        bare = cache is { cachefail: false, site: { } site } && site.TryCall(content, access, null, args, out value);
        if (!bare)
        {
            if (access is SType script)
            {
                result = script.CallStatic(content, functionName, args);
            }
            else
            {
                var bound = new MethodCache();
                cache = bound;
                result = access.StaticCall(content, functionName, Records(args), bound);
                bound.site?.Owner = access;
            }
        }
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "StaticCall|" + type.keyword + "." + functionName;
}
