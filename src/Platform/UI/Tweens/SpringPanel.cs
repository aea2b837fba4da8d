using System.Numerics;
using Platform.Scene;
using Platform.UI.Behaviours;
using Platform.UI.Interaction;
using Platform.UI.Panels;

namespace Platform.UI.Tweens;

/// <summary>
/// Glides a clipping panel's object towards <see cref="target"/> (local position) while moving its
/// clip range the other way, so that the view stays put and the content slides inside it; it
/// runs in real time and calls <see cref="onFinished"/> when it arrives.
/// </summary>
public sealed class SpringPanel : ToolkitRealTimeBehaviour
{
    [TemplateField]
    public Vector3 target;

    [TemplateField]
    public float strength = 10f;

    /// <summary>Called once on arrival.</summary>
    public Action? onFinished { get; set; }

    /// <summary>Starts gliding the panel on <paramref name="go"/> to <paramref name="pos"/>.</summary>
    public static SpringPanel Begin(SceneObject go, Vector3 pos, float strength)
    {
        var sp = go.GetComponent<SpringPanel>() ?? go.AddComponent<SpringPanel>();
        sp.target = pos;
        sp.strength = strength;
        sp.onFinished = null;
        sp.Enabled = true;
        return sp;
    }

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
