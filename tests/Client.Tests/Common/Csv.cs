namespace Client.Tests.Common;

/// <summary>Tables made straight from text, for tests that are about the table rather than where it comes from.</summary>
internal static class Csv
{
    public static DynCsv Table(string text, string key1, string? key2 = null, string? key3 = null, string? key4 = null)
    {
        // Repeat the last given key name, as the constructors do.
        key2 ??= key1;
        key3 ??= key2;
        key4 ??= key3;
        return DynCsv.FromText("test", text, key1, key2, key3, key4);
    }
}
