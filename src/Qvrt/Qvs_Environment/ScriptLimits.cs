namespace Nusk;

/// <summary>
/// How deep script code may go before the engine refuses it with an ordinary error instead of
/// running the thread out of stack, which would end the process. The defaults fit the smallest
/// stack scripts run on (1 MiB, the default of a worker thread on some platforms).
/// </summary>
public sealed record ScriptLimits
{
    /// <summary>The limits an environment starts with.</summary>
    public static ScriptLimits Default { get; } = new();

    /// <summary>Script calls (methods, constructors, lambdas, delegates) open at once on one thread.</summary>
    public int MaxCallDepth { get; init; } = 200;

    /// <summary>
    /// Bytes of stack the open script calls of one thread may take, counted from its outermost
    /// call: half the smallest stack, leaving the rest to the host code around and between them.
    /// </summary>
    public int MaxStackBytes { get; init; } = 512 * 1024;

    /// <summary>
    /// Statements, brackets and operands nested inside each other in one compile, and the depth of
    /// a tree the constant folder walks.
    /// </summary>
    public int MaxNesting { get; init; } = 256;
}
