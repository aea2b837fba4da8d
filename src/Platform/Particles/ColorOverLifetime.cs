using Platform.Rendering;
using Platform.UI.Drawing;

namespace Platform.Particles;

/// <summary>
/// The colour over a particle's life, sampled from the keys into a small table once a frame, so
/// that each particle's colour is one look-up.
/// </summary>
internal sealed class ColorOverLifetime
{
    private const int Steps = 64;
    private readonly Color32[] _table = new Color32[Steps + 1];

    public bool IsWhite { get; private set; } = true;

    public void Bake(ColorKey[]? keys)
    {
        IsWhite = keys is null || keys.Length == 0;
        if (IsWhite)
        {
            return;
        }
        for (var i = 0; i <= Steps; i++)
        {
            var c = Evaluate(keys!, i / (float)Steps);
            _table[i] = Color32.FromFloats(c.R, c.G, c.B, c.A);
        }
    }

    /// <summary><paramref name="color"/> times the colour at <paramref name="life"/> (0 to 1).</summary>
    public Color32 Apply(Color32 color, float life)
    {
        if (IsWhite)
        {
            return color;
        }
        var k = _table[(int)(Math.Clamp(life, 0f, 1f) * Steps + 0.5f)];
        return new Color32(Mul(color.R, k.R), Mul(color.G, k.G), Mul(color.B, k.B), Mul(color.A, k.A));
    }

    /// <summary>The colour between the keys around <paramref name="t"/> (keys in time order), the end keys beyond them.</summary>
    public static Color Evaluate(ColorKey[] keys, float t)
    {
        if (t <= keys[0].time)
        {
            return keys[0].color;
        }
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                var span = keys[i].time - keys[i - 1].time;
                return span <= 0 ? keys[i].color : Color.Lerp(keys[i - 1].color, keys[i].color, (t - keys[i - 1].time) / span);
            }
        }
        return keys[^1].color;
    }

    private static byte Mul(byte a, byte b) => (byte)((a * b + 127) / 255);
}
