/*
 * Reshapes a tween's linear factor through stateless curves that all keep 0 at 0 and 1 at 1. Apply
 * picks the curve; the bounces ignore steeper, and a method not listed returns t unchanged.
 */
namespace Platform.UI.Tweens;

/// <summary>The easing methods of tweens: each maps a linear factor 0..1 to the eased one.</summary>
public static class TweenEasing
{
    private const float HalfPi = MathF.PI * 0.5f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Apply(ToolkitTweener.Method method, float t, bool steeper) => method switch
    {
        ToolkitTweener.Method.EaseIn => EaseIn(t, steeper),
        ToolkitTweener.Method.EaseOut => EaseOut(t, steeper),
        ToolkitTweener.Method.EaseInOut => EaseInOut(t, steeper),
        ToolkitTweener.Method.BounceIn => 1f - Bounce(1f - t),
        ToolkitTweener.Method.BounceOut => Bounce(t),
        _ => t,
    };

    private static float EaseIn(float t, bool steeper)
    {
        var v = 1f - MathF.Sin(HalfPi * (1f - t));
        return steeper ? v * v : v;
    }

    private static float EaseOut(float t, bool steeper)
    {
        var v = MathF.Sin(HalfPi * t);
        if (!steeper)
        {
            return v;
        }
        // Squares the gap left to 1: at t = 0.5, v is 0.707 and the result 0.914.
        var rest = 1f - v;
        return 1f - rest * rest;
    }

    private static float EaseInOut(float t, bool steeper)
    {
        var v = t - MathF.Sin(t * TwoPi) / TwoPi;
        if (!steeper)
        {
            return v;
        }
        // Square the distance from the middle on either side.
        var d = v * 2f - 1f;
        // The sign is kept aside because the squaring works on the gap to the nearer end: t = 0.25
        // gives v = 0.091, d = -0.818, then 0.967, and 0.017 as the result.
        var sign = MathF.Sign(d);
        d = 1f - MathF.Abs(d);
        d = 1f - d * d;
        return sign * d * 0.5f + 0.5f;
    }

    /// <summary>A ball dropped from 1 to 0 bouncing three times, read as rising from 0 to 1.</summary>
    private static float Bounce(float t)
    {
        // Equals 2.75 squared, so the first arc reaches 1 at t = 1/2.75; the offsets below make
        // each later arc start and end at 1.
        const float k = 7.5625f;
        if (t < 1f / 2.75f)
        {
            return k * t * t;
        }
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
