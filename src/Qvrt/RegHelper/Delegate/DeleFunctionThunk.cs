namespace Nusk;

/// <summary>
/// Runs a script method when a host delegate made from it is invoked: a new frame each time, the
/// host arguments bound unconverted under the method's parameter names, failures logged with a dump
/// of the frame and raised again to the invoker.
/// </summary>
public sealed class DeleFunctionThunk(DeleFunction delefunc, IOrm_Environment env)
{
    public DeleFunction delefunc { get; } = delefunc;

    public IOrm_Environment env { get; } = env;

    public void Action() => Run<object?>(false, []);

    public void Action<T1>(T1 a) => Run<object?>(false, [a]);

    public void Action<T1, T2>(T1 a, T2 b) => Run<object?>(false, [a, b]);

    public void Action<T1, T2, T3>(T1 a, T2 b, T3 c) => Run<object?>(false, [a, b, c]);

    public R Func<R>() => Run<R>(true, []);

    public R Func<R, T1>(T1 a) => Run<R>(true, [a]);

    public R Func<R, T1, T2>(T1 a, T2 b) => Run<R>(true, [a, b]);

    public R Func<R, T1, T2, T3>(T1 a, T2 b, T3 c) => Run<R>(true, [a, b, c]);

    private R Run<R>(bool returns, ReadOnlySpan<object?> args)
    {
        // A name missing from the class fails here, before anything is logged.
        var function = delefunc.calltype.functions[delefunc.function];
        if (function.expr_runtime is null)
        {
            return default!;
        }
        var frame = new Orm_Content(env, true)
        {
            CallThis = delefunc.callthis,
            CallType = delefunc.calltype,
            function = delefunc.function,
        };
        var depth = frame.tvalues.Count;
        try
        {
            using var _ = ScriptCallDepth.Enter(frame);
            frame.DepthAdd();
            for (var i = 0; i < args.Length; i++)
            {
                frame.DefineAndSet(function._paramnames[i], function._paramtypes[i].type, args[i]);
            }
            var result = function.expr_runtime.ComputeValue(frame);
            frame.DepthRemove();
            return returns ? DelegateResult.Cast<R>(result) : default!;
        }
        catch (Exception) when (LogFailure(frame))
        {
            // Never reached: the failure is logged as it passes by, not caught and raised again,
            // which would start a second error dispatch on top of the stack at every level of a
            // deep recursion.
            throw;
        }
        finally
        {
            BlockLevels.CloseTo(frame, depth);
        }
    }

    private bool LogFailure(Orm_Content frame)
    {
        env.logger.Log("Dump Call in:" + delefunc.calltype.Name + "::" + delefunc.function + "\n" + frame.Dump());
        return false;
    }
}
