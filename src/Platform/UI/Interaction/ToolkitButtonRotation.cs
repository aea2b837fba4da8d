/*
 * Stores the target's local rotation in OnStart, then tweens on hover and press events to that
 * rotation combined with an Euler offset. Both events go through Turn, where a zero offset leads
 * back to the stored rotation.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;

namespace Platform.UI.Interaction;

/// <summary>Turns the target by <see cref="hover"/> or <see cref="pressed"/> (Euler degrees, from its own rotation) while hovered or pressed.</summary>
public sealed class ToolkitButtonRotation : Behaviour
{
    [TemplateField]
    public SceneObject? tweenTarget;

    [TemplateField]
    public Vector3 hover = Vector3.Zero;

    [TemplateField]
    public Vector3 pressed = Vector3.Zero;

    [TemplateField]
    public float duration = 0.2f;

    private Quaternion mRotation = Quaternion.Identity;

    private SceneObject Target => tweenTarget ?? SceneObject;

    protected override void OnStart() => mRotation = Target.Transform.LocalRotation;

    private void OnHover(bool isOver) => Turn(isOver ? hover : Vector3.Zero);

    private void OnPress(bool isPressed) => Turn(isPressed ? pressed : Vector3.Zero);

    private void Turn(Vector3 euler)
    {
        if (IsActiveAndEnabled)
        {
            // Built on the stored rotation, not the current one, so events arriving mid-tween do
            // not add up.
            TweenRotation.Begin(Target, duration, mRotation * EulerAngles.ToQuaternion(euler));
        }
    }
}
