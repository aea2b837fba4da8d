namespace Client.Tests;

/// <summary>
/// Tests that touch process-wide state (the platform's state, the global store, the buffer pool, the client's flags,
/// the RPC manager, the log level and sinks) run one at a time in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "Process-wide state";
}
