using System.Collections;
using Platform.Scene;

/// <summary>
/// A one-time correction of its object for the screen's shape: made at start when the screen is in landscape,
/// otherwise at the first frame in which it is (a routine checks once a frame, the first time at once). Nothing
/// is adjusted again later, whatever the screen does.
/// </summary>
public abstract class LandscapeAdjustment : Behaviour
{
    protected override void OnStart()
    {
        if (ScreenShape.IsLandscape)
        {
            Adjust();
        }
        else
        {
            StartRoutine(CorStart());
        }
    }

    private IEnumerator CorStart()
    {
        while (!ScreenShape.IsLandscape)
        {
            yield return null;
        }
        Adjust();
    }

    /// <summary>Computes the quantities from the current screen, tests the member's range and makes its change once.</summary>
    private protected abstract void Adjust();
}
