namespace Nusk;

/// <summary>How loops, if and try run a body and read a condition.</summary>
internal static class LoopBody
{
    /// <summary>
    /// A block opens its own level (loops call a block body directly); any other body gets one around it, so that a definition made by
    /// the body is gone after each run. Only a definition node defines a name in the level it runs
    /// in (loops, blocks, catch clauses and calls open levels or frames of their own), so the level is
    /// opened only around one. Empty bodies do nothing.
    /// </summary>
    public static Orm_Content.Value? Run(Orm_Content content, IOrm_Expression? body)
    {
        if (body is null)
        {
            return null;
        }
        if (body is not Orm_Expression_Define)
        {
            return body.ComputeValue(content);
        }
        content.DepthAdd();
        var result = body.ComputeValue(content);
        content.DepthRemove();
        return result;
    }

    public static bool Condition(Orm_Content content, Orm_Expression_Node owner, IOrm_Expression condition) =>
        condition is Orm_Expression_Math2ValueLogic comparison
            ? comparison.Condition(content)
            : owner.Operand(content, condition).value is bool b ? b : throw new InvalidCastException();

    /// <summary>
    /// After one run of a loop's body: true to leave the loop (break or return); a return becomes
    /// the loop's result. A continue only ends the run.
    /// </summary>
    public static bool Leaves(Orm_Content.Value? run, ref Orm_Content.Value? result)
    {
        if (run is null)
        {
            return false;
        }
        if (run.breakBlock > ControlMarker.Break)
        {
            result = run;
        }
        return run.breakBlock >= ControlMarker.Break;
    }
}
