namespace Nusk;

/// <summary>
/// What every delegate binding shares: + and - on host events and delegate values, and turning
/// script methods (cached per owner and delegate type) and lambdas (new each time) into host
/// delegates of the bound type. A member of the family only binds its thunks at its own arity.
/// </summary>
public abstract class RegHelper_DeleBase : RegHelper_Type, IOrm_Type_Dele
{
    protected RegHelper_DeleBase(System.Type type, string? setkeyword)
        : base(type, setkeyword, true)
    {
    }

    /// <summary>
    /// <c>event += handler</c> adds the handler to the event's source and gives the event back;
    /// <c>delegate + handler</c> combines, <c>delegate - handler</c> removes the last occurrence.
    /// Anything but a script method, a lambda or a host delegate on the right counts as no handler.
    /// </summary>
    public override object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype)
    {
        returntype = null;
        if (left is DeleEvent ev)
        {
            if (code is not ('+' or '-'))
            {
                throw new NotSupportedException();
            }
            var handler = ToDelegate(env.environment, right.value);
            if (code == '+')
            {
                ev._event.AddEventHandler(ev.source, handler);
            }
            else
            {
                ev._event.RemoveEventHandler(ev.source, handler);
            }
            return left;
        }
        if (left is not null and not Delegate)
        {
            throw new NotSupportedException();
        }
        var dele = ToDelegate(env.environment, right.value);
        return code switch
        {
            '+' => Delegate.Combine((Delegate?)left, dele),
            '-' => Delegate.Remove((Delegate?)left, dele),
            _ => throw new NotSupportedException(),
        };
    }

    private Delegate? ToDelegate(IOrm_Environment env, object? value) => value switch
    {
        DeleFunction function => CreateDelegate(env, function),
        DeleLambda lambda => CreateDelegate(env, lambda),
        Delegate dele => dele,
        _ => null,
    };

    /// <summary>The delegate of the bound type over a script method; the same object for every conversion of one method of one owner.</summary>
    public Delegate CreateDelegate(IOrm_Environment env, DeleFunction delefunc)
    {
        if (delefunc.cacheFunction(hostType, null) is { } cached)
        {
            return cached;
        }
        return delefunc.cacheFunction(hostType, Bind(new DeleFunctionThunk(delefunc, env)))!;
    }

    /// <summary>A new delegate of the bound type over a lambda, with its own copy of the lambda's frame.</summary>
    public Delegate CreateDelegate(IOrm_Environment env, DeleLambda lambda) =>
        Bind(new DeleLambdaThunk(lambda.expr_func, lambda.content.Clone(), lambda.paramNames, env));

    /// <summary>The thunk's operation at this member's arity, as a delegate of the bound type.</summary>
    protected abstract Delegate Bind(DeleFunctionThunk thunk);

    /// <inheritdoc cref="Bind(DeleFunctionThunk)"/>
    protected abstract Delegate Bind(DeleLambdaThunk thunk);

    /// <summary>A delegate of the bound type over the target and operation of <paramref name="shape"/>.</summary>
    protected Delegate Retype(Delegate shape) =>
        shape.GetType() == hostType ? shape : Delegate.CreateDelegate(hostType, shape.Target, shape.Method);
}
