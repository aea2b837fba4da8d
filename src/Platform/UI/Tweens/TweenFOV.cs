using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Tweens;

/// <summary>Zooms the perspective camera on the object by tweening its field of view (degrees).</summary>
public sealed class TweenFOV : ToolkitTweener
{
    [TemplateField]
    public float from = 60f;

    [TemplateField]
    public float to = 60f;

    public float value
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

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public static TweenFOV Begin(SceneObject go, float duration, float fieldOfView)
    {
        var tween = Begin<TweenFOV>(go, duration);
        tween.from = tween.value;
        tween.to = fieldOfView;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
