namespace Nusk;

/// <summary>A lambda with a copy of the frame it was evaluated in.</summary>
public sealed class DeleLambda
{
    /// <summary>
    /// A lambda over a copy of <paramref name="content"/>: it shares the records of the variables that exist
    /// now and does not see variables defined later.
    /// </summary>
    public DeleLambda(Orm_Content content, List<System.Type?> paramTypes, List<string> paramNames, IOrm_Expression func)
    {
        this.content = content.Clone();
        this.paramTypes = paramTypes;
        this.paramNames = paramNames;
        expr_func = func;
    }

    /// <summary>Declared parameter types; null for an untyped parameter and for one typed with a script class.</summary>
    public List<System.Type?> paramTypes { get; }

    public List<string> paramNames { get; }

    public Orm_Content content { get; }

    /// <summary>The lambda's body.</summary>
    public IOrm_Expression expr_func { get; }
}
