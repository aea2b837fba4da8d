using Platform.Scene;
using Platform.Timing;
using Platform.UI.Widgets;

namespace Platform.UI.Tweens;

/// <summary>
/// A flip-book: plays, in scaled time, the pictures of the sprite's atlas whose names begin with
/// <see cref="namePrefix"/>, in name order, at <see cref="framesPerSecond"/>; at most one frame
/// change per engine frame. A run that does not loop stops after its last frame.
/// </summary>
public sealed class ToolkitSpriteAnimation : Behaviour
{
    [TemplateField]
    private int mFPS = 30;

    [TemplateField]
    private string mPrefix = "";

    [TemplateField]
    private bool mLoop = true;

    [TemplateField]
    private ToolkitSprite? mSprite;

    private readonly List<string> mSpriteNames = [];
    private float mDelta;
    private int mIndex;
    private bool mActive = true;

    public int frames => mSpriteNames.Count;

    public int framesPerSecond
    {
        get => mFPS;
        set => mFPS = value;
    }

    /// <summary>Pictures whose names begin with this are the frames; setting it collects them again.</summary>
    public string namePrefix
    {
        get => mPrefix;
        set
        {
            if (mPrefix != value)
            {
                mPrefix = value ?? "";
                RebuildSpriteList();
            }
        }
    }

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
        mDelta = 0f;
        if (mSprite is not null && mSpriteNames.Count > 0)
        {
            Show();
        }
    }

    protected override void OnStart() => RebuildSpriteList();

    protected override void OnUpdate()
    {
        if (!mActive || mSpriteNames.Count < 2 || mFPS <= 0)
        {
            return;
        }
        if (SpriteFlipBook.Step(ref mDelta, ref mIndex, ref mActive, GameTime.DeltaTime, mFPS, mLoop, mSpriteNames.Count))
        {
            Show();
        }
    }

    private void Show() => SpriteFlipBook.Show(mSprite!, mSpriteNames, mIndex);

    private void RebuildSpriteList()
    {
        mSprite ??= GetComponent<ToolkitSprite>();
        mSpriteNames.Clear();
        if (mSprite?.atlas is not { } atlas)
        {
            return;
        }
        SpriteFlipBook.CollectFrames(atlas, mPrefix, StringComparison.Ordinal, mSpriteNames);
    }
}
