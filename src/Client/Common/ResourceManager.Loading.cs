using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

public partial class ResourceManager
{
    /// <summary>
    /// The asset of that name from the kind's bundles in load order, else from the built-in resources at
    /// kind + "/" + name. Only sounds, actors, effects, interfaces and buffs are looked up this way.
    /// </summary>
    public static EngineObject? Load(string fileName, ResourceType rt)
    {
        if (rt is not (ResourceType.Sound or ResourceType.Actor or ResourceType.Effect or ResourceType.Interface or ResourceType.Buff))
        {
            return null;
        }
        foreach (var bundle in ListOf(rt)!)
        {
            // The first bundle that has the name decides, whatever type its asset is.
            if (bundle != null && bundle.Contains(fileName) && bundle.LoadAsset(fileName) is { } asset)
            {
                return asset;
            }
        }
        return BuiltinResources.Load(rt + "/" + fileName);
    }

    public static Template? LoadInterfacePrefab(string fileName) => Load(fileName, ResourceType.Interface) as Template;

    /// <summary>Every text asset of the actor bundles; the built-in "Actor" folder's when the bundles have none.</summary>
    public static List<TextAsset> LoadActorTextAssets()
    {
        var assets = new List<TextAsset>();
        foreach (var bundle in abActors)
        {
            if (bundle != null)
            {
                assets.AddRange(bundle.LoadAllAssets<TextAsset>());
            }
        }
        if (assets.Count == 0)
        {
            assets.AddRange(BuiltinResources.LoadAll<TextAsset>("Actor"));
        }
        return assets;
    }

    public static Template? LoadActorPrefab(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Logger.LogWarning("LoadActorPrefab:fileName is null");
            return null;
        }
        if (Load(fileName, ResourceType.Actor) is Template template)
        {
            return template;
        }
        Logger.LogError("can't LoadActorPrefab" + fileName);
        return null;
    }

    public static AudioClip? LoadSound(string? fileName)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Logger.LogWarning("LoadSound:fileName is null");
            return null;
        }
        if (SoundClipCache.TryGet(fileName, abSounds, out var known))
        {
            return known;
        }
        var clip = Load(fileName, ResourceType.Sound) as AudioClip;
        if (clip != null)
        {
            SoundClipCache.Remember(fileName, clip);
        }
        return clip;
    }
}
