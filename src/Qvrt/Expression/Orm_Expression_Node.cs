using System.Runtime.CompilerServices;

namespace Nusk;

/// <summary>
/// What every compiled node shares: its token and line span, its children, and the helpers by
/// which nodes evaluate operands and find the type of a record.
/// </summary>
public abstract class Orm_Expression_Node : IOrm_Expression
{
    protected Orm_Expression_Node(int tbegin, int tend, int lbegin, int lend)
    {
        tokenBegin = tbegin;
        tokenEnd = tend;
        lineBegin = lbegin;
        lineEnd = lend;
    }

    /// <summary>The children in evaluation order; null for nodes that have none. An entry may be empty.</summary>
    public abstract List<IOrm_Expression>? listParam { get; }

    public int tokenBegin { get; set; }

    public int tokenEnd { get; set; }

    public int lineBegin { get; set; }

    public int lineEnd { get; set; }

    public abstract Orm_Content.Value? ComputeValue(Orm_Content content);

    /// <summary>The environment's type object for a record's handle (the null type without one).</summary>
    protected static IOrm_Type TypeOf(Orm_Content content, Orm_Content.Value record) =>
        content.environment.GetType(record.type);

    /// <summary>As <see cref="TypeOf(Orm_Content, Orm_Content.Value)"/>, remembering the lookup in the node's own cache.</summary>
    private protected static IOrm_Type TypeOf(Orm_Content content, Orm_Content.Value record, ref TypeLookupCache cache) =>
        TypeOf(content, record.type, ref cache);

    private protected static IOrm_Type TypeOf(Orm_Content content, QvType? handle, ref TypeLookupCache cache) =>
        content.environment is Orm_Environment env ? env.GetType(handle, ref cache) : content.environment.GetType(handle);

    /// <summary>
    /// Whether the type of <paramref name="handle"/> is the built-in int type, as <see cref="TypeOf(Orm_Content, QvType?, ref TypeLookupCache)"/>
    /// would find it: the int handle in an environment that kept the built-in types needs no lookup.
    /// </summary>
    private protected static bool IsIntType(Orm_Content content, QvType? handle, ref TypeLookupCache cache) =>
        (ReferenceEquals(handle, IntHandle) && IntsAreBuiltin(content))
        || TypeOf(content, handle, ref cache) is Orm_Type_Int;

    internal static readonly QvType IntHandle = QvType.Of<int>();

    /// <summary>Whether the int handle's type is the built-in int type here, so a value of that handle takes its int-with-int shortcuts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool IntsAreBuiltin(Orm_Content content) => content.environment is Orm_Environment { IntIsBuiltin: true };

    /// <summary>Evaluates child <paramref name="index"/>, which must give a record.</summary>
    internal Orm_Content.Value Operand(Orm_Content content, int index) => Operand(content, listParam![index]);

    internal Orm_Content.Value Operand(Orm_Content content, IOrm_Expression child) =>
        child is Orm_Expression_GetValue variable
            ? variable.ComputeValue(content) // the most common operand, called directly rather than through the interface
            : child.ComputeValue(content) ?? throw new Exception("表达式没有值:" + child + ":" + this);

    /// <summary>As <see cref="Operand(Orm_Content, IOrm_Expression)"/>, for a caller that reads only the handle and value.</summary>
    internal OperandValue ValueOf(Orm_Content content, IOrm_Expression child)
    {
        if (child is Orm_Expression_Math2Value math)
        {
            return math.Evaluate(content);
        }
        // The commonest calls are told by their own classes, which costs less than a test for their base class.
        if (child is Orm_Expression_MemberFind or Orm_Expression_IndexFind or Orm_Expression_MemberFunction)
        {
            return CallValue(content, Unsafe.As<Orm_Expression_CallNode>(child));
        }
        if (child is not Orm_Expression_GetValue && child is Orm_Expression_CallNode call)
        {
            return CallValue(content, call);
        }
        var record = Operand(content, child);
        return new OperandValue(record.type, record.value, record);
    }

    /// <summary>
    /// As <see cref="ValueOf"/>, except that a call's result comes as its record: for the arithmetic operator,
    /// whose code the runtime compiles much better without the call path (its loops run a third faster).
    /// </summary>
    internal OperandValue OperandValueOf(Orm_Content content, IOrm_Expression child)
    {
        if (child is Orm_Expression_Math2Value math)
        {
            return math.Evaluate(content);
        }
        var record = Operand(content, child);
        return new OperandValue(record.type, record.value, record);
    }

    // Apart from ValueOf, whose frame every nested evaluation carries: a script's recursion depth is bounded by it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private protected OperandValue CallValue(Orm_Content content, Orm_Expression_CallNode call)
    {
        var made = call.Produce(content, out var bare, out var isBare);
        if (isBare)
        {
            return bare;
        }
        return made is not null ? new OperandValue(made.type, made.value, made) : throw new Exception("表达式没有值:" + call + ":" + this);
    }

    /// <summary>The target of a member or indexer node: a record, or the error naming both nodes.</summary>
    internal Orm_Content.Value Target(Orm_Content content) => Target(content, listParam![0]);

    /// <summary>As <see cref="Target(Orm_Content)"/>, for a node that passes its first child itself (read without the virtual list).</summary>
    internal Orm_Content.Value Target(Orm_Content content, IOrm_Expression first) =>
        first is Orm_Expression_GetValue variable
            ? variable.ComputeValue(content)
            : first.ComputeValue(content) ?? throw new Exception("调用空对象的方法:" + first + ":" + this);

    /// <summary>The argument records of the children from <paramref name="first"/> on, in order.</summary>
    protected List<Orm_Content.Value> Arguments(Orm_Content content, int first)
    {
        var children = listParam!;
        var args = new List<Orm_Content.Value>(children.Count - first);
        for (var i = first; i < children.Count; i++)
        {
            if (children[i] is { } child)
            {
                args.Add(Operand(content, child));
            }
        }
        return args;
    }

    /// <summary>The number of arguments from child <paramref name="first"/> on (empty entries are none).</summary>
    private protected int ArgumentCount(int first)
    {
        var children = listParam!;
        var count = 0;
        for (var i = first; i < children.Count; i++)
        {
            if (children[i] is not null)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>As <see cref="Arguments"/>, each as a handle and value, into <paramref name="into"/> (sized by <see cref="ArgumentCount"/>).</summary>
    private protected void ArgumentValues(Orm_Content content, int first, Span<OperandValue> into)
    {
        var children = listParam!;
        var k = 0;
        for (var i = first; i < children.Count; i++)
        {
            if (children[i] is { } child)
            {
                into[k++] = ValueOf(content, child);
            }
        }
    }

    /// <summary>The argument records of handles and values: their own records, or fresh ones.</summary>
    internal static List<Orm_Content.Value> Records(ReadOnlySpan<OperandValue> args)
    {
        var records = new List<Orm_Content.Value>(args.Length);
        foreach (var arg in args)
        {
            records.Add(arg.Record());
        }
        return records;
    }

    protected static bool AsBool(object? value) => value is bool b ? b : throw new InvalidCastException();
}
