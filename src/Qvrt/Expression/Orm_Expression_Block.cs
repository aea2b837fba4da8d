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

    public sealed override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var statements = Sorted();
        var level = statements.Defines;
        if (level)
        {
            content.DepthAdd();
        }
        Orm_Content.Value? result = null;
        var nodes = statements.Nodes;
        for (var i = 0; i < nodes.Length; i++)
        {
            // The compiler's nodes are called through their class, which costs less than through the interface
            // when a block meets many kinds of statement.
            if (nodes[i] is { } node)
            {
                result = node.ComputeValue(content);
            }
            else if (statements.Others[i] is { } other)
            {
                result = other.ComputeValue(content);
            }
            else
            {
                continue;
            }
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

    // The statements sorted once for the statements there are: the list only grows while the block is built,
    // and a definition is never folded into something else. Published whole, for blocks run on several threads.
    private Statements? _statements;

    private Statements Sorted()
    {
        var statements = listParam;
        if (_statements is { } sorted && sorted.Count == statements.Count)
        {
            return sorted;
        }
        return _statements = new Statements(statements);
    }

    // Whether a statement is a definition; the statements that are the compiler's nodes, and in the same
    // places the others.
    private sealed class Statements
    {
        public Statements(List<IOrm_Expression> statements)
        {
            Count = statements.Count;
            Defines = statements.Exists(statement => statement is Orm_Expression_Define);
            Nodes = new Orm_Expression_Node?[Count];
            Others = new IOrm_Expression?[Count];
            for (var i = 0; i < Count; i++)
            {
                Nodes[i] = statements[i] as Orm_Expression_Node;
                Others[i] = Nodes[i] is null ? statements[i] : null;
            }
        }

        public int Count { get; }

        public bool Defines { get; }

        public Orm_Expression_Node?[] Nodes { get; }

        public IOrm_Expression?[] Others { get; }
    }

    public override string ToString() => "Block|";
}
