using Platform.App;
using TestSupport;

namespace Client.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class ClientIdentityTests : PlatformStateTest
{
    [Fact]
    public void TheClientNamesItselfAndItsDataFolder()
    {
        var root = Directory.CreateTempSubdirectory("identity-").FullName;
        try
        {
            AppInfo.OverrideDataRoot(root);
            Assert.NotEqual(ClientIdentity.PackageId, AppInfo.PackageId);
            ClientIdentity.Apply();
            Assert.Equal(("com.kalmo.client", "1.0.0"), (AppInfo.PackageId, AppInfo.Version));
            Assert.Equal(root.Replace('\\', '/') + "/com.kalmo.client/", AppInfo.PersistentDataPath);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
