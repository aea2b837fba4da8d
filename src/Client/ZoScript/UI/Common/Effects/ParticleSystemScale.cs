using Platform.Particles;
using Platform.Scene;

/// <summary>
/// Scales, once at start, the start size and start speed of the particle systems on its object and
/// below it: by the given factors, or by its object's own x scale where a factor is 0 or less.
/// </summary>
public sealed class ParticleSystemScale : Behaviour
{
    public float scaleSize = -1f;

    public float scaleSpeed = -1f;

    /// <summary>Kept for scripts and templates; the systems below are always included.</summary>
    public bool includeChild = true;

    /// <summary>Also scales the systems on inactive objects below.</summary>
    public bool includeInactive = true;

    protected override void OnStart()
    {
        if (scaleSize <= 0f)
        {
            scaleSize = Transform.LocalScale.X;
        }
        if (scaleSpeed <= 0f)
        {
            scaleSpeed = Transform.LocalScale.X;
        }
        foreach (var system in GetComponentsInChildren<ParticleSystem>(includeInactive))
        {
            system.startSize *= scaleSize;
            system.startSpeed *= scaleSpeed;
        }
    }
}
