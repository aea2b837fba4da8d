using System.Reflection;

namespace Nusk;

/// <summary>
/// Invokes a host delegate that script code calls, with the delegate's own error reaching the
/// script unwrapped. The error is never caught and raised again on the way: each catch that
/// raises again runs the next error dispatch on top of the stack, so deep script recursion
/// through delegates would run out of stack while unwinding from its call-depth error.
/// </summary>
internal static class HostDelegateCall
{
    public static object? Invoke(Delegate dele, object?[] args)
    {
        if (!dele.HasSingleTarget)
        {
            object? last = null;
            foreach (var one in dele.GetInvocationList())
            {
                last = Invoke(one, args);
            }
            return last;
        }
        var method = dele.Method;
        if (method.IsStatic && dele.Target is not null)
        {
            // Closed over its first argument, or compiled with a closure: only the delegate can
            // bind its target. Rare among delegates script code holds.
            try
            {
                return dele.DynamicInvoke(args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
        }
        return method.Invoke(dele.Target, BindingFlags.DoNotWrapExceptions, null, args, null);
    }
}
