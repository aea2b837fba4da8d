using System.Numerics;
using Platform.Rendering;
using Platform.UI.Geometry;

namespace Platform.Particles;

/// <summary>
/// Draws the particles of the system on its object as upright squares facing the camera, each its
/// particle's size across, showing the material's main texture (white squares without one)
/// tinted by the particle's colour. A clip shader's area hides particles outside it and cuts those across its edge.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static readonly ToolkitRect WholePicture = new(0, 0, 1, 1);
    private ParticleSystem? _system;

    protected override void OnFill(SceneGeometry geometry)
    {
        if (_system is null || _system.IsDestroyed)
        {
            _system = GetComponent<ParticleSystem>();
        }
        var system = _system;
        if (system is null || system.particleCount == 0)
        {
            return;
        }
        var texture = sharedMaterial?.MainTexture;
        var clip = ClipArea();
        var colors = system.BakedColors();
        var local = system.simulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        // Sizes in the system's own space grow with the object's scale on each axis.
        var scale = local ? new Vector2(new Vector2(toWorld.M11, toWorld.M12).Length(), new Vector2(toWorld.M21, toWorld.M22).Length()) : Vector2.One;
        foreach (ref readonly var p in system.Particles)
        {
            var centre = system.PositionOf(p);
            if (local)
            {
                centre = Vector3.Transform(centre, toWorld);
            }
            var half = scale * (p.Size * 0.5f);
            var rect = new ToolkitRect(centre.X - half.X, centre.Y - half.Y, half.X * 2, half.Y * 2);
            geometry.AddQuad(texture, rect, WholePicture, centre.Z, colors.Apply(p.Color, p.Age / p.Lifetime), clip);
        }
    }
}
