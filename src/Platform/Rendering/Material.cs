using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// How a picture is drawn: a shader, the main picture with its offset and scale, and named
/// texture and vector properties (the mask picture "_Mask", the clip area "_Area").
/// </summary>
public sealed class Material : EngineObject
{
    public const string MaskProperty = "_Mask";

    private readonly Dictionary<string, ITextureSource?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(Shader shader)
    {
        _shader = shader;
        Name = shader.Name;
    }

    /// <summary>A copy of <paramref name="source"/> with its own properties, which change apart from the source's.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        _textures = new(source._textures, StringComparer.Ordinal);
        _vectors = new(source._vectors, StringComparer.Ordinal);
        _mainTexture = source._mainTexture;
        _offset = source._offset;
        _scale = source._scale;
    }

    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value;
            Revision++;
        }
    }

    private Shader _shader;

    private ITextureSource? _mainTexture;
    private Vector2 _offset;
    private Vector2 _scale = Vector2.One;

    public ITextureSource? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Revision++;
        }
    }

    /// <summary>Added to the picture's texture coordinates after <see cref="MainTextureScale"/>.</summary>
    public Vector2 MainTextureOffset
    {
        get => _offset;
        set
        {
            _offset = value;
            Revision++;
        }
    }

    public Vector2 MainTextureScale
    {
        get => _scale;
        set
        {
            _scale = value;
            Revision++;
        }
    }

    /// <summary>Changes whenever a property changes, so that what was derived from the material is made again.</summary>
    public int Revision { get; private set; }

    public void SetTexture(string name, ITextureSource? texture)
    {
        _textures[name] = texture;
        Revision++;
    }

    public ITextureSource? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Revision++;
    }

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);

    public bool HasProperty(string name) => _textures.ContainsKey(name) || _vectors.ContainsKey(name);
}
