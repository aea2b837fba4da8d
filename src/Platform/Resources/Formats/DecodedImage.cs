namespace Platform.Resources.Formats;

/// <summary>Pixels in RGBA order, 8 bits a channel, rows from the top of the picture down.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
