namespace Platform.UI.Utilities;

/// <summary>Small numeric helpers of the toolkit.</summary>
public static class ToolkitMath
{
    public static float Lerp(float from, float to, float factor) => from + (to - from) * Math.Clamp(factor, 0f, 1f);

    public static int ClampIndex(int value, int count) => count <= 0 ? 0 : Math.Clamp(value, 0, count - 1);

    /// <summary>Wraps an angle in degrees into -180 to 180.</summary>
    public static float WrapAngle(float angle)
    {
        angle %= 360f;
        return angle > 180f ? angle - 360f : angle <= -180f ? angle + 360f : angle;
    }

    /// <summary>A colour channel from 0 to 1 as a byte.</summary>
    public static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
