using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>Changes the fill amount of the sprite on the object from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (not clamped).</summary>
public sealed class TweenFillAmount : TweenFloat
{
    private readonly TweenTarget<ToolkitSprite> mSource;

    public TweenFillAmount()
        : base(1f, 0f) => mSource = new(this);

    public ToolkitSprite? spriteSource => mSource.Widget;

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

    public override float value
    {
        get => fillAmount;
        set => fillAmount = value;
    }

    public static TweenFillAmount Begin(SceneObject go, float duration, float targetFillAmount) =>
        BeginTo<TweenFillAmount>(go, duration, targetFillAmount);
}
