namespace Platform.UI.Events;

/// <summary>Whether a press still ends in a click when it is released.</summary>
public enum ClickNotification
{
    /// <summary>No click: the pointer moved too far, or the press was taken over.</summary>
    None,

    /// <summary>A click whatever the pointer did.</summary>
    Always,

    /// <summary>A click unless the pointer moved beyond the click threshold.</summary>
    BasedOnDelta,
}
