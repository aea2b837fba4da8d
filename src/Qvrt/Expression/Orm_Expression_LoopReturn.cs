/*
 * Builds the record that carries a return value and its marker up through the enclosing nodes.
 */
namespace Nusk;

/// <summary>return, with or without a value: a record carrying the return marker.</summary>
public sealed class Orm_Expression_LoopReturn(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    private static readonly QvType VoidHandle = QvType.Of(typeof(void));

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        // A plain return keeps this void handle and null value.
        var result = new Orm_Content.Value(VoidHandle, null) { breakBlock = ControlMarker.Return };
        if (listParam is [{ } value, ..])
        {
            var record = ValueOf(content, value);
            // Copied into the new record because a name read yields the frame's stored record
            // itself; marking that one would leave the return marker on the variable.
            result.type = record.type;
            result.value = record.value;
        }
        content.OutStack(this);
        return result;
    }

    public override string ToString() => "return|";
}
