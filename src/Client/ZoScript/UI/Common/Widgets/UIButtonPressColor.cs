using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

/// <summary>
/// Tints its target while pressed and fades back a little after release. The colour to return to is the target
/// widget's, else its renderer material's "_Color" (white when the material has none); a target with neither is
/// reported and the component switches itself off.
/// </summary>
public sealed class UIButtonPressColor : Behaviour
{
    private const string MaterialColor = "_Color";

    public SceneObject? tweenTarget;

    public Color pressed = new(1f, 1f, 1f, 1f);

    public float duration = 0.2f;

    public float delayHideTime = 0.5f;

    public Color mColor;

    public bool mStarted;

    public bool mHighlighted;

    public TweenColor? mTC;

    /// <summary>The colour the target returns to on release.</summary>
    public Color defaultColor
    {
        get
        {
            Begin();
            return mColor;
        }
        set
        {
            Begin();
            mColor = value;
        }
    }

    public void OnPress(bool isPressed)
    {
        if (!Enabled)
        {
            return;
        }
        Begin();
        if (!Enabled || tweenTarget == null)
        {
            return;
        }
        if (mTC == null)
        {
            mTC = TweenColor.Begin(tweenTarget, duration, isPressed ? pressed : mColor);
            return;
        }
        if (isPressed)
        {
            mTC.from = mColor;
            mTC.to = pressed;
            mTC.delay = 0f;
        }
        else
        {
            mTC.from = pressed;
            mTC.to = mColor;
            mTC.delay = delayHideTime;
            mTC.ResetToBeginning();
        }
        mTC.PlayForward();
    }

    protected override void OnStart() => Begin();

    protected override void OnDisabled()
    {
        if (mStarted && tweenTarget != null && tweenTarget.GetComponent<TweenColor>() is { } tween)
        {
            tween.value = mColor;
            tween.Enabled = false;
        }
    }

    /// <summary>The one-time start: finds the colour to return to, or reports that there is nothing to colour.</summary>
    private void Begin()
    {
        if (mStarted)
        {
            return;
        }
        mStarted = true;
        if (tweenTarget == null)
        {
            tweenTarget = SceneObject;
        }
        if (tweenTarget.GetComponent<ToolkitWidget>() is { } widget)
        {
            mColor = widget.color;
        }
        else if (tweenTarget.GetComponent<Renderer>() is { material: { } material })
        {
            var c = material.HasProperty(MaterialColor) ? material.GetVector(MaterialColor) : Vector4.One;
            mColor = new Color(c.X, c.Y, c.Z, c.W);
        }
        else
        {
            EngineLog.Warning($"{PathOf(tweenTarget.Transform)} has nothing for UIButtonPressColor to color");
            Enabled = false;
        }
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.SceneObject.Name : PathOf(t.Parent) + "/" + t.SceneObject.Name;
}
