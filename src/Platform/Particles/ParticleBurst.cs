namespace Platform.Particles;

/// <summary>A number of particles born at once, at a time within each cycle of the system.</summary>
public struct ParticleBurst(float time, int count)
{
    public float time = time;
    public int count = count;
}
