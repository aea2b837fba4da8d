/*
 * Runs an element assignment: target, key and new value are evaluated in that order, then the
 * access for the target's type stores the value. It returns null, so the assignment itself yields
 * no value to an enclosing expression.
 */
namespace Nusk;

/// <summary>a[i] = v.</summary>
public sealed class Orm_Expression_IndexSetValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    private TypeLookupCache _accessType;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var target = Target(content);
        var key = ValueOf(content, listParam[1]).value;
        var value = ValueOf(content, listParam[2]).value;
        MemberAccess.OfRecord(content, target, ref _accessType).IndexSet(content, target.value, key, value);
        content.OutStack(this);
        return null;
    }

    public override string ToString() => "IndexSet[]=|";
}
