namespace Platform.UI.Playback;

/// <summary>The pointer or activation event that starts a tween or an animation of a button.</summary>
public enum Trigger
{
    OnClick,
    OnHover,
    OnPress,
    OnHoverTrue,
    OnHoverFalse,
    OnPressTrue,
    OnPressFalse,
    OnActivate,
    OnActivateTrue,
    OnActivateFalse,
    OnDoubleClick,
    OnSelect,
}
