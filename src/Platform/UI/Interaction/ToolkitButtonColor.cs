using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>Tints the target widget while the pointer hovers over or presses the button, back to its own colour after.</summary>
public sealed class ToolkitButtonColor : Behaviour
{
    /// <summary>The object whose widget is tinted; the own object when unset.</summary>
    [TemplateField]
    public SceneObject? tweenTarget;

    [TemplateField]
    public Color hover = new(0.88f, 0.78f, 0.59f);

    [TemplateField]
    public Color pressed = new(0.72f, 0.64f, 0.48f);

    [TemplateField]
    public float duration = 0.2f;

    private Color mColor;
    private bool mStarted;
    private bool mHighlighted;

    /// <summary>The target's own colour, which the button returns to.</summary>
    public Color defaultColor
    {
        get
        {
            Init();
            return mColor;
        }
        set
        {
            Init();
            mColor = value;
        }
    }

    protected override void OnStart() => Init();

    protected override void OnDisabled()
    {
        if (mStarted && Target is { } target && target.GetComponent<TweenColor>() is { } tween)
        {
            tween.Enabled = false;
            tween.value = mColor;
        }
    }

    private SceneObject Target => tweenTarget ?? SceneObject;

    private void Init()
    {
        if (mStarted)
        {
            return;
        }
        mStarted = true;
        mColor = Target.GetComponent<ToolkitWidget>()?.color ?? Color.White;
    }

    private void OnHover(bool isOver)
    {
        if (IsActiveAndEnabled)
        {
            Init();
            mHighlighted = isOver;
            TweenColor.Begin(Target, duration, isOver ? hover : mColor);
        }
    }

    private void OnPress(bool isPressed)
    {
        if (IsActiveAndEnabled)
        {
            Init();
            TweenColor.Begin(Target, duration, isPressed ? pressed : mHighlighted ? hover : mColor);
        }
    }
}
