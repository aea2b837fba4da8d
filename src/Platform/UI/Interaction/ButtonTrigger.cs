namespace Platform.UI.Interaction;

/// <summary>The pointer event that sets a button behaviour off.</summary>
public enum ButtonTrigger
{
    OnClick,
    OnHover,
    OnPress,
    OnHoverTrue,
    OnHoverFalse,
    OnPressTrue,
    OnPressFalse,
}
