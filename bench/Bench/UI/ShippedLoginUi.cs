using Platform;
using Platform.App;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Root;

namespace Bench.UI;

/// <summary>
/// The login UI headless on the client's shipped templates: the named built-in folders copied into a temporary
/// built-in root, a temporary data folder, "LoginUIRoot" with its camera, the main component and the resource
/// manager. Disposing resets the platform and removes both folders.
/// </summary>
internal sealed class ShippedLoginUi : IDisposable
{
    private readonly string _builtin = Directory.CreateTempSubdirectory("bench-builtin-").FullName;
    private readonly string _data = Directory.CreateTempSubdirectory("bench-data-").FullName;

    /// <summary>"LoginUIRoot", the parent the login screen's panels go under.</summary>
    public SceneObject Root { get; }

    public ShippedLoginUi(params string[] folders)
    {
        PlatformState.ResetAll();
        ComponentTypes.RegisterAssembly(typeof(Main).Assembly);
        foreach (var folder in folders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Resources", folder)))
            {
                var target = Path.Combine(_builtin, folder, Path.GetFileName(file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        BuiltinResources.Root = _builtin;
        AppInfo.OverrideDataRoot(_data);
        Root = new SceneObject("LoginUIRoot");
        Root.AddComponent<ToolkitRoot>();
        new SceneObject("Camera").AddComponent<ToolkitCamera>().Transform.SetParent(Root.Transform, false);
        new SceneObject("Main").AddComponent<Main>();
        ResourceManager.Init();
    }

    public void Dispose()
    {
        PlatformState.ResetAll();
        Directory.Delete(_builtin, recursive: true);
        Directory.Delete(_data, recursive: true);
    }
}
