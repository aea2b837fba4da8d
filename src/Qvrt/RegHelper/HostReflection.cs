using System.Reflection;

namespace Nusk;

/// <summary>
/// Calls a host method or constructor by reflection as <see cref="MethodBase.Invoke(object?, object?[])"/>
/// does (the method's own error wrapped in the platform's invocation error), but raises that error once the
/// method's failure has been unwound. Reflection wraps from inside its catch, which starts a second error
/// dispatch on top of the stack; at every level of a deep script recursion through host calls, those
/// dispatches would run the thread out of stack while it unwinds from its call-depth error.
/// </summary>
internal static class HostReflection
{
    public static object? Invoke(MethodBase method, object? target, object?[]? args)
    {
        // Arguments reflection might refuse or convert keep its own handling, whose errors are not wrapped.
        if (!PassesAsTheyAre(method, target, args))
        {
            return method is ConstructorInfo made && target is null ? made.Invoke(args) : method.Invoke(target, args);
        }
        Exception failed;
        try
        {
            return method is ConstructorInfo constructor && target is null
                ? constructor.Invoke(BindingFlags.DoNotWrapExceptions, null, args, null)
                : method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        }
        catch (Exception e)
        {
            failed = e;
        }
        throw new TargetInvocationException(failed);
    }

    private static bool PassesAsTheyAre(MethodBase method, object? target, object?[]? args)
    {
        if (!method.IsStatic && method is not ConstructorInfo && (target is null || !method.DeclaringType!.IsInstanceOfType(target)))
        {
            return false;
        }
        var parameters = method.GetParameters();
        if (parameters.Length != (args?.Length ?? 0))
        {
            return false;
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            var type = parameters[i].ParameterType;
            if (type.IsByRef || (args![i] is { } arg && !type.IsInstanceOfType(arg)))
            {
                return false;
            }
        }
        return true;
    }
}
