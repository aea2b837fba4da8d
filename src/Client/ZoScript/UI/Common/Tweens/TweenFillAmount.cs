using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>Changes the fill amount of the sprite on the object from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/> (not clamped).</summary>
public sealed class TweenFillAmount() : TweenComponentFloat<ToolkitSprite>(1f, 0f)
{
    public ToolkitSprite? spriteSource => Target;

    public float fillAmount
    {
        get => this.value;
        set => this.value = value;
    }

    protected override float Read(ToolkitSprite target) => target.fillAmount;

    protected override void Write(ToolkitSprite target, float value) => target.fillAmount = value;

    public static TweenFillAmount Begin(SceneObject go, float duration, float targetFillAmount) =>
        BeginTo<TweenFillAmount>(go, duration, targetFillAmount);
}
