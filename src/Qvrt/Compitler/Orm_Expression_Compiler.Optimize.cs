using System.Runtime.CompilerServices;

namespace Nusk;

// Constant folding: operators over two constants become the constant they compute, and a
// conditional over a constant bool becomes the branch it selects. Folding never raises: an
// operation that fails on its constants stays in the tree and fails, if ever, when it runs.
public partial class Orm_Expression_Compiler
{
    /// <summary>The folded tree; null for null, so the result of a compile that failed can be passed on as it is.</summary>
    public IOrm_Expression Optimize(IOrm_Expression? value, IOrm_Environment content) =>
        value is null ? null! : OptimizeDepth(value, new Orm_Content(content));

    /// <summary>Children first, each replaced in place; then the node itself.</summary>
    public IOrm_Expression OptimizeDepth(IOrm_Expression expr, Orm_Content content) => OptimizeDepth(expr, content, 0);

    // A tree deeper than the compiler makes (one built by hand) is refused like too deep a compile:
    // the walk recurses once per level of nodes with children.
    private IOrm_Expression OptimizeDepth(IOrm_Expression expr, Orm_Content content, int depth)
    {
        if (expr.listParam is { Count: > 0 } children)
        {
            if (depth >= Limits.MaxNesting || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
            {
                throw TooDeep(expr.ToString() ?? "");
            }
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is { } child)
                {
                    children[i] = OptimizeDepth(child, content, depth + 1);
                }
            }
        }
        return OptimizeSingle(expr, content);
    }

    public IOrm_Expression OptimizeSingle(IOrm_Expression expr, Orm_Content content)
    {
        switch (expr)
        {
            case Orm_Expression_Math2Value or Orm_Expression_Math2ValueAndOr or Orm_Expression_Math2ValueLogic
                when expr.listParam is [IOrm_Value first, IOrm_Value second]:
                return Fold(expr, content, first, second) ?? expr;
            case Orm_Expression_Math3Value when expr.listParam is [IOrm_Value condition, var whenTrue, var whenFalse]:
                return condition.type == QvType.Of<bool>() && condition.value is bool b ? (b ? whenTrue : whenFalse) : expr;
            default:
                return expr;
        }
    }

    private static IOrm_Value? Fold(IOrm_Expression expr, Orm_Content content, IOrm_Value first, IOrm_Value second)
    {
        IOrm_Value constant;
        try
        {
            var r = expr.ComputeValue(content);
            if (r is null)
            {
                return null;
            }
            if (r.type == QvType.Of<bool>())
            {
                if (r.value is not bool b)
                {
                    return null; // an ordering comparison with null has no value to fold
                }
                constant = new Orm_Value_Value<bool>(b);
            }
            else
            {
                constant = content.environment.GetType(r.type).MakeValue(r.value);
            }
        }
        catch (Exception)
        {
            return null;
        }
        constant.tokenBegin = first.tokenBegin;
        constant.lineBegin = first.lineBegin;
        constant.tokenEnd = second.tokenEnd;
        constant.lineEnd = second.lineEnd;
        return constant;
    }
}
