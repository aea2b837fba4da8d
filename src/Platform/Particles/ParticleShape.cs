namespace Platform.Particles;

/// <summary>Where in the system's own space particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere inside a ball of the shape radius, flying outward from its centre.</summary>
    Sphere,

    /// <summary>Anywhere on a disc of the shape radius in the x-y plane, flying outward in that plane.</summary>
    Circle,

    /// <summary>On a disc of the shape radius across the y axis, flying up the y axis, spread by up to the shape angle towards the rim.</summary>
    Cone,

    /// <summary>Anywhere inside a box of the shape box's size, flying up the y axis.</summary>
    Box,
}
