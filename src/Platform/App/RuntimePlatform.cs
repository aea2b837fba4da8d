/*
 * Names the platforms by position, so an unset value reads as LinuxPlayer.
 */
namespace Platform.App;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
}
