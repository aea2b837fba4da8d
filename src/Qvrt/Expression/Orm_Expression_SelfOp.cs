namespace Nusk;

/// <summary>x++ and x-- on a name; both give the value after the step.</summary>
public sealed class Orm_Expression_SelfOp(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string value_name = "";

    /// <summary>'+' for ++, '-' for --.</summary>
    public char mathop;

    private TypeLookupCache _type;

    public override List<IOrm_Expression>? listParam => null;

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var record = content.Get(value_name);
        var type = TypeOf(content, record, ref _type);
        if (type is Orm_Type_Int && record.value is int x && IntArithmetic.TryCompute(mathop, x, 1, out var fast))
        {
            content.Set(value_name, fast);
        }
        else
        {
            var stepped = type.Math2Value(content, mathop, record.value, Orm_Content.Value.One, out _);
            content.Set(value_name, type.ConvertTo(content, stepped, record.type));
        }
        var result = content.Get(value_name);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "MathSelfOp|" + value_name + mathop;
}
