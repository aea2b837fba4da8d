/*
 * Tweens the target's scale on hover and press, relative to the scale that Init captured. Init
 * runs from OnStart and from both handlers, so an event arriving before the start still has a
 * scale to work from.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI.Tweens;

namespace Platform.UI.Interaction;

/// <summary>Scales the target up while the pointer hovers over or presses the button, back to its own scale after.</summary>
public sealed class ToolkitButtonScale : Behaviour
{
    [TemplateField]
    public SceneObject? tweenTarget;

    [TemplateField]
    public Vector3 hover = new(1.1f, 1.1f, 1.1f);

    [TemplateField]
    public Vector3 pressed = new(1.05f, 1.05f, 1.05f);

    [TemplateField]
    public float duration = 0.2f;

    private Vector3 mScale;
    private bool mStarted;
    private bool mHighlighted;

    private SceneObject Target => tweenTarget ?? SceneObject;

    protected override void OnStart() => Init();

    private void Init()
    {
        // Captures only once, since a later reading could take a scale already changed by a tween.
        if (!mStarted)
        {
            mStarted = true;
            mScale = Target.Transform.LocalScale;
        }
    }

    private void OnHover(bool isOver)
    {
        if (IsActiveAndEnabled)
        {
            Init();
            mHighlighted = isOver;
            TweenScale.Begin(Target, duration, isOver ? mScale * hover : mScale);
        }
    }

    private void OnPress(bool isPressed)
    {
        if (IsActiveAndEnabled)
        {
            Init();
            // A release while still hovered returns to the hover scale: with the defaults, an own
            // scale of 2 goes to 2.1, then 2.2.
            TweenScale.Begin(Target, duration, isPressed ? mScale * pressed : mHighlighted ? mScale * hover : mScale);
        }
    }
}
