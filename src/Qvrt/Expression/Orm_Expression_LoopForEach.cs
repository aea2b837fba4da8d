/*
 * Walks an enumerable and runs the body once per element, with one loop variable that is defined
 * in the loop's own level and overwritten every round.
 */
using System.Collections;

namespace Nusk;

/// <summary>foreach (T name in collection) body; elements are stored unconverted.</summary>
public sealed class Orm_Expression_LoopForEach(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        // Exactly three children are required, and only the body may be null.
        if (listParam is not [Orm_Expression_Define variable, { } collectionExpr, var body])
        {
            throw new Exception("foreach 需要循环变量的定义和集合:" + this);
        }
        content.DepthAdd();
        // Defined before the collection is evaluated and once for the whole loop; the Set in each
        // round then only replaces its value.
        variable.ComputeValue(content);
        // A null value fails the cast too, so it throws here instead of counting as an empty
        // collection.
        var collection = Operand(content, collectionExpr).value as IEnumerable
            ?? throw new Exception("foreach 的集合不可枚举:" + collectionExpr);
        Orm_Content.Value? result = null;
        var stop = ScriptCancellation.Current;
        foreach (var element in collection)
        {
            stop.ThrowIfCancellationRequested();
            content.Set(variable.value_name, element);
            if (LoopBody.Leaves(LoopBody.Run(content, body), ref result))
            {
                break;
            }
        }
        content.DepthRemove();
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "ForEach|";
}
