using System.Numerics;
using Platform.UI.Drawing;

namespace Platform.Particles;

/// <summary>
/// One living particle, in the system's simulation space. Its place follows from its birth place,
/// velocity and age in closed form, so a long step moves it exactly.
/// </summary>
internal struct Particle
{
    public Vector3 Origin;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color32 Color;
}
