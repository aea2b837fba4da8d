using System.Collections;
using Platform.Rendering;
using Platform.Scene;
using Platform.Skeletal;

/// <summary>
/// Tints the skeleton of the skeletal animation beside it, as a whole (<see cref="allColor"/>) or slot by slot
/// (<see cref="slotNames"/> with <see cref="slotColors"/>, the other slots taking <see cref="allColor"/>). The
/// skeleton may be built later than this starts (a background load), so the first tint is tried once a frame, up
/// to 100 times.
/// </summary>
public sealed class SkeletonAnimationColor : Behaviour
{
    /// <summary>How many frames the first tint is tried for.</summary>
    public const int MaxAttempts = 100;

    public bool allChangeColor;
    public Color allColor = Color.White;
    public string[]? slotNames;
    public Color[]? slotColors;
    public Dictionary<string, Color> slots = new(StringComparer.Ordinal);
    public SkeletalAnimation? mSkeletonAnimation;

    private enum InitResult
    {
        Done,
        NotBuilt,
        Failed,
    }

    protected override void OnStart() => StartRoutine(CorInit());

    private IEnumerator CorInit()
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            if (attempt > 0)
            {
                yield return null;
            }
            if (Init() != InitResult.NotBuilt)
            {
                yield break;
            }
        }
    }

    private InitResult Init()
    {
        slots.Clear();
        mSkeletonAnimation = SceneObject.GetComponent<SkeletalAnimation>();
        if (mSkeletonAnimation == null || !mSkeletonAnimation.valid)
        {
            return InitResult.NotBuilt;
        }
        if (!allChangeColor && slotNames is { } names && slotColors is { } colors && names.Length == colors.Length)
        {
            for (var i = 0; i < names.Length; i++)
            {
                if (!slots.TryAdd(names[i], colors[i]))
                {
                    Logger.LogError("SkeletonAnimationColor: slot name \"" + names[i] + "\" given twice on " + SceneObject.Name);
                    return InitResult.Failed;
                }
            }
            TintSlots(mSkeletonAnimation);
            return InitResult.Done;
        }
        mSkeletonAnimation.maskColor = allColor;
        return InitResult.Done;
    }

    /// <summary>Gives the whole skeleton the colour <paramref name="c"/> once it is built; <see cref="allColor"/> stays.</summary>
    public void SetColor(Color c)
    {
        if (mSkeletonAnimation == null)
        {
            mSkeletonAnimation = SceneObject.GetComponent<SkeletalAnimation>();
        }
        if (mSkeletonAnimation != null && mSkeletonAnimation.valid)
        {
            mSkeletonAnimation.maskColor = c;
        }
    }

    /// <summary>Applies this component's tints again (after something else coloured the skeleton).</summary>
    public void Recovery()
    {
        if (mSkeletonAnimation == null)
        {
            mSkeletonAnimation = SceneObject.GetComponent<SkeletalAnimation>();
        }
        if (mSkeletonAnimation == null || !mSkeletonAnimation.valid)
        {
            return;
        }
        if (!allChangeColor && slots.Count > 0)
        {
            TintSlots(mSkeletonAnimation);
        }
        else
        {
            mSkeletonAnimation.maskColor = allColor;
        }
    }

    private void TintSlots(SkeletalAnimation animation)
    {
        if (animation.skeleton is not { } skeleton)
        {
            return;
        }
        foreach (var slot in skeleton.slots)
        {
            slot.color = slots.TryGetValue(slot.data.name, out var c) ? c : allColor;
        }
    }
}
