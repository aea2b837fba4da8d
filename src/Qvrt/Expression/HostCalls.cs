namespace Nusk;

/// <summary>The call nodes' way through a bound host call site.</summary>
internal static class HostCalls
{
    /// <summary>Calls through <paramref name="site"/> when it was bound through <paramref name="access"/> for these argument handles.</summary>
    public static bool TryCall(Orm_Content content, HostCallSite site, IOrm_TypeFunction access, object? target, ReadOnlySpan<OperandValue> args, out OperandValue value)
    {
        if (!ReferenceEquals(site.Owner, access) || !site.Accepts(args))
        {
            value = default;
            return false;
        }
        var result = site.Call(content, target, args);
        value = new OperandValue(site.Return, result, result is null && ReferenceEquals(site.Return, Orm_Content.Value.Void.type) ? Orm_Content.Value.Void : null);
        return true;
    }
}
