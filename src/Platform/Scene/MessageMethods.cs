using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scene;

/// <summary>Finds and calls methods by name for messages, routines by name and scheduled calls; lookups are cached per class.</summary>
internal static class MessageMethods
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> Cache = new();

    [ThreadStatic]
    private static object?[]? _oneArgument;

    /// <summary>Calls the method on one component; true when it took the message (an exception in it is logged).</summary>
    public static bool Deliver(Component target, string method, object? arg)
    {
        var chosen = ChooseCandidate(Candidates(target.GetType(), method), arg, routinesOnly: false);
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
        Call(target, chosen.Method, chosen.Parameter is not null, arg);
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

    public static void Call(Component target, MethodInfo method, object? arg) =>
        Call(target, method, method.GetParameters().Length == 1, arg);

    // Messages on hot paths (a tween's finish every few frames) allocate nothing: the one-element argument array is
    // reused; while it is in use a message sent from inside the callee gets an array of its own.
    private static void Call(Component target, MethodInfo method, bool takesArgument, object? arg)
    {
        object?[]? args = null;
        if (takesArgument)
        {
            args = _oneArgument ??= new object?[1];
            _oneArgument = null;
            args[0] = arg;
        }
        try
        {
            method.Invoke(target, args);
        }
        catch (Exception e)
        {
            CallbackGuard.Report(e, target, method.Name);
        }
        finally
        {
            if (args is not null)
            {
                args[0] = null;
                _oneArgument = args;
            }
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
    private static MethodInfo? Choose(Candidate[] candidates, object? arg, bool routinesOnly) =>
        ChooseCandidate(candidates, arg, routinesOnly)?.Method;

    private static Candidate? ChooseCandidate(Candidate[] candidates, object? arg, bool routinesOnly)
    {
        Candidate? none = null;
        Candidate? one = null;
        foreach (var c in candidates)
        {
            if (routinesOnly && !c.IsRoutine)
            {
                continue;
            }
            if (c.Parameter is null)
            {
                none ??= c;
            }
            else if (one is null && Accepts(c.Parameter, arg))
            {
                one = c;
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
