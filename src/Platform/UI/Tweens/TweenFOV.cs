using Platform.Scene;
using Platform.UI.Cameras;

namespace Platform.UI.Tweens;

/// <summary>Zooms the perspective camera on the object by tweening its field of view (degrees).</summary>
public sealed class TweenFOV() : TweenComponentFloat<ToolkitCamera>(60f, 60f)
{
    protected override float Read(ToolkitCamera target) => target.fieldOfView;

    protected override void Write(ToolkitCamera target, float value) => target.fieldOfView = value;

    public static TweenFOV Begin(SceneObject go, float duration, float fieldOfView) =>
        BeginTo<TweenFOV>(go, duration, fieldOfView);
}
