namespace Nusk;

/// <summary>
/// Statements run in order inside a block level of their own; the first result with a control
/// marker stops the block and is passed on.
/// </summary>
public class Orm_Expression_Block(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        content.DepthAdd();
        Orm_Content.Value? result = null;
        foreach (var statement in listParam)
        {
            if (statement is null)
            {
                continue;
            }
            result = statement.ComputeValue(content);
            if (result is { breakBlock: not 0 })
            {
                break;
            }
        }
        content.DepthRemove();
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "Block|";
}
