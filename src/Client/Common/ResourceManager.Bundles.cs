using Platform.Resources;

public partial class ResourceManager
{
    public static List<ResourceBundle> abActors = [];
    public static List<ResourceBundle> abEffects = [];
    public static List<ResourceBundle> abBuffs = [];
    public static List<ResourceBundle> abSounds = [];
    public static List<ResourceBundle> abImages = [];
    public static List<ResourceBundle> abInterfaces = [];
    public static ResourceBundle? abCsv;
    public static ResourceBundle? abCs;

    /// <summary>
    /// Registers a loaded bundle under its kind; the manager owns it from then on. A script or CSV bundle
    /// replaces the earlier one, which is unloaded; the other kinds add to their list.
    /// </summary>
    public static void AddBundle(ResourceBundle? ab, ResourceType rt)
    {
        if (ab == null)
        {
            return;
        }
        switch (rt)
        {
            case ResourceType.Cs:
                // The old scripts' objects go with their bundle.
                Replace(ref abCs, ab, unloadAllLoadedObjects: true);
                break;
            case ResourceType.Csv:
                // Tables keep copies of their text, so only the bundle itself is let go.
                Replace(ref abCsv, ab, unloadAllLoadedObjects: false);
                break;
            default:
                ListOf(rt)?.Add(ab);
                break;
        }
    }

    /// <summary>The script bundle or the CSV bundle; null for every other kind.</summary>
    public static ResourceBundle? GetBundle(ResourceType rt) => rt switch
    {
        ResourceType.Cs => Live(abCs),
        ResourceType.Csv => Live(abCsv),
        _ => null,
    };

    /// <summary>A text asset of the script or CSV bundle; null (without a warning) when the bundle does not have it.</summary>
    internal static TextAsset? LoadBundleText(ResourceType rt, string name) =>
        GetBundle(rt) is { } bundle && bundle.Contains(name) ? bundle.LoadAsset<TextAsset>(name) : null;

    /// <summary>Unloads every bundle but the script bundle, before a full reload.</summary>
    public static void ClearBundles(bool unloadAllLoadedObjects)
    {
        foreach (var list in new[] { abInterfaces, abActors, abEffects, abBuffs, abSounds, abImages })
        {
            foreach (var bundle in list)
            {
                bundle.Unload(unloadAllLoadedObjects);
            }
            list.Clear();
        }
        abCsv?.Unload(unloadAllLoadedObjects);
        abCsv = null;
    }

    /// <summary>Unloads the script bundle before a new one is loaded.</summary>
    public static void ClearCsAB(bool unloadAllLoadedObjects)
    {
        abCs?.Unload(unloadAllLoadedObjects);
        abCs = null;
    }

    private static List<ResourceBundle>? ListOf(ResourceType rt) => rt switch
    {
        ResourceType.Image => abImages,
        ResourceType.Sound => abSounds,
        ResourceType.Actor => abActors,
        ResourceType.Effect => abEffects,
        ResourceType.Interface => abInterfaces,
        ResourceType.Buff => abBuffs,
        _ => null,
    };

    private static void Replace(ref ResourceBundle? slot, ResourceBundle ab, bool unloadAllLoadedObjects)
    {
        if (slot is { } old && !ReferenceEquals(old, ab))
        {
            old.Unload(unloadAllLoadedObjects);
        }
        slot = ab;
    }

    // A bundle unloaded behind the manager's back counts as none.
    private static ResourceBundle? Live(ResourceBundle? bundle) => bundle == null ? null : bundle;
}
