using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI;

/// <summary>Small helpers of the toolkit that scripts and components share.</summary>
public static class ToolkitTools
{
    /// <summary>
    /// Activates or deactivates an object. Activating also activates its children when every one
    /// of them is inactive (a tree that was switched off child by child comes back whole), and so
    /// on down; when at least one child is active, the children keep their own flags, so parts
    /// that a template hides stay hidden. Widgets below find their panel again, as the tree may
    /// have moved while it was inactive.
    /// </summary>
    public static void SetActive(SceneObject? go, bool state)
    {
        if (go is null)
        {
            return;
        }
        if (state)
        {
            Activate(go.Transform);
            foreach (var widget in go.GetComponentsInChildren<ToolkitWidget>())
            {
                widget.ParentHasChanged();
            }
        }
        else
        {
            go.SetActive(false);
        }
    }

    /// <summary>Whether an object is active in the hierarchy (false for null or destroyed).</summary>
    public static bool GetActive(SceneObject? go) => go is not null && go.ActiveInHierarchy;

    /// <summary>Sets the active flag of an object only when it differs (no callbacks when nothing changes).</summary>
    public static void SetActiveSelf(SceneObject? go, bool state)
    {
        if (go is not null && go.ActiveSelf != state)
        {
            go.SetActive(state);
        }
    }

    private static void Activate(Transform t)
    {
        t.SceneObject.SetActive(true);
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i).SceneObject.ActiveSelf)
            {
                return;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Activate(t.GetChild(i));
        }
    }
}
