namespace Platform.Web;

/// <summary>
/// The layer's own cache of downloaded bundles. It keeps none (the client caches what it downloads in its
/// own folder), so it is always ready, occupies nothing and has nothing to clean.
/// </summary>
public static class DownloadCache
{
    public static bool ready => true;

    public static long spaceOccupied => 0;

    public static bool CleanCache() => true;
}
