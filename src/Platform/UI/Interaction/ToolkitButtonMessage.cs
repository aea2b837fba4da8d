using Platform.Scene;
using Platform.Timing;

namespace Platform.UI.Interaction;

/// <summary>
/// Sends <see cref="functionName"/> to <see cref="target"/> (the own object when unset) on the
/// chosen pointer event. Derived buttons replace <see cref="Send"/>, the step run when the trigger fires.
/// </summary>
public class ToolkitButtonMessage : Behaviour
{
    public enum Trigger
    {
        OnClick,
        OnMouseOver,
        OnMouseOut,
        OnPress,
        OnRelease,
        OnDoubleClick,
    }

    /// <summary>Two clicks within this many real seconds make a double click.</summary>
    public const float DoubleClickTime = 0.25f;

    [TemplateField]
    public SceneObject? target;

    [TemplateField]
    public string functionName = "";

    [TemplateField]
    public Trigger trigger = Trigger.OnClick;

    /// <summary>Sends to the target's active descendants too.</summary>
    [TemplateField]
    public bool includeChildren;

    private double mLastClick = double.NegativeInfinity;

    /// <summary>The send step: the message, with the button's object as argument, to the target (and its active descendants).</summary>
    protected virtual void Send()
    {
        if (string.IsNullOrEmpty(functionName))
        {
            return;
        }
        var to = target ?? SceneObject;
        if (includeChildren)
        {
            to.BroadcastMessage(functionName, SceneObject);
        }
        else
        {
            to.SendMessage(functionName, SceneObject);
        }
    }

    private void OnHover(bool isOver) => Fire(isOver ? Trigger.OnMouseOver : Trigger.OnMouseOut);

    private void OnPress(bool isPressed) => Fire(isPressed ? Trigger.OnPress : Trigger.OnRelease);

    private void OnClick()
    {
        var now = GameTime.RealtimeSinceStartup;
        var isDouble = now - mLastClick < DoubleClickTime;
        mLastClick = isDouble ? double.NegativeInfinity : now;
        Fire(Trigger.OnClick);
        if (isDouble)
        {
            Fire(Trigger.OnDoubleClick);
        }
    }

    private void Fire(Trigger happened)
    {
        if (happened == trigger && IsActiveAndEnabled)
        {
            Send();
        }
    }
}
