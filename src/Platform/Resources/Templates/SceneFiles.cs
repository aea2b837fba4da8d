using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// Lets <see cref="SceneManager"/> load scene files by name: a scene asset of that name in a loaded
/// bundle (newest bundle first), else the built-in file "Scenes/" + name + ".scene.json".
/// </summary>
public static class SceneFiles
{
    public const string BuiltinFolder = "Scenes";

    private static readonly Func<string, Action?> Source = Find;

    /// <summary>Plugs scene files into the scene manager (again after a reset); scenes registered by code still win.</summary>
    public static void Install()
    {
        if (SceneManager.SceneSource != Source)
        {
            SceneManager.SceneSource = Source;
        }
    }

    /// <summary>The scene file's builder, or null when no bundle nor the built-in resources have it.</summary>
    public static Action? Find(string name)
    {
        var scene = FindAsset(name);
        return scene is null ? null : () => scene.Build();
    }

    private static SceneAsset? FindAsset(string name)
    {
        var bundles = ResourceBundle.AllLoaded;
        for (var i = bundles.Count - 1; i >= 0; i--)
        {
            if (bundles[i].Contains(name) && bundles[i].LoadAsset<SceneAsset>(name) is { } scene)
            {
                return scene;
            }
        }
        return BuiltinResources.Load<SceneAsset>(BuiltinFolder + "/" + name);
    }
}
