namespace Platform.Scene;

/// <summary>The simple shapes an object can be made as; the client names them, the layer draws none of them.</summary>
public enum PrimitiveShape
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}
