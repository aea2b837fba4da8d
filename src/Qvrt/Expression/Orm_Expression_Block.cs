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
        var level = Defines();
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

    // Whether a statement is a definition, found once for the statements there are: the list only grows
    // while the block is built, and a definition is never folded into something else.
    private int _scanned = -1;
    private bool _defines;

    private bool Defines()
    {
        var statements = listParam;
        if (_scanned != statements.Count)
        {
            _defines = statements.Exists(statement => statement is Orm_Expression_Define);
            _scanned = statements.Count;
        }
        return _defines;
    }

    public override string ToString() => "Block|";
}
