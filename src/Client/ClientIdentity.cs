using Platform.App;

namespace Client;

/// <summary>Who the client is to the platform: its package identifier (which names its data folder) and version.</summary>
public static class ClientIdentity
{
    public const string PackageId = "com.kalmo.client";

    public const string Version = "1.0.0";

    /// <summary>Gives the platform the client's identity; the first thing the client does.</summary>
    public static void Apply()
    {
        AppInfo.PackageId = PackageId;
        AppInfo.Version = Version;
    }
}
