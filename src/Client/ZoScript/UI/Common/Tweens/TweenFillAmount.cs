using Platform.Diagnostics;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>Changes the fill amount of the sprite on the object from <see cref="from"/> to <see cref="to"/> (not clamped).</summary>
public sealed class TweenFillAmount : ToolkitTweener
{
    [TemplateField]
    public float from = 1f;

    [TemplateField]
    public float to;

    private ToolkitSprite? mSource;
    private bool mLooked;

    public ToolkitSprite? spriteSource
    {
        get
        {
            if (!mLooked)
            {
                mLooked = true;
                mSource = GetComponent<ToolkitSprite>();
                if (mSource is null)
                {
                    EngineLog.Error($"TweenFillAmount needs a ToolkitSprite to work with ({SceneObject.Name})");
                    Enabled = false;
                }
            }
            return mSource;
        }
    }

    public float fillAmount
    {
        get => spriteSource?.fillAmount ?? 0f;
        set
        {
            if (spriteSource is { } sprite)
            {
                sprite.fillAmount = value;
            }
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => fillAmount = to * factor + (1f - factor) * from;

    public static TweenFillAmount Begin(SceneObject go, float duration, float targetFillAmount)
    {
        var tween = Begin<TweenFillAmount>(go, duration);
        tween.from = tween.fillAmount;
        tween.to = targetFillAmount;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
