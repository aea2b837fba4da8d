namespace Platform.Tests;

/// <summary>Tests that touch process-wide platform state run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformCollection
{
    public const string Name = "Platform";
}
