using System.Numerics;

namespace Platform.UI.Tweens;

/// <summary>The springs' step: each frame covers a share of the remaining way, by strength and time.</summary>
public static class SpringStep
{
    /// <summary>Distance below which a spring has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>The share of the remaining way covered in <paramref name="delta"/> seconds at a strength.</summary>
    public static float Share(float strength, float delta) => 1f - MathF.Exp(-strength * delta);

    /// <summary>Where a spring at <paramref name="from"/> is after one step: <paramref name="target"/> itself once it has arrived.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 target, float strength, float delta, out bool arrived)
    {
        var after = Vector3.Lerp(from, target, Share(strength, delta));
        arrived = Vector3.DistanceSquared(after, target) <= ArriveDistance * ArriveDistance;
        return arrived ? target : after;
    }
}
