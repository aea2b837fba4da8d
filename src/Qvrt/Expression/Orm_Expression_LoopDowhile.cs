/*
 * Runs the body at least once inside one block level, with child 0 as the body and child 1 as the
 * condition. The result stays null unless LoopBody.Leaves sets it.
 */
namespace Nusk;

/// <summary>do body while (condition): the body first, then the condition.</summary>
public sealed class Orm_Expression_LoopDowhile(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        content.DepthAdd();
        Orm_Content.Value? result = null;
        var stop = ScriptCancellation.Current;
        while (true)
        {
            stop.ThrowIfCancellationRequested();
            // The order matters: a body that leaves the loop ends it at once, without evaluating
            // the condition again.
            if (LoopBody.Leaves(LoopBody.Run(content, listParam[0]), ref result) || !LoopBody.Condition(content, this, listParam[1]))
            {
                break;
            }
        }
        content.DepthRemove();
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "Do{}While|";
}
