using System.Numerics;
using Platform.UI.Drawing;
using Platform.UI.Geometry;

namespace Platform.Rendering;

/// <summary>
/// Draws its material's main texture on the object's unit quad (one unit each way, centred on the
/// object, in its x-y plane), through the material's texture offset and scale: the one mesh the
/// effects use. Upright quads are cut to a clip area; turned ones are hidden only when wholly outside it.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    protected override void OnFill(SceneGeometry geometry)
    {
        var m = sharedMaterial;
        if (m?.MainTexture is not { } texture)
        {
            return;
        }
        var toWorld = Transform.LocalToWorldMatrix;
        var uv = new ToolkitRect(m.MainTextureOffset.X, m.MainTextureOffset.Y, m.MainTextureScale.X, m.MainTextureScale.Y);
        var clip = ClipArea();
        var color = Color32.White;
        var bottomLeft = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), toWorld);
        var topRight = Vector3.Transform(new Vector3(0.5f, 0.5f, 0), toWorld);
        var topLeft = Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), toWorld);
        var bottomRight = Vector3.Transform(new Vector3(0.5f, -0.5f, 0), toWorld);
        var upright = bottomLeft.X == topLeft.X && bottomLeft.Y == bottomRight.Y;
        if (upright && bottomLeft.X < topRight.X && bottomLeft.Y < topRight.Y)
        {
            var rect = ToolkitRect.FromMinMax(new Vector2(bottomLeft.X, bottomLeft.Y), new Vector2(topRight.X, topRight.Y));
            geometry.AddQuad(texture, rect, uv, bottomLeft.Z, color, clip);
            return;
        }
        if (clip is { } area && !area.Overlaps(ToolkitRect.FromMinMax(
                Vector2.Min(Vector2.Min(Flat(bottomLeft), Flat(topRight)), Vector2.Min(Flat(topLeft), Flat(bottomRight))),
                Vector2.Max(Vector2.Max(Flat(bottomLeft), Flat(topRight)), Vector2.Max(Flat(topLeft), Flat(bottomRight))))))
        {
            return;
        }
        geometry.AddQuad(texture,
            new ToolkitVertex(bottomLeft, new Vector2(uv.XMin, uv.YMin), color),
            new ToolkitVertex(topLeft, new Vector2(uv.XMin, uv.YMax), color),
            new ToolkitVertex(topRight, new Vector2(uv.XMax, uv.YMax), color),
            new ToolkitVertex(bottomRight, new Vector2(uv.XMax, uv.YMin), color));
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
