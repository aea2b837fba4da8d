using Platform.Diagnostics;
using Platform.Scene;
using Platform.Skeletal.Model;
using Platform.Timing;
using Platform.UI.Timing;

namespace Platform.Skeletal;

/// <summary>
/// A skeleton renderer that plays animations: an animation state over the data asset's mix table, advanced each
/// frame by the scaled frame time times <see cref="timeScale"/>, or, with <see cref="useRealTimeStep"/>, by the
/// toolkit's real-time step, so that it keeps playing while the game's time scale is 0.
/// </summary>
public class SkeletalAnimation : SkeletalRenderer
{
    [TemplateField]
    private string? mAnimationName;

    public bool loop;
    public float timeScale = 1f;
    public bool useRealTimeStep;

    private float mTimeStart;
    private float mActual;
    private bool mTimeStarted;

    public SkeletalAnimationState? state { get; private set; }

    /// <summary>The animation of track 0; setting another name plays it there at once (none clears the track).</summary>
    public string? animationName
    {
        get => state?.GetCurrent(0)?.animation.name ?? mAnimationName;
        set
        {
            if (mAnimationName == value && state?.GetCurrent(0) is not null)
            {
                return;
            }
            mAnimationName = value;
            Play();
        }
    }

    public override void Reset()
    {
        state = null;
        base.Reset();
        if (!valid || skeleton is not { } s || skeletonDataAsset == null)
        {
            return;
        }
        state = new SkeletalAnimationState(skeletonDataAsset.GetAnimationStateData(replaces) ?? new SkeletalAnimationStateData(s.data));
        Play();
    }

    private void Play()
    {
        if (state is null)
        {
            return;
        }
        if (string.IsNullOrEmpty(mAnimationName))
        {
            state.ClearTrack(0);
            return;
        }
        if (skeleton?.data.FindAnimation(mAnimationName) is not { } clip)
        {
            EngineLog.Error($"skeleton {skeleton?.data.name}: no animation \"{mAnimationName}\"");
            return;
        }
        state.SetAnimation(0, clip, loop);
        Advance(0f);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        mTimeStarted = true;
        mActual = 0f;
        mTimeStart = GameTime.RealtimeSinceStartupF;
    }

    protected override void OnUpdate()
    {
        if (!valid)
        {
            return;
        }
        var step = useRealTimeStep
            ? RealTimeDelta.Advance(GameTime.RealtimeSinceStartupF, ref mTimeStart, ref mActual, ref mTimeStarted)
            : GameTime.DeltaTime;
        Advance(step * timeScale);
    }

    /// <summary>Advances the state by <paramref name="delta"/> seconds and poses the skeleton.</summary>
    public void Advance(float delta)
    {
        if (state is null || skeleton is not { } s)
        {
            return;
        }
        state.Update(delta);
        state.Apply(s);
        s.UpdateWorldTransform();
    }
}
