using Platform.Scene;
using Platform.UI.Widgets;

namespace Platform.UI;

/// <summary>Small helpers of the toolkit that scripts and components share.</summary>
public static class ToolkitTools
{
    /// <summary>
    /// Activates or deactivates an object and its whole subtree: every descendant's own active
    /// flag is set too, so a tree that was partly hidden comes back whole. Widgets below find their
    /// panel again, as the tree may have moved while it was inactive.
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

    private static void Activate(Scene.Transform t)
    {
        t.SceneObject.SetActive(true);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Activate(t.GetChild(i));
        }
    }
}
