namespace Nusk;

/// <summary>
/// Statements run in order inside a block level of their own; the first result with a control
/// marker stops the block and is passed on. Only a definition defines a name in the level it runs
/// in (see <see cref="LoopBody.Run"/>), so a block without one among its statements opens no level.
/// </summary>
public class Orm_Expression_Block(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var level = listParam.Exists(statement => statement is Orm_Expression_Define);
        if (level)
        {
            content.DepthAdd();
        }
        Orm_Content.Value? result = null;
        foreach (var statement in listParam)
        {
            if (statement is null)
            {
                continue;
            }
            result = statement.ComputeValue(content);
            if (result is { breakBlock: not ControlMarker.None })
            {
                break;
            }
        }
        if (level)
        {
            content.DepthRemove();
        }
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "Block|";
}
