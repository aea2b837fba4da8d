using System.Collections;
using Platform.Scene;
using Platform.Timing;

// The global click lock: a popup click that was taken blocks further popup clicks for a moment.
public partial class Main
{
    private const string UnlockRoutine = "CorUnlockClick";

    /// <summary>False for a short while after a popup click was taken.</summary>
    public static bool isClickEnabled = true;

    /// <summary>
    /// Blocks popup clicks for 0.4 seconds of game time. While the game is paused the lock is not taken, and without
    /// a live main component neither: nothing would run the routine that releases it.
    /// </summary>
    public static void LockClick()
    {
        if (GameTime.TimeScale <= 0.00001f || instance == null || !instance.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        isClickEnabled = false;
        instance.StopRoutine(UnlockRoutine);
        instance.StartRoutine(UnlockRoutine, 0.4f);
    }

    /// <summary>Releases the click lock after <paramref name="fDelay"/> seconds of game time.</summary>
    public IEnumerator CorUnlockClick(float fDelay)
    {
        yield return new WaitSeconds(fDelay);
        isClickEnabled = true;
    }
}
