namespace Platform.Resources;

/// <summary>How texture coordinates outside 0..1 are treated when the texture is drawn.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
