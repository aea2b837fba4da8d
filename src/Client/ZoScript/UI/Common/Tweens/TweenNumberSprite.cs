using System.Globalization;
using Platform.Diagnostics;
using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// Counts from <see cref="from"/> to <see cref="to"/> in digit sprites: sprite i shows the picture
/// <see cref="prefix"/> + digit i, surplus sprites are hidden, and the grid lays the shown ones out.
/// </summary>
public sealed class TweenNumberSprite : ToolkitTweener
{
    [TemplateField]
    public string prefix = "num";

    [TemplateField]
    public int from;

    [TemplateField]
    public int to = 100;

    private ToolkitSprite[]? mSource;
    private ToolkitGrid? mGrid;
    private bool mLooked;

    [TemplateField]
    private int mCurrentNumer;

    /// <summary>The digit sprites (on the object and below it, hidden ones too); null without a grid.</summary>
    public ToolkitSprite[]? spriteSource
    {
        get
        {
            if (mLooked)
            {
                return mSource;
            }
            mLooked = true;
            var sprites = SceneObject.GetComponentsInChildren<ToolkitSprite>(true);
            mGrid = GetComponent<ToolkitGrid>();
            if (mGrid is null)
            {
                EngineLog.Error($"TweenNumberSprite needs ToolkitSprites and a ToolkitGrid to work with ({SceneObject.Name})");
                Enabled = false;
                return null;
            }
            mSource = sprites;
            foreach (var sprite in sprites)
            {
                SetShown(sprite, false);
            }
            mGrid.repositionNow = true;
            return mSource;
        }
    }

    public int currentNumber
    {
        get => mCurrentNumer;
        set
        {
            mCurrentNumer = value;
            if (spriteSource is not { } sprites || mGrid is null)
            {
                return;
            }
            var digits = value.ToString(CultureInfo.InvariantCulture);
            for (var i = 0; i < sprites.Length; i++)
            {
                var sprite = sprites[i];
                if (i < digits.Length)
                {
                    var name = prefix + digits[i];
                    if (sprite.spriteName != name)
                    {
                        sprite.spriteName = name;
                        sprite.MakePixelPerfect();
                    }
                    if (!IsShown(sprite))
                    {
                        SetShown(sprite, true);
                        mGrid.repositionNow = true;
                    }
                }
                else if (IsShown(sprite))
                {
                    SetShown(sprite, false);
                    mGrid.repositionNow = true;
                }
            }
        }
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        var n = (int)Math.Clamp(TweenNumber.NumberAt(from, to, factor), int.MinValue, int.MaxValue);
        if (n != mCurrentNumer)
        {
            currentNumber = n;
        }
    }

    public static TweenNumberSprite Begin(SceneObject go, float duration, int to)
    {
        var tween = Begin<TweenNumberSprite>(go, duration);
        tween.to = to;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }

    // A digit on a child object is hidden with its object, so that the grid leaves it out; one on
    // the tween's own object only stops drawing.
    private bool IsShown(ToolkitSprite sprite) =>
        sprite.SceneObject == SceneObject ? sprite.Enabled : sprite.SceneObject.ActiveSelf;

    private void SetShown(ToolkitSprite sprite, bool shown)
    {
        if (sprite.SceneObject == SceneObject)
        {
            sprite.Enabled = shown;
        }
        else
        {
            sprite.SceneObject.SetActive(shown);
        }
    }
}
