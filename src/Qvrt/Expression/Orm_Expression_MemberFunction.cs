namespace Nusk;

/// <summary>
/// a.f(args), keeping the host method it resolved for the next evaluation: arguments of the handles it was
/// resolved for, on a target of the same member access, call it again directly.
/// </summary>
public sealed class Orm_Expression_MemberFunction(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_CallNode(tbegin, tend, lbegin, lend)
{
    public MethodCache? cache;

    public string functionName = "";

    private TypeLookupCache _accessType;

    // The children are settled before the node first runs.
    private int _argumentCount = -1;

    public override List<IOrm_Expression> listParam { get; } = [];

    internal override Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        ScriptCancellation.Check();
        var target = Target(content, listParam[0]);
        var access = MemberAccess.OfMemberTarget(content, target, ref _accessType);
        var count = _argumentCount >= 0 ? _argumentCount : _argumentCount = ArgumentCount(1);
        var buffer = new CallArguments();
        var args = count <= HostInvoker.MaxArity ? ((Span<OperandValue>)buffer)[..count] : new OperandValue[count];
        ArgumentValues(content, 1, args);
        Orm_Content.Value? result = null;
        value = default;
        bare = cache is { cachefail: false, site: { } site } && site.TryCall(content, access, target.value, args, out value);
        if (!bare)
        {
            if (access is SType script)
            {
                // Script classes resolve on every call; they keep nothing a site could reuse.
                result = target.value is SInstance instance
                    ? script.CallMember(content, instance, functionName, args)
                    : script.MemberCall(content, target.value, functionName, Records(args), null);
            }
            else
            {
                var bound = new MethodCache();
                cache = bound;
                result = access.MemberCall(content, target.value, functionName, Records(args), bound);
                bound.site?.Owner = access;
            }
        }
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "MemberCall|a." + functionName;
}
