namespace Nusk;

public sealed partial class SType
{
    public Orm_Content.Value? StaticCall(Orm_Content environment, string function, IList<Orm_Content.Value>? _params) =>
        StaticCall(environment, function, _params, null);

    /// <summary>
    /// Calls a static function on a fresh frame, or a static member holding a host delegate. Script classes
    /// always set <see cref="MethodCache.cachefail"/>, so their call sites take this full path every time.
    /// </summary>
    public Orm_Content.Value? StaticCall(Orm_Content environment, string function, IList<Orm_Content.Value>? _params, MethodCache? cache)
    {
        if (cache is not null)
        {
            cache.cachefail = true;
        }
        NewStatic(environment.environment);
        if (functions.TryGetValue(function, out var func))
        {
            if (!func.bStatic)
            {
                throw new NotImplementedException();
            }
            return Run(func, Orm_Content.ForCall(environment.environment, this, null, function), _params);
        }
        if (members.TryGetValue(function, out var member) && member.bStatic
            && staticMemberInstance!.TryGetValue(function, out var record) && record.value is Delegate dele)
        {
            return InvokeDelegate(dele, _params);
        }
        throw new NotImplementedException();
    }

    public Orm_Content.Value? MemberCall(Orm_Content environment, object? object_this, string func, IList<Orm_Content.Value>? _params) =>
        MemberCall(environment, object_this, func, _params, null);

    /// <summary>
    /// Calls an instance function on a fresh frame, or an instance member holding a host delegate. Through an
    /// interface the instance's own class runs its function of that name, with its own parameter names.
    /// </summary>
    public Orm_Content.Value? MemberCall(Orm_Content environment, object? object_this, string func, IList<Orm_Content.Value>? _params, MethodCache? cache)
    {
        if (cache is not null)
        {
            cache.cachefail = true;
        }
        var instance = (SInstance?)object_this ?? throw new NullReferenceException("MemberCall:" + Name + "::" + func);
        if (functions.TryGetValue(func, out var declared))
        {
            if (declared.bStatic)
            {
                throw new NotImplementedException();
            }
            var runType = this;
            var run = declared;
            if (bInterface)
            {
                runType = instance.type;
                if (!runType.functions.TryGetValue(func, out run))
                {
                    throw new KeyNotFoundException(runType.Name + "没有实现" + Name + "::" + func);
                }
            }
            return Run(run, Orm_Content.ForCall(environment.environment, runType, instance, func), _params);
        }
        if (members.TryGetValue(func, out var member) && !member.bStatic
            && instance.member.TryGetValue(func, out var record) && record.value is Delegate dele)
        {
            return InvokeDelegate(dele, _params);
        }
        throw new NotImplementedException();
    }

    // Binds the parameters unconverted, with no block level open, and runs the body; a completed call
    // hands back no marker, so a return inside it stops here, and its frame goes back to the pool.
    private static Orm_Content.Value? Run(Function func, Orm_Content frame, IList<Orm_Content.Value>? _params)
    {
        using var _ = ScriptCallDepth.Enter(frame);
        var names = func._paramnames;
        var count = _params?.Count ?? 0;
        for (var i = 0; i < names.Count; i++)
        {
            if (i >= count)
            {
                throw new ArgumentOutOfRangeException(nameof(_params), "参数不足:" + frame.CallName);
            }
            frame.DefineAndSet(names[i], func._paramtypes[i].type, _params![i].value);
        }
        var result = func.expr_runtime?.ComputeValue(frame);
        if (result is not null)
        {
            result.breakBlock = ControlMarker.None;
        }
        frame.Release();
        return result;
    }

    private static Orm_Content.Value InvokeDelegate(Delegate dele, IList<Orm_Content.Value>? _params)
    {
        var args = new object?[_params?.Count ?? 0];
        for (var i = 0; i < args.Length; i++)
        {
            args[i] = _params![i].value;
        }
        // The delegate's own error reaches the script as it was raised.
        var result = HostDelegateCall.Invoke(dele, args);
        return new Orm_Content.Value(result is null ? null : QvType.Of(result.GetType()), result);
    }
}
