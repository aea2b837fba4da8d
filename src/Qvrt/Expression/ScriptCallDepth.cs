using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// Counts the script calls open on this thread and refuses one past the environment's limits
/// with an ordinary error that script catches and the host's logs see. A stack overflow cannot
/// be caught and would end the process, so besides the number of calls the stack the open calls
/// take is bounded (a deeply nested body takes many times a plain call's), and a call is refused
/// on any thread whose remaining stack is too short to run it.
/// </summary>
public static class ScriptCallDepth
{
    [ThreadStatic]
    private static int t_depth;

    // The stack position where this thread's outermost open script call began.
    [ThreadStatic]
    private static nint t_base;

    /// <summary>Script calls open on this thread.</summary>
    public static int Current => t_depth;

    /// <summary>Enters the call that <paramref name="frame"/> runs; dispose the result when it returns or fails.</summary>
    public static Scope Enter(Orm_Content frame) => Enter(frame.environment, frame, null);

    /// <summary>
    /// Enters the making of an instance of <paramref name="type"/>: its member initialisers may make
    /// instances in turn without calling any function.
    /// </summary>
    public static Scope Enter(IOrm_Environment environment, SType type) => Enter(environment, null, type);

    private static unsafe Scope Enter(IOrm_Environment environment, Orm_Content? frame, SType? type)
    {
        byte here = 0;
        var position = (nint)(&here);
        if (t_depth == 0)
        {
            t_base = position;
        }
        var limits = environment.Limits;
        if (t_depth >= limits.MaxCallDepth)
        {
            throw new Exception("script call depth over " + limits.MaxCallDepth + ":" + NameOf(frame, type));
        }
        // The stack grows downwards on every platform .NET runs on.
        if (t_base - position > limits.MaxStackBytes || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            throw new Exception("script call depth " + t_depth + " takes more stack than the thread allows:" + NameOf(frame, type));
        }
        t_depth++;
        return default;
    }

    private static string NameOf(Orm_Content? frame, SType? type) =>
        frame?.CallName ?? (string.IsNullOrEmpty(type!.filename) ? "" : "(" + type.filename + ")") + type.Name + ":new";

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => t_depth--;
    }
}
