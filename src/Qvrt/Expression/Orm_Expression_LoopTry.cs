namespace Nusk;

/// <summary>
/// try { } catch (T e) { }: the first clause whose type the failure derives from runs. Afterwards
/// the frame is back at its depth before the try, and a return, break or continue inside the
/// body or a clause passes on. A requested stop of the thread's script is never caught.
/// </summary>
public sealed class Orm_Expression_LoopTry(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        content.Record(out var depth);
        Orm_Content.Value? result = null;
        Exception? caught = null;
        var clause = -1;
        try
        {
            result = LoopBody.Run(content, listParam[0]);
        }
        catch (Exception e) when (!ScriptCancellation.IsStop(e) && (clause = FindClause(e)) >= 0)
        {
            caught = e;
        }
        // The clause runs once the failure has been unwound, not inside the catch: an error it
        // raises then starts from this frame's stack, not on top of the first error's dispatch.
        if (caught is not null)
        {
            var definition = (Orm_Expression_Define)listParam[clause];
            content.DepthAdd();
            content.DefineAndSet(definition.value_name, definition.value_type, caught);
            result = listParam[clause + 1]?.ComputeValue(content);
            content.DepthRemove();
        }
        content.Restore(depth, this);
        content.OutStack(this);
        return result is { breakBlock: not ControlMarker.None } ? result : null;
    }

    private int FindClause(Exception e)
    {
        for (var k = 1; k < listParam.Count; k += 2)
        {
            if (listParam[k] is Orm_Expression_Define { value_type.type: { } caught } && caught.IsInstanceOfType(e))
            {
                return k;
            }
        }
        return -1;
    }

    public override string ToString() => "Try|";
}
