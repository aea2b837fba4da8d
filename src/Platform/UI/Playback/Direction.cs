namespace Platform.UI.Playback;

/// <summary>Which way a tween or an animation plays; the values are the signs of its speed.</summary>
public enum Direction
{
    Reverse = -1,
    Toggle = 0,
    Forward = 1,
}
