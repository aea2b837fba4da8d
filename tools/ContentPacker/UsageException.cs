namespace ContentPacker;

/// <summary>A command line the command cannot take; the dispatcher prints the command's usage with it and exits 2.</summary>
internal sealed class UsageException(string message) : Exception(message)
{
    public static UsageException ArgumentCount(int given) => new($"wrong number of arguments ({given} given)");
}
