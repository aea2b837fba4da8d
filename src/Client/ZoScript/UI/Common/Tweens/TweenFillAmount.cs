using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>Changes the fill Amount of the sprite on the object from <see cref="TweenWidgetAmount{TWidget}.from"/> to <see cref="TweenWidgetAmount{TWidget}.to"/> (not clamped).</summary>
public sealed class TweenFillAmount : TweenWidgetAmount<ToolkitSprite>
{
    public ToolkitSprite? spriteSource => Widget;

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

    protected override float Amount
    {
        get => fillAmount;
        set => fillAmount = value;
    }

    public static TweenFillAmount Begin(SceneObject go, float duration, float targetFillAmount) =>
        BeginTo<TweenFillAmount>(go, duration, targetFillAmount);
}
