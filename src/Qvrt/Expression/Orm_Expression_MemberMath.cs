namespace Nusk;

/// <summary>a.b++ and a.b--: the stepped value, written back through the member access.</summary>
public sealed class Orm_Expression_MemberMath(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string membername = "";

    /// <summary>'+' for ++, '-' for --.</summary>
    public char mathop;

    private TypeLookupCache _accessType;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var target = Target(content);
        var access = MemberAccess.OfRecord(content, target, ref _accessType);
        var current = access.MemberValueGet(content, target.value, membername)
            ?? throw new Exception("表达式没有值:" + membername + ":" + this);
        var value = TypeOf(content, current).Math2Value(content, mathop, current.value, Orm_Content.Value.One, out var type);
        var result = new Orm_Content.Value(type, value);
        access.MemberValueSet(content, target.value, membername, value);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "Orm_Expression_MemberMath|a." + membername + " |" + mathop;
}
