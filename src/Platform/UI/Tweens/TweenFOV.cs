using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Tweens;

/// <summary>Zooms the perspective camera on the object by tweening its field of view (degrees).</summary>
public sealed class TweenFOV() : TweenFloat(60f, 60f)
{
    public override float value
    {
        get => GetComponent<ToolkitCamera>()?.fieldOfView ?? 0f;
        set
        {
            if (GetComponent<ToolkitCamera>() is { } camera)
            {
                camera.fieldOfView = value;
            }
        }
    }

    public static TweenFOV Begin(SceneObject go, float duration, float fieldOfView) =>
        BeginTo<TweenFOV>(go, duration, fieldOfView);
}
