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
            return Run(func, Orm_Content.ForCall(environment.environment, this, null, function), new ListArguments(_params));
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
            return Run(run, Orm_Content.ForCall(environment.environment, runType, instance, func), new ListArguments(_params));
        }
        if (members.TryGetValue(func, out var member) && !member.bStatic
            && instance.member.TryGetValue(func, out var record) && record.value is Delegate dele)
        {
            return InvokeDelegate(dele, _params);
        }
        throw new NotImplementedException();
    }

    /// <summary>A static call from a call node, with the arguments as the node evaluated them; anything but a static function goes the public way.</summary>
    internal Orm_Content.Value? CallStatic(Orm_Content caller, string function, ReadOnlySpan<OperandValue> args)
    {
        if (!functions.TryGetValue(function, out var func) || !func.bStatic)
        {
            return StaticCall(caller, function, Orm_Expression_Node.Records(args), null);
        }
        NewStatic(caller.environment);
        return Run(func, Orm_Content.ForCall(caller.environment, this, null, function), new SpanArguments(args));
    }

    /// <summary>
    /// An instance call from a call node, with the arguments as the node evaluated them (no list); anything but
    /// a plain instance function of this class (an interface, a delegate member) goes the public way.
    /// </summary>
    internal Orm_Content.Value? CallMember(Orm_Content caller, SInstance instance, string func, ReadOnlySpan<OperandValue> args)
    {
        if (bInterface || !functions.TryGetValue(func, out var declared) || declared.bStatic)
        {
            return MemberCall(caller, instance, func, Orm_Expression_Node.Records(args), null);
        }
        return Run(declared, Orm_Content.ForCall(caller.environment, this, instance, func), new SpanArguments(args));
    }

    // Binds the parameters unconverted, with no block level open, and runs the body; a completed call
    // hands back no marker, so a return inside it stops here, and its frame goes back to the pool.
    private static Orm_Content.Value? Run<TArgs>(Function func, Orm_Content frame, TArgs args)
        where TArgs : IArguments, allows ref struct
    {
        using var _ = ScriptCallDepth.Enter(frame);
        var names = func._paramnames;
        var count = args.Count;
        for (var i = 0; i < names.Count; i++)
        {
            if (i >= count)
            {
                throw new ArgumentOutOfRangeException("_params", "参数不足:" + frame.CallName);
            }
            frame.DefineParameter(i, names[i], func._paramtypes[i].type, args.Value(i));
        }
        var result = func.expr_runtime?.ComputeValue(frame);
        if (result is not null)
        {
            result.breakBlock = ControlMarker.None;
        }
        if (func.expr_runtime is Orm_Expression_Node)
        {
            frame.Release(names.Count, result);
        }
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

    /// <summary>A call's arguments, read in place: a list of records, or a call node's handles and values.</summary>
    private interface IArguments
    {
        int Count { get; }

        object? Value(int index);
    }

    private readonly struct ListArguments(IList<Orm_Content.Value>? list) : IArguments
    {
        public int Count => list?.Count ?? 0;

        public object? Value(int index) => list![index].value;
    }

    private readonly ref struct SpanArguments(ReadOnlySpan<OperandValue> args) : IArguments
    {
        private readonly ReadOnlySpan<OperandValue> _args = args;

        public int Count => _args.Length;

        public object? Value(int index) => _args[index].value;
    }
}
