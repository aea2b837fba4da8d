namespace Platform.Resources.Bundles;

/// <summary>A bundle file that is truncated, corrupt or not a bundle at all.</summary>
public sealed class BundleFormatException : Exception
{
    public BundleFormatException(string message)
        : base(message)
    {
    }

    public BundleFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
