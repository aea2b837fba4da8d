namespace Platform.Web;

/// <summary>How many bytes a request takes: at most so many in memory, or exactly so many into a file (-1: any).</summary>
internal readonly record struct BodyLimits(long MaxMemoryBytes, long ExpectedFileBytes);
