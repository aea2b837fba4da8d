/*
 * Lists the orientations; an unset value is Portrait, while ScreenInfo starts at LandscapeLeft.
 */
namespace Platform.App;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
