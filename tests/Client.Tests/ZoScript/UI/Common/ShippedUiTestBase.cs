using Client.Tests.Common;
using Client.Tests.QVRT;
using Platform.App;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Root;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>
/// Tests of the dialogs, tips and overlays on the client's shipped built-in templates (copied into the test's own
/// built-in folder), with the script host, a main component, and data folders of the test's own.
/// </summary>
public abstract class ShippedUiTestBase : ScriptHostTestBase
{
    private static readonly string[] UiFolders = ["Prefab/UI", "Prefab/UI/Atlas", "Prefab/UI/Fonts", "Prefab/UI/Clips", "Static/Prefab", "Image/Login", "Image/CharHead"];

    private readonly string _dataRoot = Directory.CreateTempSubdirectory("ui-data-").FullName;
    private readonly string _streamingRoot = Directory.CreateTempSubdirectory("ui-streaming-").FullName;

    protected ShippedUiTestBase()
    {
        AppInfo.OverrideDataRoot(_dataRoot);
        AppInfo.OverrideStreamingAssets(_streamingRoot);
        ComponentTypes.RegisterAssembly(typeof(Main).Assembly);
        foreach (var folder in UiFolders)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Resources", folder)))
            {
                var target = Path.Combine(BuiltinRoot, folder, Path.GetFileName(file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }
        BuiltinResources.Root = BuiltinRoot;
        Store.gLocalization = Csv.Table(
            "MSG_KEY,MSG_CONTENT\n" +
            "MSG_BUTTON_CONFIRM,确定\n" +
            "MSG_BUTTON_CANCEL,取消\n" +
            "MSG_HELLO,你好\n" +
            "_intro,Welcome\n",
            "MSG_KEY");
        Main = NewMain();
    }

    protected Main Main { get; }

    /// <summary>A UI root of that name ("LoginUIRoot" or "MainMenuRoot").</summary>
    protected static SceneObject UiRoot(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<ToolkitRoot>();
        return root;
    }

    /// <summary>Replaces a shipped template by another (the built-in folder is listed again).</summary>
    protected void ReplaceTemplate(string path, string json)
    {
        WriteBuiltin(path + ".template.json", json);
        BuiltinResources.Root = BuiltinRoot;
    }

    /// <summary>Live root objects and children of <paramref name="parent"/> (or the scene's roots) with that name.</summary>
    protected static List<SceneObject> Live(string name, SceneObject? parent = null)
    {
        IEnumerable<SceneObject> candidates = parent is null
            ? SceneRegistry.Roots
            : Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).SceneObject);
        return [.. candidates.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal) && !o.IsDestroyed)];
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_dataRoot, recursive: true);
        Directory.Delete(_streamingRoot, recursive: true);
    }
}
