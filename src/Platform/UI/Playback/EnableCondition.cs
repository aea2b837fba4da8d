namespace Platform.UI.Playback;

/// <summary>Whether playing an animation on an inactive object first activates it.</summary>
public enum EnableCondition
{
    DoNothing,
    EnableThenPlay,
    IgnoreDisabledState,
}
