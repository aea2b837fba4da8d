using Platform.App;
using Platform.Scene;

// What the bridge tells about the installed package.
public partial class TolvaneSDK : Behaviour
{
    /// <summary>The application's package identifier (it also names the installer file of an update).</summary>
    public static string GetPackageName() => AppInfo.PackageId;
}
