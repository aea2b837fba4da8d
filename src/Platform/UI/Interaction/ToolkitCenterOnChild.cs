using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;

namespace Platform.UI.Interaction;

/// <summary>
/// Put on the content root of a scroll view (a grid): when a drag ends, the view glides so that
/// the child nearest to the middle of its clip range sits there.
/// </summary>
public sealed class ToolkitCenterOnChild : Behaviour
{
    [TemplateField]
    public float springStrength = 8f;

    private ToolkitDraggablePanel? mDrag;
    private SceneObject? mCenteredObject;

    /// <summary>Called when the glide to a child ends.</summary>
    public Action? onFinished { get; set; }

    /// <summary>The child centred last.</summary>
    public SceneObject? centeredObject => mCenteredObject;

    /// <summary>Glides the view to the child nearest to its centre.</summary>
    public void Recenter()
    {
        mDrag ??= GetComponentInParent<ToolkitDraggablePanel>();
        if (mDrag?.panel is not { } panel)
        {
            return;
        }
        var range = panel.clipRange;
        var centre = panel.Transform.TransformPoint(new Vector3(range.X, range.Y, 0));
        Transform? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.SceneObject.ActiveSelf)
            {
                continue;
            }
            var d = Vector3.DistanceSquared(child.Position * new Vector3(1, 1, 0), centre * new Vector3(1, 1, 0));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = child;
            }
        }
        if (best is null)
        {
            return;
        }
        mCenteredObject = best.SceneObject;
        var panelTransform = panel.Transform;
        var offset = panelTransform.InverseTransformPoint(centre) - panelTransform.InverseTransformPoint(best.Position);
        offset *= mDrag.scale;
        var target = panelTransform.LocalPosition + offset * panelTransform.LocalScale;
        mDrag.currentMomentum = Vector3.Zero;
        var spring = SpringPanel.Begin(panel.SceneObject, target, springStrength);
        spring.onFinished = onFinished;
    }

    protected override void OnStart()
    {
        mDrag = GetComponentInParent<ToolkitDraggablePanel>();
        if (mDrag is not null)
        {
            mDrag.onDragFinished += Recenter;
        }
    }

    protected override void OnDestroyed()
    {
        if (mDrag is not null)
        {
            mDrag.onDragFinished -= Recenter;
        }
    }
}
