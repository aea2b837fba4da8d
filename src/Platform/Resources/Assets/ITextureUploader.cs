namespace Platform.Resources;

/// <summary>
/// The renderer's side of textures: set by the window backend when it has a graphics context, so that
/// textures decoded without a window are uploaded on first use. Called on the main thread only.
/// </summary>
public interface ITextureUploader
{
    ITextureUpload Upload(Texture texture);
}

/// <summary>A texture's copy on the graphics device; disposed when the texture is destroyed.</summary>
public interface ITextureUpload : IDisposable
{
    /// <summary>Replaces the device copy after the texture's pixels changed (<see cref="Texture.Apply"/>).</summary>
    void Update(Texture texture);
}
