using System.Collections;
using Platform.Scene;

// Markers in the log: the engine's memory warning, and a tick one second after each login result.
public partial class Main
{
    private const string LogTickRoutine = "CorLogTick";

    /// <summary>The engine's message to the main component's object when memory runs low.</summary>
    public void OnMemoryWarning() => Logger.LogWarning("OnMemoryWarning");

    /// <summary>Starts the log tick again; a tick still pending is cancelled.</summary>
    public static void RestartLogTick()
    {
        if (instance == null)
        {
            return;
        }
        instance.StopRoutine(LogTickRoutine);
        instance.StartRoutine(LogTickRoutine);
    }

    public IEnumerator CorLogTick()
    {
        yield return new WaitSeconds(1);
        Logger.LogWarning("CorLogTick");
    }
}
