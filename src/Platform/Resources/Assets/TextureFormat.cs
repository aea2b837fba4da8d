namespace Platform.Resources;

/// <summary>How a texture's pixels are kept. Pixels without alpha always read as opaque.</summary>
public enum TextureFormat
{
    /// <summary>Red, green, blue and alpha, 8 bits each.</summary>
    RGBA32,

    /// <summary>Red, green and blue, 8 bits each: alpha reads as 1, whatever is written.</summary>
    RGB24,
}
