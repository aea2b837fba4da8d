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
    public static unsafe Scope Enter(Orm_Content frame)
    {
        byte here = 0;
        var position = (nint)(&here);
        if (t_depth == 0)
        {
            t_base = position;
        }
        var limits = frame.environment.Limits;
        if (t_depth >= limits.MaxCallDepth)
        {
            throw new Exception("script call depth over " + limits.MaxCallDepth + ":" + frame.CallName);
        }
        // The stack grows downwards on every platform .NET runs on.
        if (t_base - position > limits.MaxStackBytes || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            throw new Exception("script call depth " + t_depth + " takes more stack than the thread allows:" + frame.CallName);
        }
        t_depth++;
        return default;
    }

    public readonly struct Scope : IDisposable
    {
        public void Dispose() => t_depth--;
    }
}
