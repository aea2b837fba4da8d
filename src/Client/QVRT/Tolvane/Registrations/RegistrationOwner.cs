/// <summary>The parts of the client still to come whose classes have rows waiting in the pending table.</summary>
public enum RegistrationOwner
{
    /// <summary>The key/value bag, the mirrored server objects, background jobs and worker threads with their callbacks.</summary>
    ScriptObjectsAndThreads,

    /// <summary>The network stubs: the player and the message service.</summary>
    NetworkStubs,

    /// <summary>The dialogs, their callbacks and the tips.</summary>
    Dialogs,

    /// <summary>The launcher: login, update, loading and announcement panels, the user system and the channel SDK.</summary>
    Launcher,

    /// <summary>The UI components, with the marble pieces and their 2D physics.</summary>
    UiComponents,
}
