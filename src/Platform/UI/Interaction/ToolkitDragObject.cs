using System.Numerics;
using Platform.Scene;
using Platform.Timing;

namespace Platform.UI.Interaction;

/// <summary>Moves a target with the pointer while its collider is dragged, along the axes of <see cref="scale"/>, with momentum after release.</summary>
public sealed class ToolkitDragObject : Behaviour
{
    [TemplateField]
    public Transform? target;

    [TemplateField]
    public Vector3 scale = new(1, 1, 0);

    /// <summary>Share of the drag speed kept on release; 0 stops at once.</summary>
    [TemplateField]
    public float momentumAmount = 1f;

    /// <summary>How fast momentum dies away, per second.</summary>
    [TemplateField]
    public float momentumDamping = 9f;

    private Vector3 mVelocity;
    private bool mPressed;

    private Transform Target => target ?? Transform;

    private void OnPress(bool pressed)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        mPressed = pressed;
        mVelocity = pressed ? Vector3.Zero : mVelocity * momentumAmount;
    }

    private void OnDrag(Vector2 delta)
    {
        if (!mPressed || !IsActiveAndEnabled)
        {
            return;
        }
        var space = Target.Parent ?? Target;
        var offset = PointerSpace.LocalDelta(space, delta) * scale;
        Target.LocalPosition += offset;
        var dt = GameTime.UnscaledDeltaTime;
        if (dt > 0f)
        {
            mVelocity = Vector3.Lerp(mVelocity, offset / dt, 0.5f);
        }
    }

    protected override void OnLateUpdate()
    {
        if (mPressed || mVelocity == Vector3.Zero)
        {
            return;
        }
        var dt = GameTime.UnscaledDeltaTime;
        Target.LocalPosition += mVelocity * dt;
        mVelocity *= MathF.Exp(-momentumDamping * dt);
        if (mVelocity.Length() < ToolkitDraggablePanel.RestSpeed)
        {
            mVelocity = Vector3.Zero;
        }
    }
}
