using Platform.Scene;
using Platform.Timing;
using Platform.UI.Timing;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// A flip-book of the sprite's atlas pictures whose names start with <see cref="mPrefix"/>, in text
/// order, played at <see cref="mSecondFPS"/> frames per real second: it goes on while the game's
/// time scale is 0. At most one frame change per engine frame; what is left over waits for the next ones.
/// </summary>
public sealed class UISpriteAnimationIgnoreTime : Behaviour
{
    [TemplateField]
    internal float mSecondFPS = 20f;

    [TemplateField]
    internal string mPrefix = "";

    [TemplateField]
    internal bool mLoop = true;

    [TemplateField]
    internal ToolkitSprite? mSprite;

    internal float mDelta;
    internal int mIndex;
    internal bool mActive = true;
    internal readonly List<string> mSpriteNames = [];

    // The component's own real-time step (the toolkit's rule, on its own fields).
    internal float mRt;
    internal float mTimeStart;
    internal float mTimeDelta;
    internal float mActual;
    internal bool mTimeStarted;

    public int frames => mSpriteNames.Count;

    public bool loop
    {
        get => mLoop;
        set => mLoop = value;
    }

    public bool isPlaying => mActive;

    /// <summary>Plays again from the first frame, shown at once.</summary>
    public void Reset()
    {
        mActive = true;
        mIndex = 0;
        if (mSprite != null && mSpriteNames.Count > 0)
        {
            Show();
        }
    }

    protected override void OnStart() => RebuildSpriteList();

    protected override void OnEnabled()
    {
        mTimeStarted = true;
        mTimeDelta = 0f;
        mTimeStart = GameTime.RealtimeSinceStartupF;
    }

    protected override void OnUpdate()
    {
        if (!mActive || mSpriteNames.Count < 2 || !(mSecondFPS > 0f))
        {
            return;
        }
        if (SpriteFlipBook.Step(ref mDelta, ref mIndex, ref mActive, UpdateRealTimeDelta(), mSecondFPS, mLoop, mSpriteNames.Count))
        {
            Show();
        }
    }

    private float UpdateRealTimeDelta()
    {
        mRt = GameTime.RealtimeSinceStartupF;
        mTimeDelta = RealTimeDelta.Advance(mRt, ref mTimeStart, ref mActual, ref mTimeStarted);
        return mTimeDelta;
    }

    private void RebuildSpriteList()
    {
        if (mSprite == null)
        {
            mSprite = GetComponent<ToolkitSprite>();
        }
        mSpriteNames.Clear();
        if (mSprite != null && mSprite.atlas is { } atlas)
        {
            // The platform's default (culture-aware) prefix test.
            SpriteFlipBook.CollectFrames(atlas, mPrefix, StringComparison.CurrentCulture, mSpriteNames);
        }
    }

    private void Show() => SpriteFlipBook.Show(mSprite!, mSpriteNames, mIndex);
}
