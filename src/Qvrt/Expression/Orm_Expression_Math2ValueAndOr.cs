namespace Nusk;

/// <summary>a &amp;&amp; b and a || b, evaluating the right side only when it decides.</summary>
public sealed class Orm_Expression_Math2ValueAndOr(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    /// <summary>'&amp;' for &amp;&amp;, '|' for ||.</summary>
    public char mathop;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var left = Read(content, listParam[0]);
        var result = mathop == '|' ? left || Read(content, listParam[1]) : left && Read(content, listParam[1]);
        content.OutStack(this);
        return new Orm_Content.Value(QvType.Of<bool>(), result);
    }

    // A constant operand is read without evaluating it.
    private bool Read(Orm_Content content, IOrm_Expression child) =>
        AsBool(child is IOrm_Value constant ? constant.value : Operand(content, child).value);

    public override string ToString() => "Math2ValueAndOr|a" + mathop + "b";
}
