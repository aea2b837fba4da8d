namespace Nusk;

/// <summary>
/// new T[n], new T[] {…} and new T[n] {…}. Child 0 is the length, or empty when the elements
/// count; the elements are computed before the array exists. A length of 0 is an empty array.
/// </summary>
public sealed class Orm_Expression_FunctionNewArray(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    /// <summary>The array type (T[]).</summary>
    public IOrm_Type type = null!;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var length = listParam[0] is { } lengthExpr
            ? Operand(content, lengthExpr).value is int n ? n : throw new InvalidCastException()
            : listParam.Count - 1;
        var elements = Arguments(content, 1);
        var access = MemberAccess.Of(type);
        var array = access.New(content, [new Orm_Content.Value(QvType.Of<int>(), length)]);
        for (var k = 0; k < elements.Count; k++)
        {
            access.IndexSet(content, array.value, k, elements[k].value);
        }
        content.OutStack(this);
        return array;
    }

    public override string ToString() => "new|" + type.keyword + "(params[" + listParam.Count + ")";
}
