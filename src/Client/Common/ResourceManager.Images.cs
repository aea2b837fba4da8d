using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Geometry;
using Platform.UI.Widgets;
using Platform.Web;

// Pictures for texture widgets, found along a fixed order of sources: the image bundles, the built-in resources,
// the local cache, the streaming assets and the content server. What was downloaded is kept in the local cache.
public partial class ResourceManager
{
    /// <summary>Names of pictures decoded from bytes begin with this; the widget showing one owns it.</summary>
    private const string FromBytesPrefix = "__";

    private static readonly ToolkitRect WholePicture = new(0, 0, 1, 1);

    /// <summary>
    /// The newest request of each widget. Loads finish out of order; only the newest request may put its picture
    /// on the widget, so an older load that finishes later is dropped.
    /// </summary>
    private static readonly ConditionalWeakTable<ToolkitTexture, StrongBox<int>> NewestRequest = [];

    private static int _lastRequest;

    public static void LoadImage(string path, string? fileName, ToolkitTexture? tex) =>
        LoadImage(path, fileName, tex, WholePicture, false, false, "", "");

    /// <summary>
    /// Puts the picture <paramref name="fileName"/> of the folder <paramref name="path"/> on the widget, unless it shows
    /// it already; the picture is looked for by a routine of the resource manager, so it may arrive frames later.
    /// </summary>
    public static void LoadImage(string path, string? fileName, ToolkitTexture? tex, ToolkitRect rcUV, bool bHeibai, bool ignoreLocal,
        string? strMat, string? strMask, Vector2? offset = null, Vector2? scale = null)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Logger.LogWarning("LoadImage:fileName is null");
            return;
        }
        if (tex == null || !IsSafeImagePath(path, fileName))
        {
            return;
        }
        if (tex.SceneObject.Name == path + AssetName(fileName) + FlagText(bHeibai))
        {
            // What it shows is what was asked for last: no older load may replace it.
            TakeNewestRequest(tex);
            if (!tex.SceneObject.ActiveSelf)
            {
                tex.SceneObject.SetActive(true);
            }
            return;
        }
        StartLoading(CorLoadImage(path, fileName, tex, rcUV, bHeibai, ignoreLocal, strMat, strMask, offset, scale));
    }

    /// <summary>
    /// The synchronous load with a mask folder: a picture from the image bundles, the built-in resources or the
    /// local cache is put on the widget at once; otherwise the loading routine looks further.
    /// </summary>
    public static void LoadImage2(string path, string? fileName, ToolkitTexture? tex, ToolkitRect rcUV, bool bHeibai, bool ignoreLocal,
        string? strMat, string? path2, string? strMask)
    {
        if (string.IsNullOrEmpty(fileName))
        {
            Logger.LogWarning("LoadImage:fileName is null");
            return;
        }
        if (tex == null || !IsSafeImagePath(path, fileName))
        {
            return;
        }
        var name = AssetName(fileName);
        var picture = FromImageBundles(name) ?? (ignoreLocal ? null : BuiltinResources.Load<Texture>(BuiltinImagePath(path, name)));
        var fromBytes = false;
        if (picture == null)
        {
            LocalDataFile.TryResolve(path + fileName, out var cacheFile);
            if (!File.Exists(cacheFile))
            {
                StartLoading(CorLoadImage(path, fileName, tex, rcUV, bHeibai, ignoreLocal, strMat, strMask, null, null));
                return;
            }
            if (ReadCacheFile(cacheFile) is not { } bytes)
            {
                return;
            }
            picture = byte2Texture2D(bytes);
            fromBytes = true;
        }
        TakeNewestRequest(tex);
        if (!string.IsNullOrEmpty(path2))
        {
            setImageWithMask(path, name, tex, bHeibai, rcUV, picture, strMat, path2, strMask);
        }
        else
        {
            setImage(path, name, tex, bHeibai, picture, strMat, strMask, null, rcUV, null);
        }
        if (fromBytes)
        {
            picture.Name = FromBytesPrefix + tex.SceneObject.Name;
        }
    }

    /// <summary>
    /// Looks for the picture along the sources: with <paramref name="ignoreLocal"/> false the bundles, the built-in
    /// resources, the local cache, the streaming assets, the content server; with it true the bundles, the local
    /// cache, the content server, the built-in resources, the streaming assets. A download is kept in the cache.
    /// </summary>
    public static IEnumerator CorLoadImage(string path, string fileName, ToolkitTexture tex, ToolkitRect rcUV, bool bHeibai, bool ignoreLocal,
        string? strMat, string? strMask, Vector2? offset, Vector2? scale)
    {
        var ticket = TakeNewestRequest(tex);
        var name = AssetName(fileName);
        var show = new ImageTarget(path, name, tex, bHeibai, strMat, strMask, offset, rcUV, scale, ticket);

        Texture? picture = null;
        foreach (var bundle in abImages.ToArray())
        {
            if (bundle == null || !bundle.Contains(name))
            {
                continue;
            }
            var load = bundle.LoadAssetAsync<Texture>(name);
            yield return load;
            if (load.Asset is Texture found && found != null)
            {
                picture = found;
                break;
            }
        }
        if (picture == null && !ignoreLocal)
        {
            var load = BuiltinResources.LoadAsync<Texture>(BuiltinImagePath(path, name));
            yield return load;
            picture = load.Asset as Texture;
        }
        if (picture != null)
        {
            show.Picture(picture);
            yield break;
        }

        LocalDataFile.TryResolve(path + fileName, out var cacheFile);
        if (File.Exists(cacheFile) && ReadCacheFile(cacheFile) is { } cached)
        {
            show.Bytes(cached);
            yield break;
        }

        var streamingAddress = DiversePlatformPath.GetStreamingAssetsPath() + path + "/" + mPrefixStreamingAssetsJpgAndPng + fileName;
        if (!ignoreLocal)
        {
            yield return Download(streamingAddress, show, "", "Load" + streamingAddress, failureIsError: false);
            if (show.Ended)
            {
                yield break;
            }
        }
        yield return Download(url + path + "/" + fileName, show, cacheFile, "Load" + url + path + "/" + name, failureIsError: true);
        if (show.Ended || !ignoreLocal)
        {
            yield break;
        }

        var lastLoad = BuiltinResources.LoadAsync<Texture>(BuiltinImagePath(path, name));
        yield return lastLoad;
        if (lastLoad.Asset is Texture builtin && builtin != null)
        {
            show.Picture(builtin);
            yield break;
        }
        yield return Download(streamingAddress, show, "", "Load" + streamingAddress, failureIsError: false);
    }

    /// <summary>
    /// One download: shown from bytes (and, with a cache file, kept there) on success, which ends the load, as does
    /// a widget gone meanwhile; a failure is logged and the load goes on with the next source.
    /// </summary>
    private static IEnumerator Download(string address, ImageTarget show, string cacheFile, string failure, bool failureIsError)
    {
        Logger.LogInfo("CorLoadImage start:" + address);
        using var request = HttpRequest.Get(address).Send();
        yield return request;
        if (!show.Wanted)
        {
            show.Ended = true;
            yield break;
        }
        if (request.Error.Length == 0)
        {
            show.Bytes(request.Bytes);
            WriteCacheFile(cacheFile, request.Bytes);
            show.Ended = true;
            yield break;
        }
        var text = failure + "faild due to" + request.Error;
        if (failureIsError)
        {
            Logger.LogError(text);
        }
        else
        {
            Logger.LogInfo(text);
        }
    }

    /// <summary>Unscrambles the bytes when they carry the marker and decodes them into a new picture (clamped at the edges).</summary>
    public static Texture BytesToTexture(byte[] src) => byte2Texture2D(src);

    /// <summary>Bytes that are not a picture give the placeholder picture (with an error in the log).</summary>
    internal static Texture byte2Texture2D(byte[] src)
    {
        var picture = new Texture(1, 1, TextureFormat.RGBA32);
        picture.LoadImage(Decrypt(src));
        picture.WrapMode = TextureWrapMode.Clamp;
        return picture;
    }

    /// <summary>
    /// Puts a picture on the widget with a new material: grey or plain when no material name is given, else the shader
    /// "Unlit/" + name (or the name itself) with a mask. A picture from bytes that the widget showed before is destroyed.
    /// </summary>
    internal static void setImage(string path, string name, ToolkitTexture? tex, bool bHeibai, Texture picture, string? strMat, string? strMask,
        Vector2? offset, ToolkitRect rcUV, Vector2? scale)
    {
        if (tex == null)
        {
            return;
        }
        if (ShownPicture(tex) is { } shown && shown.Name.StartsWith(FromBytesPrefix, StringComparison.Ordinal))
        {
            EngineObject.Destroy(shown);
        }
        tex.texture = null;
        Material material;
        if (string.IsNullOrEmpty(strMat))
        {
            material = new Material(Shader.Find(bHeibai ? Shader.GreyColored : Shader.TransparentColored)!);
        }
        else
        {
            material = new Material(Shader.Find("Unlit/" + strMat) ?? Shader.Find(strMat) ?? PlainShader(strMat));
            material.SetTexture(Material.MaskProperty, MaskPicture(strMask));
        }
        material.MainTexture = picture;
        if (offset is { } o)
        {
            material.MainTextureOffset = o;
        }
        if (scale is { } s)
        {
            material.MainTextureScale = s;
        }
        Present(tex, material, rcUV, path + name + FlagText(bHeibai));
    }

    /// <summary>
    /// As <see cref="setImage"/>, with the mask taken from the built-in folder "Image/" + <paramref name="path2"/>; the
    /// picture shown before is only taken off the widget.
    /// </summary>
    internal static void setImageWithMask(string path, string name, ToolkitTexture? tex, bool bHeibai, ToolkitRect rcUV, Texture picture,
        string? strMat, string? path2, string? strMask)
    {
        if (tex == null)
        {
            return;
        }
        tex.texture = null;
        Material material;
        if (string.IsNullOrEmpty(strMat))
        {
            material = new Material(Shader.Find(bHeibai ? Shader.GreyColored : Shader.TransparentColored)!);
        }
        else
        {
            material = new Material(Shader.Find("Unlit/" + strMat) ?? PlainShader(strMat));
            var mask = string.IsNullOrEmpty(strMask) ? null : BuiltinResources.Load<Texture>("Image/" + path2 + "/" + strMask);
            material.SetTexture(Material.MaskProperty, mask ?? maskTexDefault);
        }
        material.MainTexture = picture;
        Present(tex, material, rcUV, path + name + FlagText(bHeibai));
    }

    /// <summary>Loads run on the resource manager's kept object, so that they outlive the scene of the widget's caller.</summary>
    private static void StartLoading(IEnumerator load)
    {
        if (mInstance == null)
        {
            Logger.LogWarning("LoadImage:ResourceManager is not initialised");
            return;
        }
        mInstance.StartRoutine(load);
    }

    /// <summary>The asset name: the file name without its extension (the last four characters) when it is longer than that.</summary>
    internal static string AssetName(string fileName) => fileName.Length > 4 ? fileName[..^4] : fileName;

    private static string FlagText(bool bHeibai) => bHeibai ? "True" : "False";

    private static string BuiltinImagePath(string path, string name) => "Image/" + path + "/" + name;

    private static void Present(ToolkitTexture tex, Material material, ToolkitRect rcUV, string shownName)
    {
        tex.material = material;
        tex.uvRect = rcUV;
        tex.SceneObject.Name = shownName;
        if (tex.SceneObject.ActiveSelf)
        {
            tex.MarkAsChanged();
        }
        else
        {
            tex.SceneObject.SetActive(true);
        }
    }

    private static Texture? ShownPicture(ToolkitTexture tex) => (tex.material?.MainTexture ?? tex.texture) as Texture;

    private static Shader PlainShader(string strMat)
    {
        Logger.LogWarning("setImage:no shader " + strMat);
        return Shader.Find(Shader.TransparentColored)!;
    }

    /// <summary>The mask: the default without a name, else the first found of the built-in "Image/Mask/" + name, the built-in name, the image bundles.</summary>
    private static Texture? MaskPicture(string? strMask)
    {
        if (string.IsNullOrEmpty(strMask))
        {
            return maskTexDefault;
        }
        return BuiltinResources.Load<Texture>("Image/Mask/" + strMask)
            ?? BuiltinResources.Load<Texture>(strMask)
            ?? FirstImageBundleHolding(strMask)?.LoadAsset<Texture>(strMask)
            ?? maskTexDefault;
    }

    private static ResourceBundle? FirstImageBundleHolding(string name)
    {
        foreach (var bundle in abImages)
        {
            if (bundle != null && bundle.Contains(name))
            {
                return bundle;
            }
        }
        return null;
    }

    private static Texture? FromImageBundles(string name)
    {
        foreach (var bundle in abImages)
        {
            if (bundle != null && bundle.Contains(name) && bundle.LoadAsset<Texture>(name) is { } found && found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Names from scripts and downloads may only point at cache files inside the data folder.</summary>
    private static bool IsSafeImagePath(string path, string fileName)
    {
        if (LocalDataFile.TryResolve(path + fileName, out _))
        {
            return true;
        }
        Logger.LogError("LoadImage:refused " + path + fileName + ": not a file inside the data folder");
        return false;
    }

    private static int TakeNewestRequest(ToolkitTexture tex)
    {
        var ticket = ++_lastRequest;
        NewestRequest.GetValue(tex, static _ => new StrongBox<int>()).Value = ticket;
        return ticket;
    }

    private static bool IsNewestRequest(ToolkitTexture tex, int ticket) => NewestRequest.TryGetValue(tex, out var box) && box.Value == ticket;

    /// <summary>A cache file is read whole; one larger than any download may be is refused.</summary>
    private static byte[]? ReadCacheFile(string cacheFile)
    {
        try
        {
            if (new FileInfo(cacheFile).Length > HttpRequest.DefaultMaxBodyBytes)
            {
                Logger.LogError("LoadImage:" + cacheFile + " is larger than any picture download");
                return null;
            }
            return File.ReadAllBytes(cacheFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError("LoadImage:can't read " + cacheFile + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Keeps a download as it came; an existing file stays. Written beside and moved in, so no half file is ever served.</summary>
    private static void WriteCacheFile(string cacheFile, byte[] bytes)
    {
        if (cacheFile.Length == 0 || File.Exists(cacheFile))
        {
            return;
        }
        var partial = cacheFile + "." + Guid.NewGuid().ToString("N") + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(cacheFile)!);
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, cacheFile, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning("LoadImage:can't keep " + cacheFile + " in the cache: " + e.Message);
            TryDelete(partial);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover partial file is never served: only complete files carry the cache name.
        }
    }

    /// <summary>Where one load puts its picture, and whether it still may.</summary>
    private sealed class ImageTarget(string path, string name, ToolkitTexture tex, bool bHeibai, string? strMat, string? strMask,
        Vector2? offset, ToolkitRect rcUV, Vector2? scale, int ticket)
    {
        /// <summary>The load has come to its end: a picture was shown, or the widget no longer wants one.</summary>
        public bool Ended { get; set; }

        /// <summary>The widget is still there and no newer request was made for it.</summary>
        public bool Wanted => tex != null && IsNewestRequest(tex, ticket);

        public void Picture(Texture picture)
        {
            if (Wanted)
            {
                setImage(path, name, tex, bHeibai, picture, strMat, strMask, offset, rcUV, scale);
            }
        }

        /// <summary>A picture decoded from bytes belongs to the widget and is named after it.</summary>
        public void Bytes(byte[] bytes)
        {
            if (!Wanted)
            {
                return;
            }
            var picture = byte2Texture2D(bytes);
            setImage(path, name, tex, bHeibai, picture, strMat, strMask, offset, rcUV, scale);
            picture.Name = FromBytesPrefix + tex.SceneObject.Name;
        }
    }
}
