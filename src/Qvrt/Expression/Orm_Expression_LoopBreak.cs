/*
 * Signals a break through its result instead of jumping: the marked record is returned upwards,
 * through an if for example, until the loop hands it to LoopBody.Leaves.
 */
namespace Nusk;

/// <summary>break: a record carrying the break marker.</summary>
public sealed class Orm_Expression_LoopBreak(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression>? listParam => null;

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        content.OutStack(this);
        return new Orm_Content.Value { breakBlock = ControlMarker.Break };
    }

    public override string ToString() => "break;";
}
