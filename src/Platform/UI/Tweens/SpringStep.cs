namespace Platform.UI.Tweens;

/// <summary>The springs' step: the share of the remaining way covered in <paramref name="delta"/> seconds at a strength.</summary>
public static class SpringStep
{
    public static float Share(float strength, float delta) => 1f - MathF.Exp(-strength * delta);
}
