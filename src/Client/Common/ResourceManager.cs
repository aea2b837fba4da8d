using System.Text;
using Platform.Resources;
using Platform.Scene;

/// <summary>
/// The one place the client gets its assets from: resource bundles registered by kind, searched in load
/// order, then the built-in resources under the kind's folder. One component on the kept scene object
/// "ResourceManager"; all its state is static.
/// </summary>
public partial class ResourceManager : Behaviour
{
    /// <summary>Resource kinds; the name is also the kind's built-in folder and its element in the server-state reply.</summary>
    public enum ResourceType
    {
        Cs = 0,
        Csv = 1,
        Image = 2,
        Sound = 3,
        Actor = 4,
        Effect = 5,
        Interface = 6,
        Buff = 7,
        MAX = 8,
    }

    internal static ResourceManager? mInstance;

    /// <summary>Base address of downloadable pictures on the content server; the boot configuration may replace it.</summary>
    public static string url = ClientSettings.Current.Content.ToUrl("/Bz/");

    /// <summary>Put before picture file names in streaming-assets addresses.</summary>
    public static string mPrefixStreamingAssetsJpgAndPng = "";

    /// <summary>The default mask picture.</summary>
    public static Texture? maskTexDefault;

    /// <summary>Creates the kept "ResourceManager" object once per process.</summary>
    public static void Init()
    {
        if (mInstance != null)
        {
            Logger.LogWarning("ResourceManager is exist");
            return;
        }
        var go = new SceneObject("ResourceManager");
        mInstance = go.AddComponent<ResourceManager>();
        SceneObject.KeepAcrossSceneLoads(go);
        maskTexDefault = BuiltinResources.Load<Texture>("effect/ui_battle/whiteCircle");
        mfileHead = Encoding.UTF8.GetBytes(FileHeadMarker);
    }
}
