/*
 * Signals a continue through its result, as an ordinary return value and not an exception. The
 * loop hands the record to LoopBody.Leaves and goes on to its next round when that answers false.
 */
namespace Nusk;

/// <summary>continue: a record carrying the continue marker.</summary>
public sealed class Orm_Expression_LoopContinue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression>? listParam => null;

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        content.OutStack(this);
        return new Orm_Content.Value { breakBlock = ControlMarker.Continue };
    }

    public override string ToString() => "continue;";
}
