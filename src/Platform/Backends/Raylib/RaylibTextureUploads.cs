using Platform.Rendering;

namespace Platform.Backends.Raylib;

using Raylib_cs;
using Color = Platform.Rendering.Color;

/// <summary>
/// The window's device copies of texture sources: uploaded when first drawn, updated in place when the
/// revision changes at the same size, made anew when the size changes. Sources are held weakly, and
/// <see cref="Sweep"/> unloads the copies of sources that have been collected.
/// </summary>
internal sealed class RaylibTextureUploads(TextureFilter filter) : IDisposable
{
    private static readonly Action<Texture2D> Unload = Raylib.UnloadTexture;

    private readonly UploadTable<Texture2D> _table = new();

    /// <summary>The source's device copy, up to date; null (and no copy kept) when the source has no whole picture.</summary>
    public unsafe Texture2D? Get(ITextureSource texture)
    {
        if (_table.TryGet(texture, out var upload) && upload.Revision == texture.Revision)
        {
            return upload.Upload;
        }
        var pixels = texture.Pixels;
        if (texture.Width <= 0 || texture.Height <= 0 || pixels.Length < texture.Width * texture.Height * 4)
        {
            // A source that lost its pictures (a destroyed texture) lets go of its copy too.
            Release(texture);
            return null;
        }
        fixed (byte* data = pixels)
        {
            if (upload is not null && upload.Upload.Width == texture.Width && upload.Upload.Height == texture.Height)
            {
                Raylib.UpdateTexture(upload.Upload, data);
                upload.Revision = texture.Revision;
                return upload.Upload;
            }
            if (upload is not null)
            {
                Raylib.UnloadTexture(upload.Upload);
            }
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, filter);
            _table.Set(texture, gpu, texture.Revision);
            return gpu;
        }
    }

    public void Release(ITextureSource texture)
    {
        if (_table.Remove(texture, out var upload))
        {
            Raylib.UnloadTexture(upload);
        }
    }

    public void Sweep() => _table.Sweep(Unload);

    public void Dispose() => _table.Clear(Unload);
}
