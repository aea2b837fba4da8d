using System.Numerics;
using Platform.Scene;
using Platform.UI.Interaction;

/// <summary>
/// Lays out a list of scene objects in cells, line by line: left to right then down (<see cref="Arrangement.Horizontal"/>),
/// or top to bottom then right (<see cref="Arrangement.Vertical"/>), <see cref="maxPerLine"/> to a line (0: one line).
/// Inactive children keep their places. Changing the list does not lay it out: <see cref="Reposition"/> does.
/// </summary>
public class GOGrid : Behaviour
{
    public enum Arrangement
    {
        Horizontal,
        Vertical,
    }

    public Arrangement arrangement = Arrangement.Horizontal;

    public int maxPerLine;

    public float cellWidth = 200f;

    public float cellHeight = 200f;

    /// <summary>Lays the grid out at the next frame.</summary>
    public bool repositionNow;

    public List<SceneObject?> children = [];

    /// <summary>The order of the children, when set; otherwise the list's.</summary>
    public Comparison<SceneObject?>? comparer;

    public bool mStarted;

    /// <summary>Lays the grid out now; before the grid has started, at its start.</summary>
    public void Reposition()
    {
        if (!mStarted)
        {
            repositionNow = true;
            return;
        }
        if (comparer != null)
        {
            children.Sort(comparer);
        }
        var place = 0;
        var line = 0;
        foreach (var child in children)
        {
            if (child != null)
            {
                var t = child.Transform;
                t.LocalPosition = arrangement == Arrangement.Horizontal
                    ? new Vector3(cellWidth * place, -cellHeight * line, t.LocalPosition.Z)
                    : new Vector3(cellWidth * line, -cellHeight * place, t.LocalPosition.Z);
            }
            place++;
            if (maxPerLine > 0 && place >= maxPerLine)
            {
                place = 0;
                line++;
            }
        }
        GetComponentInParent<ToolkitDraggablePanel>()?.UpdateScrollbars(true);
    }

    public void AddChild(SceneObject? c)
    {
        if (!children.Contains(c))
        {
            children.Add(c);
        }
    }

    public void removeChild(SceneObject? c) => children.Remove(c);

    public void removeAllChild() => children.Clear();

    protected override void OnStart()
    {
        mStarted = true;
        Reposition();
    }

    protected override void OnUpdate()
    {
        if (repositionNow)
        {
            repositionNow = false;
            Reposition();
        }
    }
}
