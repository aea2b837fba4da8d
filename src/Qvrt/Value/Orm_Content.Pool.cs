namespace Nusk;

public sealed partial class Orm_Content
{
    // Frames of calls of compiled functions that ended cleanly, ready for the next call on this thread. The
    // compiled nodes never keep a frame past their evaluation (a lambda keeps a copy, which shares the variables'
    // records, not the frame), and host code gets one only for the length of a call it is handed to, so nothing
    // reaches a frame once its call has returned. A call that failed keeps its frame as the failure left it, and
    // a body that is not the compiler's (which may keep its frame) never gives it back.
    private const int PoolSize = 32;

    [ThreadStatic]
    private static Orm_Content[]? t_free;

    [ThreadStatic]
    private static int t_freeCount;

    // Name lists of closed block levels on this thread, for the levels opened next (a loop body that defines
    // opens one a pass). A closed level's list is no longer anyone's: a try keeps only levels that stay open,
    // and a failed call's frame keeps its open ones.
    [ThreadStatic]
    private static Stack<List<string>>? t_spareLevels;

    /// <summary>A debug frame for a call of <paramref name="function"/> of <paramref name="type"/>, from this thread's pool when it has one.</summary>
    internal static Orm_Content ForCall(IOrm_Environment environment, SType type, SInstance? instance, string function)
    {
        Orm_Content frame;
        if (t_freeCount > 0)
        {
            frame = t_free![--t_freeCount];
            t_free[t_freeCount] = null!;
            frame.environment = environment;
            frame.useDebug = true;
        }
        else
        {
            frame = new Orm_Content(environment, true);
        }
        frame.CallType = type;
        frame.CallThis = instance;
        frame.function = function;
        return frame;
    }

    /// <summary>Gives a frame from <see cref="ForCall"/> back after its compiled function returned normally.</summary>
    internal void Release()
    {
        if (tvalues.Count != 0 || values.Count > 16 || _stackExpr is { Count: > 0 } || _stackContent is { Count: > 0 })
        {
            return;
        }
        values.Clear();
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        CallType = null;
        CallThis = null;
        function = "";
        var free = t_free ??= new Orm_Content[PoolSize];
        if (t_freeCount < free.Length)
        {
            free[t_freeCount++] = this;
        }
    }

    private static List<string> NewLevel() => t_spareLevels is { Count: > 0 } spare ? spare.Pop() : [];

    private static void Recycle(List<string> level)
    {
        if (level.Capacity > 64)
        {
            return;
        }
        level.Clear();
        var spare = t_spareLevels ??= new();
        if (spare.Count < PoolSize)
        {
            spare.Push(level);
        }
    }
}
