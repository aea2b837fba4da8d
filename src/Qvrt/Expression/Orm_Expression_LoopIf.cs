/*
 * Picks one branch from the condition and runs it without adding a block level of its own.
 */
namespace Nusk;

/// <summary>if (condition) body else body; the branch's result, marker included, passes on.</summary>
public sealed class Orm_Expression_LoopIf(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        // Child 2 is the optional else; when the condition is false and there is none,
        // LoopBody.Run receives null.
        var branch = LoopBody.Condition(content, this, listParam[0])
            ? listParam[1]
            : listParam.Count > 2 ? listParam[2] : null;
        var result = LoopBody.Run(content, branch);
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "If|";
}
