using Platform.Rendering;

namespace Platform.Particles;

/// <summary>A colour at a point of a particle's life (0 at birth, 1 at death).</summary>
public struct ColorKey(float time, Color color)
{
    public float time = time;
    public Color color = color;
}
