using System.Numerics;
using Platform.Scene;

namespace Platform.UI.Tweens;

/// <summary>Scales the object (for a widget: resizes it) from <see cref="TweenValue{T}.from"/> to <see cref="TweenValue{T}.to"/>.</summary>
public sealed class TweenScale() : TweenVector3(Vector3.One, Vector3.One)
{
    public override Vector3 value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public static TweenScale Begin(SceneObject go, float duration, Vector3 scale) =>
        BeginTo<TweenScale>(go, duration, scale);
}
