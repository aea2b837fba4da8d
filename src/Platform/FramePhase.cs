namespace Platform;

/// <summary>Where the frame driver is within a frame.</summary>
public enum FramePhase
{
    Idle,
    MainThreadWork,
    SceneLoad,
    Start,
    Physics,
    Update,
    Routines,
    LateUpdate,
    Render,
    EndOfFrame,
    Destroy,
}
