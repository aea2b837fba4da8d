using Platform.Skeletal.Model;

namespace Platform.Skeletal;

/// <summary>One cache entry of a skeleton data asset: the data read with one replace string and its mix table.</summary>
public sealed class SkeletalDataAssetInfo
{
    public SkeletalData? skeletonData;
    public SkeletalAnimationStateData? stateData;

    /// <summary>The mix table on <paramref name="skeletonData"/>: the default mix and the pairs whose names are both given and found.</summary>
    internal static SkeletalAnimationStateData MixTable(SkeletalData skeletonData, float defaultMix, string[] from, string[] to, float[] duration)
    {
        var table = new SkeletalAnimationStateData(skeletonData) { defaultMix = defaultMix };
        for (var i = 0; i < from.Length; i++)
        {
            if (string.IsNullOrEmpty(from[i]) || string.IsNullOrEmpty(to[i]))
            {
                continue;
            }
            // A pair naming an animation the skeleton lacks is left out, the rest of the table stands.
            if (skeletonData.FindAnimation(from[i]) is { } fromClip && skeletonData.FindAnimation(to[i]) is { } toClip)
            {
                table.SetMix(fromClip, toClip, i < duration.Length ? duration[i] : table.defaultMix);
            }
        }
        return table;
    }
}
