using System.Numerics;
using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Tweens;

namespace Platform.UI.Layout;

/// <summary>
/// Lays its children out in cells of a fixed size, line by line: along x for a horizontal grid
/// (lines going down), along -y for a vertical one (lines going right). A sorted grid orders its
/// children by name, ascending at start and on <see cref="repositionNow"/>, or as the caller of
/// <see cref="Reposition(bool)"/> asks.
/// </summary>
public sealed class ToolkitGrid : Behaviour
{
    public enum Arrangement
    {
        Horizontal,
        Vertical,
    }

    // Shared by every grid: layouts run one at a time on the main thread.
    private static readonly List<Transform> ScratchList = [];

    [TemplateField]
    public Arrangement arrangement = Arrangement.Horizontal;

    /// <summary>Cells per line; 0 = one line.</summary>
    [TemplateField]
    public int maxPerLine;

    [TemplateField]
    public float cellWidth = 200f;

    [TemplateField]
    public float cellHeight = 200f;

    /// <summary>Set to lay the children out at the next frame.</summary>
    [TemplateField]
    public bool repositionNow;

    [TemplateField]
    public bool sorted;

    /// <summary>Inactive children take no cell.</summary>
    [TemplateField]
    public bool hideInactive = true;

    /// <summary>Lines run the other way: to the left (horizontal) or up (vertical).</summary>
    [TemplateField]
    public bool oppositeDir;

    /// <summary>Above 0, children glide to their cells by a spring of this strength.</summary>
    [TemplateField]
    public float repositionStrength;

    /// <summary>
    /// Compare names code unit by code unit instead of culture-aware: the culture's order puts "_" before
    /// digits, which lists "Item_1" before "Item2".
    /// </summary>
    public bool ordinalNames;

    private static readonly Comparison<Transform> AscendingOrder = SortByNameASC;
    private static readonly Comparison<Transform> DescendingOrder = SortByNameDESC;
    private static readonly Comparison<Transform> OrdinalAscendingOrder = (a, b) => string.CompareOrdinal(a.Name, b.Name);
    private static readonly Comparison<Transform> OrdinalDescendingOrder = (a, b) => string.CompareOrdinal(b.Name, a.Name);

    private bool mStarted;

    /// <summary>Orders by name, culture-aware.</summary>
    public static int SortByNameASC(Transform a, Transform b) => string.Compare(a.Name, b.Name, StringComparison.CurrentCulture);

    public static int SortByNameDESC(Transform a, Transform b) => string.Compare(b.Name, a.Name, StringComparison.CurrentCulture);

    /// <summary>Lays the children out (before the start: at the next frame), a sorted grid in the given order.</summary>
    public void Reposition(bool bSortASC)
    {
        if (!mStarted)
        {
            repositionNow = true;
            return;
        }
        var t = Transform;
        ScratchList.Clear();
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child != null && (!sorted || !hideInactive || child.SceneObject.ActiveSelf))
            {
                ScratchList.Add(child);
            }
        }
        if (sorted)
        {
            ScratchList.Sort(ordinalNames
                ? bSortASC ? OrdinalAscendingOrder : OrdinalDescendingOrder
                : bSortASC ? AscendingOrder : DescendingOrder);
        }
        Place(ScratchList);
        ScratchList.Clear();
        GetComponentInParent<ToolkitDraggablePanel>()?.UpdateScrollbars(true);
    }

    protected override void OnStart()
    {
        mStarted = true;
        Reposition(true);
    }

    protected override void OnUpdate()
    {
        if (repositionNow)
        {
            repositionNow = false;
            Reposition(true);
        }
    }

    private void Place(List<Transform> children)
    {
        int x = 0, y = 0;
        foreach (var child in children)
        {
            if (hideInactive && !child.SceneObject.ActiveSelf)
            {
                continue;
            }
            var z = child.LocalPosition.Z;
            var pos = arrangement == Arrangement.Horizontal
                ? new Vector3(oppositeDir ? -cellWidth * x : cellWidth * x, -cellHeight * y, z)
                : new Vector3(cellWidth * y, oppositeDir ? cellHeight * x : -cellHeight * x, z);
            if (repositionStrength > 0f)
            {
                SpringPosition.Begin(child.SceneObject, pos, repositionStrength);
            }
            else
            {
                child.LocalPosition = pos;
            }
            x++;
            if (maxPerLine > 0 && x >= maxPerLine)
            {
                x = 0;
                y++;
            }
        }
    }
}
