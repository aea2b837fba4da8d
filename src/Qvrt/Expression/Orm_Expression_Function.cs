namespace Nusk;

/// <summary>
/// f(args) by bare name: a function of the running script class, else a host delegate held in a
/// variable, else the environment's global function.
/// </summary>
public sealed class Orm_Expression_Function(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string funcname = "";

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        ScriptCancellation.Check();
        var args = Arguments(content, 0);
        var result = Call(content, args);
        content.OutStack(this);
        return result;
    }

    private Orm_Content.Value? Call(Orm_Content content, List<Orm_Content.Value> args)
    {
        var running = content.CallType;
        if (running is not null && running.functions.TryGetValue(funcname, out var function))
        {
            return function.bStatic
                ? running.StaticCall(content, funcname, args)
                : running.MemberCall(content, content.CallThis, funcname, args);
        }
        if (content.GetQuiet(funcname)?.value is Delegate host)
        {
            var returned = Invoke(host, args);
            return new Orm_Content.Value(returned is null ? null : QvType.Of(returned.GetType()), returned);
        }
        return content.environment.GetFunction(funcname).Call(content, args);
    }

    private static object? Invoke(Delegate host, List<Orm_Content.Value> args)
    {
        var values = new object?[args.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = args[i].value;
        }
        // The delegate's own error, not a reflection wrapper, is what the script sees.
        return HostDelegateCall.Invoke(host, values);
    }

    public override string ToString() => "Call|" + funcname + "(params[" + listParam.Count + ")";
}
