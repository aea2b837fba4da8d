using Platform.App;

namespace Client.Tests.Common;

/// <summary>A data folder and a streaming-assets folder of a test's own, so preferences and caches never touch the user's profile.</summary>
internal sealed class PrivateAppFolders : IDisposable
{
    public PrivateAppFolders()
    {
        DataRoot = Directory.CreateTempSubdirectory("shell-data-").FullName;
        StreamingRoot = Directory.CreateTempSubdirectory("shell-streaming-").FullName;
        AppInfo.OverrideDataRoot(DataRoot);
        AppInfo.OverrideStreamingAssets(StreamingRoot);
    }

    public string DataRoot { get; }

    public string StreamingRoot { get; }

    public void Dispose()
    {
        Directory.Delete(DataRoot, recursive: true);
        Directory.Delete(StreamingRoot, recursive: true);
    }
}
