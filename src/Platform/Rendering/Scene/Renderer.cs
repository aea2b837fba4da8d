using Platform.Scene;
using Platform.UI.Geometry;

namespace Platform.Rendering;

/// <summary>
/// A component drawn by the cameras besides the toolkit's widgets (particles, flip-books,
/// skeletons). Every camera whose culling mask sees the object's layer draws it, in one pass with
/// the toolkit's panels ordered by z (farther first); at equal z, <see cref="sortingOrder"/> takes
/// the place of a panel's depth. The geometry is filled once a frame, however many cameras draw it.
/// A material whose shader clips to an area ("_Area") hides what falls outside it.
/// Derived classes that override <see cref="OnEnabled"/> or <see cref="OnDisabled"/> call the base.
/// </summary>
public abstract class Renderer : Behaviour
{
    private static readonly List<Renderer> Live = [];
    private readonly SceneGeometry _geometry = new();
    private int _builtFrame = -1;
    private Material? _ownMaterial;

    static Renderer() => PlatformState.OnReset(Live.Clear);

    /// <summary>The material as templates give it, possibly shared with other renderers.</summary>
    [TemplateField]
    private Material? mSharedMaterial;

    /// <summary>Order among panels and renderers at the same z: higher ones are drawn later, in front.</summary>
    public int sortingOrder;

    /// <summary>The enabled renderers on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Renderer> list => Live;

    /// <summary>The same list, for the draw pass to walk without an enumerator on the heap.</summary>
    internal static List<Renderer> LiveList => Live;

    /// <summary>The material shared with whoever else uses it; setting it drops this renderer's own copy.</summary>
    public Material? sharedMaterial
    {
        get => _ownMaterial ?? mSharedMaterial;
        set
        {
            mSharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first use a copy of the shared one, so that changing it
    /// (a clip area, a flip-book frame) changes no other renderer. Null without a material.
    /// </summary>
    public Material? material
    {
        get
        {
            if (_ownMaterial is null && mSharedMaterial is { } shared)
            {
                _ownMaterial = new Material(shared);
            }
            return _ownMaterial;
        }
        set
        {
            _ownMaterial = value;
            mSharedMaterial = value;
        }
    }

    /// <summary>Sort key among panels and renderers: farther ones (larger z) are drawn first.</summary>
    internal float SortZ { get; private set; }

    internal SceneGeometry Geometry => _geometry;

    /// <summary>Fills this frame's geometry, once however many cameras draw it.</summary>
    internal void BuildOnce(int frame)
    {
        if (_builtFrame == frame)
        {
            return;
        }
        _builtFrame = frame;
        SortZ = Transform.Position.Z;
        _geometry.Clear();
        OnFill(_geometry);
    }

    /// <summary>Adds this frame's quads, in world space, to <paramref name="geometry"/>.</summary>
    protected abstract void OnFill(SceneGeometry geometry);

    /// <summary>The area outside which nothing is drawn (world units), when the material's shader clips to one.</summary>
    protected ToolkitRect? ClipArea()
    {
        var m = sharedMaterial;
        if (m is null || !m.Shader.IsAreaClip || !m.HasProperty(Shader.AreaProperty))
        {
            return null;
        }
        var a = m.GetVector(Shader.AreaProperty);
        return new ToolkitRect(a.X, a.Y, MathF.Max(0, a.Z - a.X), MathF.Max(0, a.W - a.Y));
    }

    protected override void OnEnabled()
    {
        UI.ToolkitState.EnsureInstalled();
        Live.Add(this);
    }

    protected override void OnDisabled() => Live.Remove(this);
}
