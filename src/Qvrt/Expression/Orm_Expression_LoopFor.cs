/*
 * Runs a counting loop over four children: init, condition, step and body. Init runs once, then
 * each round tests the condition, runs the body and, unless the loop is left, the step.
 */
namespace Nusk;

/// <summary>for (init; condition; step) body; the init's variables live in the loop's own level.</summary>
public sealed class Orm_Expression_LoopFor(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        content.DepthAdd();
        var (init, condition, step, body) = (listParam[0], listParam[1], listParam[2], listParam[3]);
        init?.ComputeValue(content);
        Orm_Content.Value? result = null;
        var stop = ScriptCancellation.Current;
        // Cast once before the loop, so a block body is called directly; other bodies, a null one
        // included, go through LoopBody.Run.
        var block = body as Orm_Expression_Block;
        while (true)
        {
            stop.ThrowIfCancellationRequested();
            // A missing condition counts as true, so for (;;) goes on until the body leaves or
            // something throws. For i = 0; i < 3; i++ the body sees 0, 1 and 2, and the test fails
            // at 3.
            if ((condition is not null && !LoopBody.Condition(content, this, condition))
                || LoopBody.Leaves(block is not null ? block.ComputeValue(content) : LoopBody.Run(content, body), ref result))
            {
                break;
            }
            if (step is Orm_Expression_SelfOp counter)
            {
                counter.ComputeValue(content); // the usual i++, called directly rather than through the interface
            }
            else
            {
                step?.ComputeValue(content);
            }
        }
        content.DepthRemove();
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "For|";
}
