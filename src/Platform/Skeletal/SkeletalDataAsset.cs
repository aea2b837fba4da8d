using Platform.Diagnostics;
using Platform.Resources;
using Platform.Scene;
using Platform.Skeletal.Model;

namespace Platform.Skeletal;

/// <summary>
/// A stored skeleton: its atlas, its skeleton file and the mix table's pairs. The data is read once for each replace
/// string (a set of attachment replacements, the empty text for none) and cached under it; the cache is shared with
/// background loads and touched only under <see cref="SkeletonLoadThread.guard"/>.
/// </summary>
public sealed class SkeletalDataAsset : EngineObject
{
    /// <summary>Where the asset's warnings go; the application may route them through its own log.</summary>
    public static Action<string> LogWarning = EngineLog.Warning;

    public SkeletalAtlasAsset? atlasAsset;
    public TextAsset? skeletonJSON;
    public float scale = 1f;
    public string[] fromAnimation = [];
    public string[] toAnimation = [];
    public float[] duration = [];
    public float defaultMix;

    /// <summary>The cache: replace string to what was read with it.</summary>
    public readonly Dictionary<string, SkeletalDataAssetInfo> data = new(StringComparer.Ordinal);

    /// <summary>The skeleton read with <paramref name="strReplaces"/>: from the cache, else read now and cached; none when it cannot be read.</summary>
    public SkeletalData? GetSkeletonData(bool quiet, string strReplaces)
    {
        if (atlasAsset == null)
        {
            if (!quiet)
            {
                EngineLog.Error("Atlas not set for SkeletonData asset: " + Name);
            }
            Reset(strReplaces);
            return null;
        }
        if (skeletonJSON == null)
        {
            if (!quiet)
            {
                EngineLog.Error("Skeleton JSON file not set for SkeletonData asset: " + Name);
            }
            Reset(strReplaces);
            return null;
        }
        var atlas = atlasAsset.GetAtlas();
        if (atlas == null)
        {
            Reset(strReplaces);
            return null;
        }
        lock (SkeletonLoadThread.guard)
        {
            if (data.TryGetValue(strReplaces, out var cached))
            {
                return cached.skeletonData;
            }
        }
        var replaceMaps = ReplaceStrings.Parse(strReplaces, out var replaceFailure);
        if (replaceFailure is not null && !quiet)
        {
            EngineLog.Error("Error reading strReplaces: (" + strReplaces + ") for SkeletonData asset: " + Name + "\n" + replaceFailure.Message + "\n" + replaceFailure.StackTrace);
        }
        var json = new SkeletalJsonReader(atlas) { scale = scale };
        var info = new SkeletalDataAssetInfo();
        SkeletalData skeletonData;
        try
        {
            skeletonData = json.ReadSkeletonData(new StringReader(skeletonJSON.Text), replaceMaps, skeletonJSON.Name);
        }
        catch (Exception e)
        {
            if (!quiet)
            {
                EngineLog.Error("Error reading skeleton JSON file for SkeletonData asset: " + Name + "\n" + e.Message + "\n" + e.StackTrace);
            }
            return null;
        }
        info.skeletonData = skeletonData;
        info.stateData = SkeletalDataAssetInfo.MixTable(skeletonData, defaultMix, fromAnimation, toAnimation, duration);
        lock (SkeletonLoadThread.guard)
        {
            try
            {
                data.Add(strReplaces, info);
            }
            catch (ArgumentException e)
            {
                if (!quiet)
                {
                    EngineLog.Error("Error key exist " + strReplaces + " :" + Name + "\n" + e.Message + "\n" + e.StackTrace);
                }
            }
        }
        return info.skeletonData;
    }

    /// <summary>The mix table for <paramref name="replaces"/>, reading the skeleton first when it is not cached; none when it cannot be read.</summary>
    public SkeletalAnimationStateData? GetAnimationStateData(string replaces)
    {
        lock (SkeletonLoadThread.guard)
        {
            if (data.TryGetValue(replaces, out var cached) && cached.stateData is not null)
            {
                return cached.stateData;
            }
        }
        GetSkeletonData(false, replaces);
        lock (SkeletonLoadThread.guard)
        {
            return data.TryGetValue(replaces, out var info) ? info.stateData : null;
        }
    }

    /// <summary>Drops the entry of <paramref name="strReplace"/>, or the whole cache for the empty text or none.</summary>
    public void Reset(string? strReplace)
    {
        lock (SkeletonLoadThread.guard)
        {
            if (string.IsNullOrEmpty(strReplace))
            {
                data.Clear();
            }
            else
            {
                data.Remove(strReplace);
            }
        }
    }

    /// <summary>Whether the skeleton can be read and is not cached for <paramref name="strReplaces"/>, so that a load is due.</summary>
    public bool IsNeedSyncLoad(string strReplaces)
    {
        var atlas = atlasAsset == null ? null : atlasAsset.GetAtlas();
        if (atlasAsset == null || skeletonJSON == null || atlas == null)
        {
            LogWarning("IsNeedSyncLoad:atlasAsset == null || skeletonJSON == null || atlas == null: " + Name
                + " (atlasAsset == null: " + (atlasAsset == null) + ", skeletonJSON == null: " + (skeletonJSON == null) + ", atlas == null: " + (atlas == null) + ")");
            return false;
        }
        lock (SkeletonLoadThread.guard)
        {
            return !data.ContainsKey(strReplaces);
        }
    }

    /// <summary>Prepares <paramref name="thread"/>, on the main thread, to read this skeleton with <paramref name="strReplaces"/>.</summary>
    public void PreLoad(SkeletonLoadThread thread, string strReplaces)
    {
        var atlas = atlasAsset == null ? null : atlasAsset.GetAtlas();
        if (atlas == null || skeletonJSON == null)
        {
            Reset(strReplaces);
            return;
        }
        thread.defaultMix = defaultMix;
        thread.fromAnimation = fromAnimation;
        thread.toAnimation = toAnimation;
        thread.duration = duration;
        thread.strReplaces = strReplaces;
        thread.data = data;
        thread.mJson = new SkeletalJsonReader(atlas) { scale = scale };
        thread.mReader = new StringReader(skeletonJSON.Text);
        thread.mName = skeletonJSON.Name;
        thread.mSkeletalDataAssetInfo = new SkeletalDataAssetInfo();
        if (strReplaces.Length > 0)
        {
            thread.mReplaceMaps = ReplaceStrings.Parse(strReplaces, out _);
        }
    }
}
