using Platform.App;
using Platform.Input;

// The pointer in design units: the client is laid out for 1280 by 720, whatever the screen.
public partial class Main
{
    private const float DesignWidth = 1280f;
    private const float DesignHeight = 720f;

    /// <summary>Screen pixels per design unit across, measured once; a later change of the screen size is not seen.</summary>
    public static float sScaleX;

    /// <summary>Screen pixels per design unit upwards, measured once.</summary>
    public static float sScaleY;

    /// <summary>The pointer's distance from the screen centre in design units, positive to the right.</summary>
    public static float GetMouseX() => (InputState.PointerPosition.X - ScreenInfo.Width / 2) / sScaleX;

    /// <summary>The pointer's distance from the screen centre in design units, positive upwards.</summary>
    public static float GetMouseY() => (InputState.PointerPosition.Y - ScreenInfo.Height / 2) / sScaleY;

    /// <summary>Takes the design scale from the screen as it is now (on first use of the class, and after a platform reset).</summary>
    internal static void MeasureDesignScale()
    {
        sScaleX = ScreenInfo.Width / DesignWidth;
        sScaleY = ScreenInfo.Height / DesignHeight;
    }
}
