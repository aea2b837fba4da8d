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

    // Records of the parameters of this frame's last call, for the next call's parameters. A parameter's record
    // is reachable after its call only through a copy of the frame (a lambda's: then none is kept) or as the
    // call's result (that one is not kept).
    private Value?[]? _spareParameters;

    // A copy of this frame was made during the call.
    private bool _shared;

    /// <summary>
    /// Defines parameter <paramref name="index"/> of a call on a frame from <see cref="ForCall"/>, in a record
    /// of the frame's last call when one is spare.
    /// </summary>
    internal void DefineParameter(int index, string name, QvType? type, object? value)
    {
        var spare = _spareParameters;
        if (spare is null || index >= spare.Length || spare[index] is not { } record)
        {
            DefineAndSet(name, type, value);
            return;
        }
        spare[index] = null;
        (record.type, record.value, record.breakBlock) = (type, value, ControlMarker.None);
        if (!values.TryAdd(name, record))
        {
            throw new Exception(type + ":" + name + "已经定义过");
        }
        Track(name, record);
    }

    /// <summary>
    /// Gives a frame from <see cref="ForCall"/> back after its compiled function, with <paramref name="parameters"/>
    /// parameters, returned <paramref name="result"/> normally.
    /// </summary>
    internal void Release(int parameters, Value? result)
    {
        if (tvalues.Count != 0 || values.Count > 16 || _stackExpr is { Count: > 0 } || _stackContent is { Count: > 0 })
        {
            return;
        }
        if (!_shared && parameters > 0 && parameters <= _slotCount)
        {
            var spare = _spareParameters is { } kept && kept.Length >= parameters ? kept : new Value?[parameters];
            for (var i = 0; i < parameters; i++)
            {
                var record = _slots[i].Record;
                if (ReferenceEquals(record, result))
                {
                    spare[i] = null;
                    continue;
                }
                // A spare record holds nothing, so a pooled frame keeps no argument alive.
                (record.type, record.value) = (null, null);
                spare[i] = record;
            }
            _spareParameters = spare;
        }
        else if (_spareParameters is { } stale)
        {
            Array.Clear(stale);
        }
        _shared = false;
        values.Clear();
        Array.Clear(_slots, 0, _slotCount);
        _slotCount = 0;
        CallType = null;
        CallThis = null;
        function = "";
        // Nor its environment: ForCall gives the frame the next one.
        environment = null!;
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
