using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Drawing;
using Platform.UI.Geometry;
using Platform.UI.Panels;

namespace Platform.UI.Widgets;

/// <summary>
/// The base of everything the toolkit draws. A widget's size in pixels is its transform's local
/// scale; its geometry is filled in local units (the widget spans one unit each way, placed by
/// its pivot) and kept until the widget is marked as changed or its size changes. A widget is
/// drawn by the nearest panel above it, in the order of its depth.
/// </summary>
public abstract class ToolkitWidget : Behaviour
{
    private readonly ToolkitGeometry _geometry = new();
    [TemplateField]
    private Color mColor = Color.White;
    [TemplateField]
    private int mDepth;
    [TemplateField]
    private Pivot mPivot = Pivot.Center;
    private bool _changed = true;
    private Vector2 _builtSize;
    private ToolkitRect _localBounds;
    private ToolkitPanel? _panel;
    private Transform? _panelSeenFromParent;

    /// <summary>Where the widget's origin sits on it.</summary>
    public enum Pivot
    {
        TopLeft,
        Top,
        TopRight,
        Left,
        Center,
        Right,
        BottomLeft,
        Bottom,
        BottomRight,
    }

    public Color color
    {
        get => mColor;
        set => SetAndMarkChanged(ref mColor, value);
    }

    public float alpha
    {
        get => mColor.A;
        set => color = mColor.WithAlpha(value);
    }

    /// <summary>Draw order inside the panel: higher depths are drawn over lower ones.</summary>
    public int depth
    {
        get => mDepth;
        set => mDepth = value;
    }

    public Pivot pivot
    {
        get => mPivot;
        set => SetAndMarkChanged(ref mPivot, value);
    }

    /// <summary>The pivot as a fraction of the size from the bottom-left corner.</summary>
    public Vector2 pivotOffset => PivotOffset(mPivot);

    /// <summary>The picture drawn; widgets sharing it are drawn in one batch.</summary>
    public abstract ITextureSource? mainTexture { get; }

    /// <summary>The panel that draws this widget.</summary>
    public ToolkitPanel? panel => _panel;

    /// <summary>Set when the geometry is rebuilt at the next draw.</summary>
    public bool isChanged => _changed;

    /// <summary>The widget's size in pixels, which is its local scale.</summary>
    public Vector2 localSize => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>Has the geometry rebuilt at the next draw (colour, text, sprite or shape changed).</summary>
    public void MarkAsChanged() => _changed = true;

    /// <summary>Sizes the widget to its content's natural pixel size; the base keeps the size.</summary>
    public virtual void MakePixelPerfect()
    {
    }

    /// <summary>Tells the widget that its parents changed, so that it finds its panel again.</summary>
    public void ParentHasChanged()
    {
        _panelSeenFromParent = null;
        AttachToPanel();
    }

    /// <summary>Moves the widget from its destroyed panel to the next existing one up, if any.</summary>
    internal void PanelLeft() => SetPanel(ToolkitPanel.FindExisting(Transform));

    /// <summary>True when something the widget depends on changed behind its back (a font's atlas grew).</summary>
    internal virtual bool NeedsRebuild => false;

    /// <summary>The vertices for the current state, in local units.</summary>
    protected abstract void OnFill(ToolkitGeometry geometry);

    /// <summary>Stores a setting and marks the widget changed when the value differs.</summary>
    protected void SetAndMarkChanged<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkAsChanged();
        }
    }

    /// <summary>The colour vertices are filled with: the widget's colour with its alpha.</summary>
    protected Color32 VertexColor => Color32.FromFloats(mColor.R, mColor.G, mColor.B, mColor.A);

    /// <summary>The widget's rectangle in local units, placed by the pivot.</summary>
    protected ToolkitRect LocalRect
    {
        get
        {
            var p = pivotOffset;
            return new ToolkitRect(-p.X, -p.Y, 1, 1);
        }
    }

    protected override void OnEnabled()
    {
        AttachToPanel();
        MarkAsChanged();
    }

    protected override void OnDisabled()
    {
        _panel?.RemoveWidget(this);
        _panel = null;
        _panelSeenFromParent = null;
    }

    /// <summary>Rebuilds the geometry when marked or resized; true when it did.</summary>
    internal bool UpdateGeometry()
    {
        var size = localSize;
        if (!_changed && size == _builtSize && !NeedsRebuild)
        {
            return false;
        }
        _geometry.Clear();
        try
        {
            OnFill(_geometry);
        }
        catch (Exception e)
        {
            // A widget that cannot fill draws nothing until it changes; its panel draws the rest.
            _geometry.Clear();
            CallbackGuard.Report(e, this, nameof(OnFill));
        }
        _localBounds = _geometry.Bounds();
        _builtSize = size;
        _changed = false;
        return true;
    }

    internal ToolkitGeometry Geometry => _geometry;

    /// <summary>World z at the panel's last build, a tie-break of the draw order.</summary>
    internal float SortZ { get; set; }

    internal ToolkitRect LocalBounds => _localBounds;

    /// <summary>Checks, once a frame, that the widget still belongs to the panel above it.</summary>
    internal void CheckPanel()
    {
        if (!ReferenceEquals(_panelSeenFromParent, Transform.Parent))
        {
            AttachToPanel();
        }
    }

    private void AttachToPanel()
    {
        _panelSeenFromParent = Transform.Parent;
        SetPanel(ToolkitPanel.Find(Transform));
    }

    private void SetPanel(ToolkitPanel? found)
    {
        if (ReferenceEquals(found, _panel))
        {
            return;
        }
        _panel?.RemoveWidget(this);
        _panel = found;
        _panel?.AddWidget(this);
    }

    internal static Vector2 PivotOffset(Pivot pivot) => pivot switch
    {
        Pivot.TopLeft => new(0, 1),
        Pivot.Top => new(0.5f, 1),
        Pivot.TopRight => new(1, 1),
        Pivot.Left => new(0, 0.5f),
        Pivot.Center => new(0.5f, 0.5f),
        Pivot.Right => new(1, 0.5f),
        Pivot.BottomLeft => new(0, 0),
        Pivot.Bottom => new(0.5f, 0),
        _ => new(1, 0),
    };
}
