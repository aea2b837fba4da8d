namespace Nusk;

/// <summary>
/// One call frame of the evaluator: a flat variable table, the stack of per-block name lists, the running
/// script class, instance and function, and for debug frames the two stacks read by the dumps.
/// </summary>
public sealed partial class Orm_Content
{
    /// <summary>
    /// The flat variable table: parameters and locals, by name, holding the records themselves. Names are
    /// defined and removed through the frame's own methods, which keep <see cref="_slots"/> in step.
    /// </summary>
    public readonly Dictionary<string, Value> values;

    // The same variables in definition order. A block level's names are always the last ones defined, so
    // closing it drops them from the end, and a read node can remember the position where it found its name.
    // A variable named "this" is kept there without its name: reading "this" gives the running instance.
    private Slot[] _slots = [];

    private int _slotCount;

    /// <summary>Block levels: each list holds the names defined while that level was the innermost.</summary>
    public readonly Stack<List<string>> tvalues = new();

    /// <summary>The script class whose function runs.</summary>
    public SType? CallType;

    /// <summary>The instance it runs on; null in static functions.</summary>
    public SInstance? CallThis;

    public Orm_Content(IOrm_Environment environment)
        : this(environment, false)
    {
    }

    public Orm_Content(IOrm_Environment environment, bool useDebug)
        : this(environment, useDebug, new Dictionary<string, Value>())
    {
    }

    private Orm_Content(IOrm_Environment environment, bool useDebug, Dictionary<string, Value> values)
    {
        this.environment = environment;
        this.useDebug = useDebug;
        this.values = values;
    }

    public IOrm_Environment environment { get; set; }

    /// <summary>Name of the running script function; empty when none.</summary>
    public string function { get; set; } = "";

    public bool useDebug { get; set; }

    // A debug frame's stacks are made when first asked for: the hooks record nothing, so most frames never need them.
    private Stack<IOrm_Expression>? _stackExpr;
    private Stack<Orm_Content>? _stackContent;

    /// <summary>The nodes being evaluated, for dumps; null on frames without debugging.</summary>
    public Stack<IOrm_Expression>? stackExpr
    {
        get => useDebug ? _stackExpr ??= new() : _stackExpr;
        set => _stackExpr = value;
    }

    /// <summary>The frames of the calls being made, for dumps; null on frames without debugging.</summary>
    public Stack<Orm_Content>? stackContent
    {
        get => useDebug ? _stackContent ??= new() : _stackContent;
        set => _stackContent = value;
    }

    /// <summary>The frame's label for dumps and logs: "(file)Class:function", or the function alone.</summary>
    public string CallName
    {
        get
        {
            if (CallType is null)
            {
                return function;
            }
            var file = string.IsNullOrEmpty(CallType.filename) ? "" : "(" + CallType.filename + ")";
            return file + CallType.Name + ":" + function;
        }
    }

    /// <summary>
    /// A frame sharing this frame's records (not its tables), class and instance; lambdas keep one so they
    /// see later assignments to the variables that exist now, but not variables defined later.
    /// </summary>
    public Orm_Content Clone()
    {
        // The copy shares this frame's records, so none of them may serve another call.
        _shared = true;
        return new(environment, useDebug, new Dictionary<string, Value>(values))
        {
            CallThis = CallThis,
            CallType = CallType,
            _slots = _slots[.._slotCount],
            _slotCount = _slotCount,
        };
    }

    // The hooks are called by every node on entry and normal exit. They record nothing: keeping the
    // debug stacks filled would cost every evaluation and the dumps do not need them.
    public void InStack(IOrm_Expression expr)
    {
    }

    public void OutStack(IOrm_Expression expr)
    {
    }

    public void InStack(Orm_Content expr)
    {
    }

    public void OutStack(Orm_Content expr)
    {
    }

    /// <summary>Opens a block level.</summary>
    public void DepthAdd() => tvalues.Push(NewLevel());

    /// <summary>Closes the innermost block level and removes the names defined in it.</summary>
    public void DepthRemove() => Close(tvalues.Pop());

    /// <summary>The innermost open block level, or null when none is open; taken before a try body runs.</summary>
    public void Record(out List<string>? depth) => depth = tvalues.Count == 0 ? null : tvalues.Peek();

    /// <summary>
    /// Closes the block levels opened since <see cref="Record"/>, after the try body or its catch has run.
    /// The names of the blocks an exception cut short are removed too, so the frame is back at the depth it
    /// had before the try and a loop around it can define them again. Never fails.
    /// </summary>
    public void Restore(List<string>? depth, IOrm_Expression? expr)
    {
        while (tvalues.Count > 0 && !ReferenceEquals(tvalues.Peek(), depth))
        {
            Close(tvalues.Pop());
        }
        if (_stackExpr is not null)
        {
            while (_stackExpr.Count > 0 && !ReferenceEquals(_stackExpr.Peek(), expr))
            {
                _stackExpr.Pop();
            }
        }
    }

    // Removes the names of a closed block level, which are the last ones defined.
    private void Close(List<string> level)
    {
        foreach (var name in level)
        {
            values.Remove(name);
        }
        _slotCount -= level.Count;
        Array.Clear(_slots, _slotCount, level.Count);
        Recycle(level);
    }

    private readonly record struct Slot(string? Name, Value Record);
}
