using System.Collections;
using System.Numerics;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

public partial class ResourceManager
{
    private static readonly Vector3 SpawnPosition = new(0, 0, -5);

    private static readonly string[] FuBenPaths = ["Interface/Atlas/FuBenPrefabs/"];

    private static readonly string[] EffectPaths = ["Effect/skill-eff/", "Effect/UI-eff/", "Effect/Other-eff/", "Effect/wuqi-eff/", "Effect/Create Character/"];

    private static readonly string[] EffectAsyncPaths = ["Effect/", .. EffectPaths];

    public static SceneObject? LoadFuBen(string? fileName, Transform? tParent) => LoadFuBen(fileName, tParent, Vector3.Zero, 1, 0, false);

    /// <summary>An interface piece (dungeon map) under <paramref name="tParent"/>.</summary>
    public static SceneObject? LoadFuBen(string? fileName, Transform? tParent, Vector3 pos, float scale, float fDestroyTime, bool bFlip) =>
        Instance("LoadFuBen", ResourceType.Interface, FuBenPaths, fileName, tParent, pos, scale, fDestroyTime, bFlip);

    public static SceneObject? LoadEffect(string? fileName, Transform? tParent) => LoadEffect(fileName, tParent, Vector3.Zero, 1, 0, false);

    /// <summary>An effect under <paramref name="tParent"/>; the name "0" means no effect.</summary>
    public static SceneObject? LoadEffect(string? fileName, Transform? tParent, Vector3 pos, float scale, float fDestroyTime, bool bFlip)
    {
        if (fileName == "0")
        {
            Logger.LogWarning("LoadEffect:fileName is null");
            return null;
        }
        return Instance("LoadEffect", ResourceType.Effect, EffectPaths, fileName, tParent, pos, scale, fDestroyTime, bFlip);
    }

    public static SceneObject? LoadBuff(string? fileName, Transform? tParent) => LoadBuff(fileName, tParent, Vector3.Zero, 1, 0, false);

    public static SceneObject? LoadBuff(string? fileName, Transform? tParent, Vector3 pos, float scale, float fDestroyTime, bool bFlip) =>
        Instance("LoadBuff", ResourceType.Buff, [], fileName, tParent, pos, scale, fDestroyTime, bFlip);

    /// <summary>
    /// The effect instancing with asynchronous loads. While it runs, <paramref name="gos"/> ends with an
    /// empty entry; afterwards it holds only the new object, or nothing when the load failed.
    /// </summary>
    public static void LoadEffectAsync(List<SceneObject?>? gos, string? fileName, Transform? tParent, Vector3 pos, float scale, float fDestroyTime, bool bFlip)
    {
        if (string.IsNullOrEmpty(fileName) || fileName == "0")
        {
            Logger.LogWarning("LoadEffect:fileName is null");
            return;
        }
        gos?.Add(null);
        if (mInstance == null)
        {
            Logger.LogError("LoadEffect:ResourceManager not initialised");
            gos?.Clear();
            return;
        }
        mInstance.StartRoutine(CorLoadEffectAsync(gos, fileName, tParent, pos, scale, fDestroyTime, bFlip));
    }

    /// <summary>True when the transform is missing or destroyed, or when testing it fails.</summary>
    internal static bool IsTransformDestoryed(Transform? t)
    {
        try
        {
            return t == null || t.SceneObject == null;
        }
        catch (Exception)
        {
            return true;
        }
    }

    private static IEnumerator CorLoadEffectAsync(List<SceneObject?>? gos, string fileName, Transform? tParent, Vector3 pos, float scale, float fDestroyTime, bool bFlip)
    {
        Template? found = null;
        foreach (var bundle in abEffects.ToArray())
        {
            if (bundle == null || !bundle.Contains(fileName))
            {
                continue;
            }
            var request = bundle.LoadAssetAsync(fileName);
            yield return request;
            if (request.Asset is Template template)
            {
                found = template;
                break;
            }
        }
        for (var i = 0; found == null && i < EffectAsyncPaths.Length; i++)
        {
            var request = BuiltinResources.LoadAsync(EffectAsyncPaths[i] + fileName);
            yield return request;
            found = request.Asset as Template;
        }
        gos?.Clear();
        if (found != null && !IsTransformDestoryed(tParent) && Spawn("LoadEffect", found, fileName) is { } go)
        {
            gos?.Add(go);
            Place(go, tParent, pos, scale, fDestroyTime, bFlip);
        }
    }

    private static SceneObject? Instance(string member, ResourceType kind, string[] furtherPaths, string? fileName, Transform? tParent,
        Vector3 pos, float scale, float fDestroyTime, bool bFlip)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Logger.LogWarning(member + ":fileName is null");
            return null;
        }
        var template = Load(fileName, kind) as Template;
        for (var i = 0; template == null && i < furtherPaths.Length; i++)
        {
            template = BuiltinResources.Load<Template>(furtherPaths[i] + fileName);
        }
        if (template == null)
        {
            Logger.LogError(member + ":load" + fileName + "faild");
            return null;
        }
        if (Spawn(member, template, fileName) is not { } go)
        {
            return null;
        }
        Place(go, tParent, pos, scale, fDestroyTime, bFlip);
        return go;
    }

    private static SceneObject? Spawn(string member, Template template, string fileName)
    {
        try
        {
            return template.Instantiate(SpawnPosition, Quaternion.Identity);
        }
        catch (TemplateException)
        {
            Logger.LogError(member + ":Instantiate" + fileName + "faild");
            return null;
        }
    }

    private static void Place(SceneObject go, Transform? tParent, Vector3 pos, float scale, float fDestroyTime, bool bFlip)
    {
        go.Transform.SetParent(tParent, worldPositionStays: true);
        go.Transform.LocalScale = new Vector3(bFlip ? -scale : scale, scale, 1);
        // An effect that carries its own placement keeps it, whatever the caller asked for.
        go.Transform.LocalPosition = go.GetComponent<AnimationPerfabScript>() is { } effect ? effect.offset : pos;
        if (fDestroyTime > 0)
        {
            Main.DestoryDelay(go, fDestroyTime);
        }
    }
}
