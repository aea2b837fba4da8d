namespace Nusk;

public sealed partial class Orm_Content
{
    // The tables of call frames whose calls ended cleanly, ready for the next call on this thread. Only
    // the tables are reused, never a frame: whoever kept a frame still has it, with its class, instance
    // and function. Variables are records of their own (a lambda's copy of a frame shares those, not the
    // tables), so clearing the tables changes nothing anyone holds.
    private const int PoolSize = 32;

    [ThreadStatic]
    private static Tables[]? t_free;

    [ThreadStatic]
    private static int t_freeCount;

    /// <summary>A debug frame for a call of <paramref name="function"/> of <paramref name="type"/>, on tables from this thread's pool when it has some.</summary>
    internal static Orm_Content ForCall(IOrm_Environment environment, SType type, SInstance? instance, string function)
    {
        Orm_Content frame;
        if (t_freeCount > 0)
        {
            ref var tables = ref t_free![--t_freeCount];
            frame = new Orm_Content(environment, true, tables.Values, tables.Slots, tables.Levels);
            tables = default;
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

    /// <summary>
    /// Gives the tables of a frame from <see cref="ForCall"/> back after its call returned normally. A failed
    /// call's frame keeps its tables as the failure left them, for whoever still looks at them.
    /// </summary>
    internal void Release()
    {
        if (_tvalues.Count != 0 || _values.Count > 16)
        {
            return;
        }
        _values.Clear();
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        var free = t_free ??= new Tables[PoolSize];
        if (t_freeCount < free.Length)
        {
            free[t_freeCount++] = new Tables(_values, _slots, _tvalues);
        }
    }

    private readonly record struct Tables(Dictionary<string, Value> Values, Slot[] Slots, Stack<List<string>> Levels);

    // Name lists of closed block levels on this thread, for the levels opened next (a loop body that defines
    // opens one a pass). A closed level's list is no longer anyone's: a try keeps only levels that stay open,
    // and a failed call's frame keeps its open ones.
    [ThreadStatic]
    private static Stack<List<string>>? t_spareLevels;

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
