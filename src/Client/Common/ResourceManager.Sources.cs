public partial class ResourceManager
{
    // Bundle look-ups arrive with the platform's resource bundles.
    internal static byte[]? LoadScriptBundleBytes(string name) => null;

    internal static string? LoadCsvText(string fileName) => null;
}
