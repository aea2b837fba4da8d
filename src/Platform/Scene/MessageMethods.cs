using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scene;

/// <summary>Finds and calls methods by name for messages, routines by name and scheduled calls; lookups are cached per class.</summary>
internal static class MessageMethods
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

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
        foreach (var m in Candidates(type, method))
        {
            if (m.GetParameters().Length == 0)
            {
                return m;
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

    private static MethodInfo[] Candidates(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key =>
        {
            var found = new List<MethodInfo>();
            for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Instance | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1
                        && !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    {
                        found.Add(m);
                    }
                }
            }
            return [.. found];
        });

    /// <summary>With an argument, prefer a method taking it; without one (null), prefer a method with no parameters.</summary>
    private static MethodInfo? Choose(MethodInfo[] candidates, object? arg, bool routinesOnly)
    {
        MethodInfo? none = null;
        MethodInfo? one = null;
        foreach (var m in candidates)
        {
            if (routinesOnly && !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
            {
                continue;
            }
            var parameters = m.GetParameters();
            if (parameters.Length == 0)
            {
                none ??= m;
            }
            else if (one is null && Accepts(parameters[0].ParameterType, arg))
            {
                one = m;
            }
        }
        return arg is null ? none ?? one : one ?? none;
    }

    private static bool Accepts(Type parameter, object? arg) =>
        arg is null
            ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null
            : parameter.IsInstanceOfType(arg);
}
