using System.Numerics;
using Platform.Scene;
using Platform.UI.Drawing;
using Platform.UI.Geometry;
using Platform.UI.Widgets;

namespace Platform.UI.Panels;

/// <summary>
/// Draws the widgets below it (down to the next panel) in the order of their depth, with the
/// panel's alpha, optionally clipped to a rectangle in its own space: widgets wholly outside the
/// clip range are culled, widgets across its edge are cut by the renderer's scissor. Panels are
/// drawn by their z (farther first) and then by their depth.
/// </summary>
public sealed partial class ToolkitPanel : Behaviour
{
    private readonly List<ToolkitWidget> _widgets = [];
    private readonly List<ToolkitDrawCall> _batches = [];
    private readonly List<ToolkitWidget> _drawn = [];
    private ToolkitVertex[] _vertices = new ToolkitVertex[256];
    private int _vertexCount;
    private bool _leaving;
    [TemplateField]
    private int mDepth;
    [TemplateField]
    private float mAlpha = 1f;
    [TemplateField]
    private Clipping mClipping = Clipping.None;
    [TemplateField]
    private Vector4 mClipRange;

    /// <summary>How the panel limits what it draws.</summary>
    public enum Clipping
    {
        None,
        SoftClip,
    }

    /// <summary>Called when the clip range moves (a scrolled list).</summary>
    public delegate void OnChangeDelegate();

    /// <summary>Not part of the template state: copies of a panel start without listeners.</summary>
    public OnChangeDelegate? onChange { get; set; }

    /// <summary>Edge fade of a soft clip in pixels; kept for the look of templates, drawn as a hard edge.</summary>
    public Vector2 clipSoftness;

    /// <summary>The clip range the panel had when it started; scroll views move back towards it.</summary>
    public Vector4 initialClipRange;

    public int depth
    {
        get => mDepth;
        set => mDepth = value;
    }

    /// <summary>Multiplies the alpha of every widget the panel draws.</summary>
    public float alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }

    public Clipping clipping
    {
        get => mClipping;
        set => mClipping = value;
    }

    /// <summary>Clip rectangle in the panel's space: centre x, centre y, width, height.</summary>
    public Vector4 clipRange
    {
        get => mClipRange;
        set
        {
            if (mClipRange == value)
            {
                return;
            }
            mClipRange = value;
            onChange?.Invoke();
        }
    }

    /// <summary>The clip range as a rectangle in the panel's space.</summary>
    public ToolkitRect clipRect => ToolkitRect.FromCenter(new Vector2(mClipRange.X, mClipRange.Y), new Vector2(mClipRange.Z, mClipRange.W));

    public bool isClipped => mClipping != Clipping.None;

    /// <summary>The widgets this panel draws, registered or not yet sorted.</summary>
    public IReadOnlyList<ToolkitWidget> widgets => _widgets;

    internal List<ToolkitDrawCall> BatchList => _batches;

    internal ReadOnlySpan<ToolkitVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>The widgets drawn at the last build, in draw order (culled ones left out).</summary>
    internal IReadOnlyList<ToolkitWidget> DrawnWidgets => _drawn;

    /// <summary>Sort key among panels: farther panels (larger z) are drawn first.</summary>
    internal float SortZ { get; private set; }

    /// <summary>Whether a world point lies inside the clip range (always, without clipping).</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        if (!isClipped)
        {
            return true;
        }
        var local = Transform.InverseTransformPoint(worldPoint);
        return clipRect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// The panel that draws a widget on <paramref name="transform"/>: the nearest one on it or
    /// above it. A widget with no panel above it gets one on its topmost parent.
    /// </summary>
    public static ToolkitPanel? Find(Transform transform)
    {
        return FindExisting(transform) ?? transform.Root.SceneObject.AddComponent<ToolkitPanel>();
    }

    /// <summary>The nearest panel on or above a transform, without making one.</summary>
    public static ToolkitPanel? FindExisting(Transform transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (PanelOn(t) is { } panel)
            {
                return panel;
            }
        }
        return null;
    }

    /// <summary>Whether a world point is inside the clip range of every clipping panel on or above a transform.</summary>
    public static bool IsVisibleThroughPanels(Transform transform, Vector3 worldPoint)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (PanelOn(t) is { } panel && !panel.IsVisible(worldPoint))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The panel on a transform's object, unless it is being destroyed.</summary>
    private static ToolkitPanel? PanelOn(Transform transform) =>
        transform.GetComponent<ToolkitPanel>() is { _leaving: false } panel ? panel : null;

    internal void AddWidget(ToolkitWidget widget)
    {
        _widgets.Add(widget);
    }

    internal void RemoveWidget(ToolkitWidget widget)
    {
        _widgets.Remove(widget);
    }

    protected override void OnStart()
    {
        initialClipRange = mClipRange;
    }

    protected override void OnEnabled()
    {
        Registry.Add(this);
        // Widgets enabled before this panel existed went to a panel further up: take them over.
        foreach (var widget in SceneObject.GetComponentsInChildren<ToolkitWidget>())
        {
            widget.ParentHasChanged();
        }
    }

    protected override void OnDisabled()
    {
        Registry.Remove(this);
    }

    protected override void OnDestroyed()
    {
        // Destroyed on its own, the panel hands its widgets to the next panel up (or none) at once.
        _leaving = true;
        foreach (var widget in _widgets.ToArray())
        {
            widget.PanelLeft();
        }
    }
}
