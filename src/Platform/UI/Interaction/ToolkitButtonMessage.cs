using Platform.Scene;
using Platform.Timing;

namespace Platform.UI.Interaction;

/// <summary>Sends <see cref="functionName"/> to <see cref="target"/> (the own object when unset) on the chosen pointer event.</summary>
public sealed class ToolkitButtonMessage : Behaviour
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

    private void OnHover(bool isOver) => Send(isOver ? Trigger.OnMouseOver : Trigger.OnMouseOut);

    private void OnPress(bool isPressed) => Send(isPressed ? Trigger.OnPress : Trigger.OnRelease);

    private void OnClick()
    {
        var now = GameTime.RealtimeSinceStartup;
        var isDouble = now - mLastClick < DoubleClickTime;
        mLastClick = isDouble ? double.NegativeInfinity : now;
        Send(Trigger.OnClick);
        if (isDouble)
        {
            Send(Trigger.OnDoubleClick);
        }
    }

    private void Send(Trigger happened)
    {
        if (happened != trigger || !IsActiveAndEnabled || string.IsNullOrEmpty(functionName))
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
}
