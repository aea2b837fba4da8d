using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Tweens;

/// <summary>Zooms the UI camera on the object by tweening its orthographic size.</summary>
public sealed class TweenOrthoSize() : TweenFloat(1f, 1f)
{
    public override float value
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

    public static TweenOrthoSize Begin(SceneObject go, float duration, float size) =>
        BeginTo<TweenOrthoSize>(go, duration, size);
}
