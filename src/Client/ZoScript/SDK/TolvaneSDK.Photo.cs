using System.Collections;
using System.Globalization;
using Platform;
using Platform.App;
using Platform.Rendering;
using Platform.Scene;

// Screenshots for sharing and saving: a rectangle of the design screen, centred horizontally, written as JPEG.
public partial class TolvaneSDK
{
    private const float DesignHeight = 720f;

    /// <summary>Shares a message; a picture message ("img") takes a photo of <paramref name="rect"/> first.</summary>
    public static void Share(int sceneType, string msgType, string msg, Rect rect, DynScirptBehaviour? dsbNotify, int qualityJPG)
    {
        mDsbShareNotify = dsbNotify;
        mInstance?.StartRoutine(mInstance.CorShare(msgType, rect, qualityJPG));
    }

    public static void SavePhoto(Rect rect, int qualityJPG) => mInstance?.StartRoutine(mInstance.CorSavePhoto(rect, qualityJPG));

    private IEnumerator CorShare(string msgType, Rect rect, int qualityJPG)
    {
        yield return WaitEndOfFrame.Instance;
        if (msgType == "img")
        {
            TakePhoto(rect, qualityJPG);
        }
    }

    private IEnumerator CorSavePhoto(Rect rect, int qualityJPG)
    {
        yield return WaitEndOfFrame.Instance;
        TakePhoto(rect, qualityJPG);
    }

    /// <summary>
    /// The screen pixels a photo of a design rectangle covers: scaled to the screen's height, centred horizontally
    /// (the rectangle's x is not used) and clamped to the screen. Null when no pixel is left.
    /// </summary>
    internal static (int X, int Y, int Width, int Height)? PhotoArea(Rect rect, int screenWidth, int screenHeight)
    {
        var s = screenHeight / DesignHeight;
        var designWidth = (int)rect.Width;
        var width = Math.Min((int)(designWidth * s), screenWidth);
        var x = (int)Math.Max(screenWidth * 0.5f - designWidth * 0.5f * s, 0);
        var y = (int)Math.Max(rect.Y * s, 0);
        var height = Math.Min((int)((int)rect.Height * s), screenHeight - y);
        return width > 0 && height > 0 ? (x, y, width, height) : null;
    }

    /// <summary>The photo's file: "ScreenShot" and the local time in the data folder.</summary>
    internal static string PhotoPath(DateTime localNow) =>
        DiversePlatformPath.GetLocalDataPath() + "ScreenShot" + localNow.ToString("yyyyMMddhhmmss", CultureInfo.InvariantCulture) + ".jpg";

    /// <summary>Captures the next drawn frame and writes the rectangle of it; logs a warning when it can't.</summary>
    private static void TakePhoto(Rect rect, int qualityJPG)
    {
        if (PhotoArea(rect, ScreenInfo.Width, ScreenInfo.Height) is not { } area)
        {
            Logger.LogWarning("TolvaneSDK:photo rectangle has no pixel on the screen");
            return;
        }
        if (FrameDriver.Renderer is not IWindowRenderer window)
        {
            Logger.LogWarning("TolvaneSDK:no screen to take a photo of");
            return;
        }
        var path = PhotoPath(Platform.Timing.GameTime.Clock.LocalNow);
        window.CaptureNextFrame(frame =>
        {
            // The window may have changed size since the area was worked out.
            if (PhotoArea(rect, frame.Width, frame.Height) is { } now)
            {
                frame.SaveJpeg(path, now.X, now.Y, now.Width, now.Height, qualityJPG);
            }
        });
    }
}
