using System.Numerics;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Panels;

namespace Platform.UI.Tweens;

/// <summary>
/// Glides a clipping panel's object towards <see cref="target"/> (local position) while moving its
/// clip range the other way, so that the view stays put and the content slides inside it; it
/// runs in real time and calls <see cref="onFinished"/> when it arrives.
/// </summary>
public sealed class SpringPanel : ToolkitSpring
{
    /// <summary>Called once on arrival.</summary>
    public Action? onFinished { get; set; }

    /// <summary>Starts gliding the panel on <paramref name="go"/> to <paramref name="pos"/>.</summary>
    public static SpringPanel Begin(SceneObject go, Vector3 pos, float strength) =>
        Start<SpringPanel>(go, pos, strength);

    protected override void ClearOnFinished() => onFinished = null;

    protected override void OnUpdate()
    {
        var delta = UpdateRealTimeDelta();
        var after = SpringStep.Toward(Transform.LocalPosition, target, strength, delta, out var arrived);
        PanelMover.MoveTo(Transform, GetComponent<ToolkitPanel>(), after);
        if (arrived)
        {
            Enabled = false;
            onFinished?.Invoke();
        }
    }
}
