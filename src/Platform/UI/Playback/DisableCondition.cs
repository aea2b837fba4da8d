namespace Platform.UI.Playback;

/// <summary>Whether an animation's object is deactivated when it ends in a given direction.</summary>
public enum DisableCondition
{
    DisableAfterReverse = -1,
    DoNotDisable = 0,
    DisableAfterForward = 1,
}
