using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Tweens;

/// <summary>Zooms the UI camera on the object by tweening its orthographic size.</summary>
public sealed class TweenOrthoSize() : TweenComponentFloat<ToolkitCamera>(1f, 1f)
{
    protected override float Read(ToolkitCamera target) => target.orthographicSize;

    protected override void Write(ToolkitCamera target, float value) => target.orthographicSize = value;

    public static TweenOrthoSize Begin(SceneObject go, float duration, float size) =>
        BeginTo<TweenOrthoSize>(go, duration, size);
}
