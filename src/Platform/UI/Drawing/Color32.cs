namespace Platform.UI.Drawing;

/// <summary>An 8-bit-per-channel colour, the form vertex colours travel in.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>From channels in 0..1, each clamped and rounded.</summary>
    public static Color32 FromFloats(float r, float g, float b, float a) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public Color32 WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Scales the alpha by <paramref name="factor"/> (0..1).</summary>
    public Color32 MultiplyAlpha(float factor) => this with { A = ToByte(A / 255f * factor) };

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
