using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Geometry;

namespace Platform.UI.Atlas;

/// <summary>
/// A texture with named sprite rectangles (pixels, origin at the picture's top left) and their
/// slicing borders. The sprite list keeps the order the atlas was authored in.
/// </summary>
public sealed class ToolkitAtlas : EngineObject
{
    private readonly List<Sprite> _sprites = [];
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    /// <summary>Units of the sprite rectangles as authored; pictures are always stored in pixels.</summary>
    public enum Coordinates
    {
        Pixels,
        TexCoords,
    }

    /// <summary>One named picture of an atlas.</summary>
    public sealed class Sprite(string name, ToolkitRect outer, Borders border)
    {
        public string name { get; } = name;

        /// <summary>Where the picture lies in the texture, in pixels from the top left.</summary>
        public ToolkitRect outer { get; } = outer;

        /// <summary>Slicing borders in pixels.</summary>
        public Borders border { get; } = border;

        public bool hasBorder => !border.IsZero;
    }

    public ToolkitAtlas(string name, ITextureSource? texture)
    {
        Name = name;
        this.texture = texture;
    }

    public ITextureSource? texture { get; set; }

    /// <summary>The sprites in atlas order.</summary>
    public IReadOnlyList<Sprite> spriteList => _sprites;

    public void AddSprite(Sprite sprite)
    {
        if (_byName.TryAdd(sprite.name, sprite))
        {
            _sprites.Add(sprite);
        }
    }

    public Sprite? GetSprite(string? name) => name is not null && _byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>The sprite names in atlas order.</summary>
    public List<string> GetListOfSprites() => _sprites.ConvertAll(s => s.name);

    /// <summary>A sprite's rectangle in texture coordinates (origin bottom left).</summary>
    public ToolkitRect UvOf(Sprite sprite)
    {
        var w = Math.Max(1, texture?.Width ?? 1);
        var h = Math.Max(1, texture?.Height ?? 1);
        var o = sprite.outer;
        return new ToolkitRect(o.X / w, 1f - (o.Y + o.Height) / h, o.Width / w, o.Height / h);
    }

    /// <summary>A sprite's borders in texture coordinates.</summary>
    public Borders UvBordersOf(Sprite sprite)
    {
        var w = Math.Max(1, texture?.Width ?? 1);
        var h = Math.Max(1, texture?.Height ?? 1);
        var b = sprite.border;
        return new Borders(b.Left / w, b.Bottom / h, b.Right / w, b.Top / h);
    }
}
