namespace Nusk;

/// <summary>T.b++ and T.b--: the stepped value, written back.</summary>
public sealed class Orm_Expression_StaticMath(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public IOrm_Type type = null!;

    public string staticmembername = "";

    /// <summary>'+' for ++, '-' for --.</summary>
    public char mathop;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var access = MemberAccess.Of(type);
        var current = access.StaticValueGet(content, staticmembername)
            ?? throw new Exception("表达式没有值:" + staticmembername + ":" + this);
        var value = TypeOf(content, current).Math2Value(content, mathop, current.value, Orm_Content.Value.One, out var handle);
        var result = new Orm_Content.Value(handle, value);
        access.StaticValueSet(content, staticmembername, value);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "StaticMath|" + type.keyword + "." + staticmembername + " |" + mathop;
}
