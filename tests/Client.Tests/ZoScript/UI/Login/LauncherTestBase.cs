using Client.Tests.Common;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>Launcher tests: the shell's own data and streaming-assets folders, and the launcher's static tables emptied.</summary>
public abstract class LauncherTestBase : ShellServicesTestBase
{
    protected LauncherTestBase()
    {
        PanelZoLogin.ABCache.Forget();
        PanelZoLogin.abContents.Clear();
    }

    public override void Dispose()
    {
        PanelZoLogin.ABCache.Forget();
        PanelZoLogin.abContents.Clear();
        base.Dispose();
    }

    /// <summary>Today's day number of the bundle cache.</summary>
    protected static int Today => (int)(Platform.Timing.GameTime.LocalTicks / 864000000000);

    protected static string DataFile(string name) => Path.Combine(LocalData, name);
}
