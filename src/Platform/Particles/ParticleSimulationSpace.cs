namespace Platform.Particles;

/// <summary>Whether living particles move with their system's object or stay where they were born.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
