using System.Numerics;
using Platform.Scene;
using Platform.Timing;

/// <summary>Throws its object along a parabola from where it was created, for <see cref="duration"/> seconds, then holds it there.</summary>
public class ParabolaScript : Behaviour
{
    /// <summary>Vertical acceleration, units a second squared.</summary>
    public float g = -98f;

    /// <summary>Starting velocity, units a second.</summary>
    public Vector3 speed = new(0, 100, 0);

    public float duration = 1f;

    public float timeScale = 1f;

    public float mDeltaTime;

    public Vector3 mStartPosition;

    protected override void OnCreate() => mStartPosition = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        mDeltaTime = MathF.Min(mDeltaTime + GameTime.DeltaTime * timeScale, duration);
        var t = mDeltaTime;
        Transform.LocalPosition = mStartPosition + speed * t + new Vector3(0, g * t * t / 2, 0);
    }
}
