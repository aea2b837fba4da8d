using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Tweens;

/// <summary>Zooms the UI camera on the object by tweening its orthographic size.</summary>
public sealed class TweenOrthoSize : ToolkitTweener
{
    [TemplateField]
    public float from = 1f;

    [TemplateField]
    public float to = 1f;

    public float value
    {
        get => GetComponent<ToolkitCamera>()?.orthographicSize ?? 0f;
        set
        {
            if (GetComponent<ToolkitCamera>() is { } camera)
            {
                camera.orthographicSize = value;
            }
        }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from * (1f - factor) + to * factor;

    public static TweenOrthoSize Begin(SceneObject go, float duration, float size)
    {
        var tween = Begin<TweenOrthoSize>(go, duration);
        tween.from = tween.value;
        tween.to = size;
        tween.FinishAtOnceWhenInstant(duration);
        return tween;
    }
}
