/*
 * Repeats the body while the condition holds, testing before every round, so the body may never
 * run. Child 0 is the condition and child 1 the optional body; the result is null unless
 * LoopBody.Leaves sets it.
 */
namespace Nusk;

/// <summary>while (condition) body, inside one block level for the whole loop.</summary>
public sealed class Orm_Expression_LoopWhile(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        content.DepthAdd();
        Orm_Content.Value? result = null;
        var body = listParam.Count > 1 ? listParam[1] : null;
        var stop = ScriptCancellation.Current;
        var block = body as Orm_Expression_Block;
        while (true)
        {
            // Checked every round, so a requested stop also ends a loop whose body is missing.
            stop.ThrowIfCancellationRequested();
            // A false condition short-circuits, and the body is not run again.
            if (!LoopBody.Condition(content, this, listParam[0])
                || LoopBody.Leaves(block is not null ? block.ComputeValue(content) : LoopBody.Run(content, body), ref result))
            {
                break;
            }
        }
        content.DepthRemove();
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "While|";
}
