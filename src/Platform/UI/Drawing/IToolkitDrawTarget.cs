using Platform.Rendering;
using Platform.UI.Cameras;
using Platform.UI.Geometry;

namespace Platform.UI.Drawing;

/// <summary>
/// Where the toolkit's cameras draw: batches of textured quads (four vertices each, positions in
/// target pixels with the origin at the top left), each batch optionally cut by a scissor rectangle.
/// </summary>
public interface IToolkitDrawTarget
{
    /// <summary>Starts a camera's pass into <paramref name="target"/> (null: the screen), cleared first when the camera asks.</summary>
    void BeginCamera(ToolkitCamera camera, RenderTexture? target, int width, int height);

    void DrawBatch(ITextureSource? texture, ReadOnlySpan<ToolkitVertex> vertices, ToolkitRect? scissor);

    void EndCamera();
}
