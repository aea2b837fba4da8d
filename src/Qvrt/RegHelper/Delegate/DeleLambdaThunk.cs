namespace Nusk;

/// <summary>
/// Runs a lambda when a host delegate made from it is invoked, on the delegate's own copy of the
/// lambda's frame, so captured variables are shared with the code that wrote the lambda. The
/// arguments are bound under the lambda's parameter names with the delegate's parameter types.
/// </summary>
public sealed class DeleLambdaThunk(IOrm_Expression? body, Orm_Content content, List<string>? paramNames, IOrm_Environment env)
{
    public IOrm_Expression? body { get; } = body;

    /// <summary>The delegate's own frame, the same for every invocation.</summary>
    public Orm_Content content { get; } = content;

    public List<string>? paramNames { get; } = paramNames;

    public IOrm_Environment env { get; } = env;

    /// <summary>The parameterless void delegate ends a failure of its body after logging it.</summary>
    public void Action() => Run<object?>(false, [], [], endsError: true);

    public void Action<T1>(T1 a) => Run<object?>(false, [a], [QvType.Of<T1>()]);

    public void Action<T1, T2>(T1 a, T2 b) => Run<object?>(false, [a, b], [QvType.Of<T1>(), QvType.Of<T2>()]);

    public void Action<T1, T2, T3>(T1 a, T2 b, T3 c) => Run<object?>(false, [a, b, c], [QvType.Of<T1>(), QvType.Of<T2>(), QvType.Of<T3>()]);

    public R Func<R>() => Run<R>(true, [], []);

    public R Func<R, T1>(T1 a) => Run<R>(true, [a], [QvType.Of<T1>()]);

    public R Func<R, T1, T2>(T1 a, T2 b) => Run<R>(true, [a, b], [QvType.Of<T1>(), QvType.Of<T2>()]);

    public R Func<R, T1, T2, T3>(T1 a, T2 b, T3 c) => Run<R>(true, [a, b, c], [QvType.Of<T1>(), QvType.Of<T2>(), QvType.Of<T3>()]);

    private R Run<R>(bool returns, ReadOnlySpan<object?> args, ReadOnlySpan<QvType> types, bool endsError = false)
    {
        if (body is null)
        {
            return default!;
        }
        var depth = content.tvalues.Count;
        try
        {
            using var _ = ScriptCallDepth.Enter(content);
            content.DepthAdd();
            for (var i = 0; i < args.Length; i++)
            {
                content.DefineAndSet(paramNames![i], types[i], args[i]);
            }
            var result = body.ComputeValue(content);
            content.DepthRemove();
            return returns ? DelegateResult.Cast<R>(result) : default!;
        }
        catch (Exception e) when (endsError)
        {
            env.logger.Log(Where() + e + content.Dump());
            return default!;
        }
        catch (Exception) when (LogFailure())
        {
            // Never reached: the failure is logged as it passes by, not caught and raised again,
            // which would start a second error dispatch on top of the stack at every level of a
            // deep recursion.
            throw;
        }
        finally
        {
            // Closed on every exit, so one failed callback does not leave its blocks open for the later ones.
            BlockLevels.CloseTo(content, depth);
        }
    }

    private string Where() =>
        "Dump Call lambda in:" + (content.CallType is { } calltype ? calltype.Name + "::" : "") + content.function + "\n";

    private bool LogFailure()
    {
        env.logger.Log(Where() + content.Dump());
        return false;
    }
}
