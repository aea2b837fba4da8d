namespace Platform.Skeletal.Model;

/// <summary>The mix table of a skeleton: how long a change from one animation to another cross-fades.</summary>
public sealed class SkeletalAnimationStateData(SkeletalData skeletonData)
{
    private readonly Dictionary<(SkeletalClip From, SkeletalClip To), float> _mixes = [];

    public SkeletalData skeletonData { get; } = skeletonData;

    /// <summary>The mix duration of pairs without one of their own, in seconds.</summary>
    public float defaultMix;

    /// <summary>Sets the mix of two animations named in the skeleton; an unknown name is an error.</summary>
    public void SetMix(string fromName, string toName, float duration)
    {
        var from = skeletonData.FindAnimation(fromName) ?? throw new ArgumentException($"no animation \"{fromName}\" in {skeletonData.name}", nameof(fromName));
        var to = skeletonData.FindAnimation(toName) ?? throw new ArgumentException($"no animation \"{toName}\" in {skeletonData.name}", nameof(toName));
        SetMix(from, to, duration);
    }

    public void SetMix(SkeletalClip from, SkeletalClip to, float duration) => _mixes[(from, to)] = duration;

    public float GetMix(SkeletalClip from, SkeletalClip to) => _mixes.TryGetValue((from, to), out var d) ? d : defaultMix;
}
