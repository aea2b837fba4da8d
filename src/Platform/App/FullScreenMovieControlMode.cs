namespace Platform.App;

/// <summary>What the player may do while a full-screen movie plays.</summary>
public enum FullScreenMovieControlMode
{
    /// <summary>Playback controls are shown.</summary>
    Full,

    /// <summary>Only a minimal set of controls is shown.</summary>
    Minimal,

    /// <summary>No controls; a touch ends the movie.</summary>
    CancelOnInput,

    /// <summary>No controls and no way to end the movie early.</summary>
    Hidden,
}
