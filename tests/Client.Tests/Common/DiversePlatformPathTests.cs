using Platform.App;

namespace Client.Tests.Common;

public sealed class DiversePlatformPathTests : ShellTestBase
{
    [Fact]
    public void Paths_end_in_one_slash_and_streaming_assets_are_a_file_address_of_the_desktop_folder()
    {
        var data = Directory.CreateTempSubdirectory("paths-").FullName;
        try
        {
            AppInfo.OverrideDataRoot(data);
            AppInfo.OverrideStreamingAssets(Path.Combine(data, "Streaming Assets"));

            Assert.Equal(AppInfo.PersistentDataPath, DiversePlatformPath.GetLocalDataPath());
            Assert.EndsWith("/", DiversePlatformPath.GetLocalDataPath());
            Assert.False(DiversePlatformPath.GetLocalDataPath().EndsWith("//"));
            Assert.Equal(new Uri(Path.Combine(data, "Streaming Assets")).AbsoluteUri + "/", DiversePlatformPath.GetStreamingAssetsPath());
            Assert.StartsWith("file://", DiversePlatformPath.GetStreamingAssetsPath());
            Assert.Equal(AppInfo.DataPath + "/", DiversePlatformPath.GetPhotoPath());
            Assert.Equal(AppInfo.DataPath + "/", DiversePlatformPath.GetCustomFacePath());
        }
        finally
        {
            AppInfo.OverrideDataRoot(null);
            AppInfo.OverrideStreamingAssets(null);
            Directory.Delete(data, recursive: true);
        }
    }
}
