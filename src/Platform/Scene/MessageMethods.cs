using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scene;

/// <summary>Finds and calls methods by name for messages, routines by name and scheduled calls; lookups are cached per class.</summary>
internal static class MessageMethods
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> Cache = new();

    /// <summary>Calls the method on one component; true when it took the message (an exception in it is logged).</summary>
    public static bool Deliver(Component target, string method, object? arg)
    {
        var chosen = Choose(Candidates(target.GetType(), method), arg, routinesOnly: false);
        if (chosen is null)
        {
            try
            {
                return target.HandleUnknownMessage(method, arg);
            }
            catch (Exception e)
            {
                CallbackGuard.Report(e, target, method);
                return true;
            }
        }
        Call(target, chosen, arg);
        return true;
    }

    /// <summary>A method of that name with no parameters, for scheduled calls.</summary>
    public static MethodInfo? FindParameterless(Type type, string method)
    {
        foreach (var c in Candidates(type, method))
        {
            if (c.Parameter is null)
            {
                return c.Method;
            }
        }
        return null;
    }

    public static MethodInfo? FindRoutine(Type type, string method, object? arg) =>
        Choose(Candidates(type, method), arg, routinesOnly: true);

    public static void Call(Component target, MethodInfo method, object? arg)
    {
        try
        {
            method.Invoke(target, method.GetParameters().Length == 0 ? null : [arg]);
        }
        catch (Exception e)
        {
            CallbackGuard.Report(e, target, method.Name);
        }
    }

    /// <summary>Instance methods of that name with at most one parameter, most derived first, overrides once.</summary>
    private static Candidate[] Candidates(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key =>
        {
            var found = new List<Candidate>();
            var seen = new HashSet<MethodInfo>();
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Instance))
                {
                    var parameters = m.GetParameters();
                    if (m.Name == key.Item2 && !m.IsGenericMethodDefinition && parameters.Length <= 1 && seen.Add(m.GetBaseDefinition()))
                    {
                        found.Add(new Candidate(m, parameters.Length == 0 ? null : parameters[0].ParameterType,
                            typeof(IEnumerator).IsAssignableFrom(m.ReturnType)));
                    }
                }
            }
            return [.. found];
        });

    /// <summary>With an argument, prefer a method taking it; without one (null), prefer a method with no parameters.</summary>
    private static MethodInfo? Choose(Candidate[] candidates, object? arg, bool routinesOnly)
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        foreach (var c in candidates)
        {
            if (routinesOnly && !c.IsRoutine)
            {
                continue;
            }
            if (c.Parameter is null)
            {
                none ??= c.Method;
            }
            else if (one is null && Accepts(c.Parameter, arg))
            {
                one = c.Method;
            }
        }
        return arg is null ? none ?? one : one ?? none;
    }

    private static bool Accepts(Type parameter, object? arg) =>
        arg is null
            ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null
            : parameter.IsInstanceOfType(arg);

    private sealed record Candidate(MethodInfo Method, Type? Parameter, bool IsRoutine);
}
