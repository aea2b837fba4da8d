using Platform.Rendering;
using Platform.UI.Cameras;

namespace Platform.UI.Drawing;

/// <summary>
/// Where the toolkit's cameras draw: batches of textured quads (four vertices each, positions in
/// target pixels with the origin at the top left), each batch optionally cut to its panel's clip
/// rectangle, with a soft edge where the backend can draw one.
/// </summary>
public interface IToolkitDrawTarget
{
    /// <summary>Starts a camera's pass into <paramref name="target"/> (null: the screen), cleared first when the camera asks.</summary>
    void BeginCamera(ToolkitCamera camera, RenderTexture? target, int width, int height);

    void DrawBatch(ITextureSource? texture, ReadOnlySpan<ToolkitVertex> vertices, ToolkitClip? clip);

    void EndCamera();
}
