using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Moves the object's local position from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/>.</summary>
public sealed class TweenPosition() : TweenVector3(Vector3.Zero, Vector3.Zero)
{
    public override Vector3 value
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>Moves <paramref name="go"/> from where it is to <paramref name="position"/>.</summary>
    public static TweenPosition Begin(SceneObject go, float duration, Vector3 position) =>
        BeginTo<TweenPosition>(go, duration, position);
}
