namespace Nusk;

/// <summary>x++ and x-- on a name; both give the value after the step.</summary>
public sealed class Orm_Expression_SelfOp(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string value_name = "";

    /// <summary>'+' for ++, '-' for --.</summary>
    public char mathop;

    private TypeLookupCache _type;

    private int _slot = -1;

    public override List<IOrm_Expression>? listParam => null;

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        // A local int steps in its own record: what Get, Set and Get again would do, with one lookup.
        if (content.Variable(value_name, ref _slot) is { } local && local.value is int x && ReferenceEquals(local.type, IntHandle)
            && IsIntType(content, IntHandle, ref _type) && IntArithmetic.TryCompute(mathop, x, 1, out var fast))
        {
            local.value = fast;
            content.OutStack(this);
            return local;
        }
        var record = content.Get(value_name);
        var type = TypeOf(content, record, ref _type);
        if (type is Orm_Type_Int && record.value is int y && IntArithmetic.TryCompute(mathop, y, 1, out var stepped))
        {
            content.Set(value_name, stepped);
        }
        else
        {
            var general = type.Math2Value(content, mathop, record.value, Orm_Content.Value.One, out _);
            content.Set(value_name, type.ConvertTo(content, general, record.type));
        }
        var result = content.Get(value_name);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "MathSelfOp|" + value_name + mathop;
}
