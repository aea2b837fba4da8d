using Platform.Scene;
using Platform.Timing;
using Platform.UI.Behaviours;

namespace Platform.UI.Tweens;

/// <summary>
/// The base of tweens. A tween runs while it is enabled: after its start delay its factor moves
/// by 1 / <see cref="duration"/> per second (real or scaled time) in the current direction, is
/// eased, and is handed to <see cref="OnUpdate(float, bool)"/>. A tween that plays once
/// samples its end, disables itself and reports that it finished; loops and ping-pongs run on.
/// </summary>
public abstract partial class ToolkitTweener : ToolkitRealTimeBehaviour
{
    /// <summary>How the linear factor is eased.</summary>
    public enum Method
    {
        Linear,
        EaseIn,
        EaseOut,
        EaseInOut,
        BounceIn,
        BounceOut,
    }

    /// <summary>What happens when the factor reaches an end.</summary>
    public enum Style
    {
        Once,
        Loop,
        PingPong,
    }

    [TemplateField]
    public Method method = Method.Linear;

    [TemplateField]
    public Style style = Style.Once;

    /// <summary>Applied after the easing method when set; its values may leave 0..1.</summary>
    [TemplateField]
    public AnimationCurve? animationCurve;

    /// <summary>Runs in real time, unaffected by the time scale.</summary>
    [TemplateField]
    public bool ignoreTimeScale = true;

    /// <summary>Seconds to wait after the tween starts before the factor moves.</summary>
    [TemplateField]
    public float delay;

    [TemplateField]
    public float duration = 1f;

    /// <summary>Squares the ease-in and ease-out curves.</summary>
    [TemplateField]
    public bool steeperCurves;

    /// <summary>Tweens of one group are played together by buttons and closers.</summary>
    [TemplateField]
    public int tweenGroup;

    private bool mStarted;
    private float mDelayLeft;
    private float mDuration;
    private float mAmountPerDelta = 1000f;
    private float mFactor;

    /// <summary>The linear factor, 0..1 at the ends.</summary>
    public float tweenFactor
    {
        get => mFactor;
        set => mFactor = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Change of the factor per second; negative while playing backwards.</summary>
    public float amountPerDelta
    {
        get
        {
            if (mDuration != duration)
            {
                mDuration = duration;
                mAmountPerDelta = MathF.Abs(duration > 0f ? 1f / duration : 1000f) * MathF.Sign(mAmountPerDelta);
            }
            return mAmountPerDelta;
        }
    }

    /// <summary>Forward while the factor grows.</summary>
    public bool isForward => amountPerDelta >= 0f;

    /// <summary>Applies the eased factor to the target; <paramref name="isFinished"/> on a once-tween's last sample.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Eases <paramref name="factor"/> (clamped to 0..1 first) and applies it.</summary>
    public void Sample(float factor, bool isFinished)
    {
        var t = Math.Clamp(factor, 0f, 1f);
        t = TweenEasing.Apply(method, t, steeperCurves);
        if (animationCurve is not null)
        {
            t = animationCurve.Evaluate(t);
        }
        OnUpdate(t, isFinished);
    }

    /// <summary>Plays from the current factor towards the end (forward) or the start, and enables the tween.</summary>
    public void Play(bool forward)
    {
        var amount = MathF.Abs(amountPerDelta);
        mAmountPerDelta = forward ? amount : -amount;
        Enabled = true;
    }

    public void PlayForward() => Play(true);

    public void PlayReverse() => Play(false);

    /// <summary>Turns the direction round from where the tween is and enables it.</summary>
    public void Toggle() => Play(!isForward);

    /// <summary>Starts timing anew (the delay waits again) from the start of the current direction, without sampling.</summary>
    public void Reset()
    {
        mStarted = false;
        mFactor = isForward ? 0f : 1f;
    }

    /// <summary>As <see cref="Reset"/>, and applies the starting value at once.</summary>
    public void ResetToBeginning()
    {
        Reset();
        Sample(mFactor, false);
    }

    /// <summary>
    /// Finds the tween of type <typeparamref name="T"/> on <paramref name="go"/> or adds one, and sets
    /// it to run once, linearly, from factor 0 over <paramref name="duration"/> seconds, with no
    /// finish callbacks (its delay and its receiver stay as they were); it is enabled and returned.
    /// </summary>
    public static T Begin<T>(SceneObject go, float duration) where T : ToolkitTweener
    {
        var tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween.mStarted = false;
        tween.duration = duration;
        tween.mFactor = 0f;
        tween.mAmountPerDelta = MathF.Abs(tween.amountPerDelta);
        tween.style = Style.Once;
        tween.method = Method.Linear;
        tween.animationCurve = null;
        tween.ClearOnFinished();
        tween.Enabled = true;
        return tween;
    }

    /// <summary>For the start functions of concrete tweens: a run of no duration applies its end value at once.</summary>
    protected void FinishAtOnceWhenInstant(float duration)
    {
        if (duration <= 0f)
        {
            Sample(1f, true);
            Enabled = false;
        }
    }

    protected override void OnStart()
    {
        // Show the value the tween starts from before its first step.
        Sample(mFactor, false);
    }

    protected override void OnUpdate()
    {
        var realDelta = UpdateRealTimeDelta();
        var delta = ignoreTimeScale ? realDelta : GameTime.DeltaTime;
        if (!mStarted)
        {
            mStarted = true;
            mDelayLeft = delay;
        }
        if (mDelayLeft > 0f)
        {
            mDelayLeft -= delta;
            if (mDelayLeft > 0f)
            {
                return;
            }
            // What passed beyond the delay already counts.
            delta = -mDelayLeft;
            mDelayLeft = 0f;
        }
        Advance(delta);
    }

    private void Advance(float delta)
    {
        var amount = amountPerDelta;
        mFactor += amount * delta;
        switch (style)
        {
            case Style.Loop:
                if (mFactor > 1f || mFactor < 0f)
                {
                    mFactor -= MathF.Floor(mFactor);
                }
                break;
            case Style.PingPong:
                if (mFactor > 1f)
                {
                    mFactor = 1f - (mFactor - MathF.Floor(mFactor));
                    mAmountPerDelta = -amount;
                }
                else if (mFactor < 0f)
                {
                    mFactor = -mFactor;
                    mFactor -= MathF.Floor(mFactor);
                    mAmountPerDelta = -amount;
                }
                break;
        }
        // A run that plays once ends when its factor reaches the end it is heading for.
        if (style == Style.Once && (duration <= 0f || (amount >= 0f ? mFactor >= 1f : mFactor <= 0f)))
        {
            mFactor = Math.Clamp(mFactor, 0f, 1f);
            Sample(mFactor, true);
            Enabled = false;
            NotifyFinished();
        }
        else
        {
            Sample(mFactor, false);
        }
    }
}
