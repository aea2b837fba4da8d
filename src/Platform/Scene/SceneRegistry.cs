/*
 * Holds the list of parentless objects and walks their trees to find objects by name or to visit
 * behaviours. SceneObject adds new roots, and Transform takes them out or puts them back as
 * parents change, so an object returned to the top level goes to the end. Searches read the live
 * lists, while visits go over copies because the callback may change them.
 */
namespace Platform.Scene;

/// <summary>The top-level objects of every loaded scene, in creation order.</summary>
internal static class SceneRegistry
{
    internal static readonly List<SceneObject> Roots = [];

    public static void AddRoot(SceneObject obj) => Roots.Add(obj);

    public static void RemoveRoot(SceneObject obj) => Roots.Remove(obj);

    public static SceneObject? FindActive(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        var slash = name.IndexOf('/');
        // For "A/B/C", first is "A" and Transform.Find gets "B/C". A root named "A" without an
        // active match doesn't end the search; the next root of that name is tried.
        if (slash >= 0)
        {
            var first = name[..slash];
            foreach (var root in Roots)
            {
                if (root.Name == first && root.ActiveInHierarchy
                    && root.Transform.Find(name[(slash + 1)..]) is { } found && found.SceneObject.ActiveInHierarchy)
                {
                    return found.SceneObject;
                }
            }
            return null;
        }
        for (var i = 0; i < Roots.Count; i++)
        {
            var hit = FindInTree(Roots[i], name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Calls <paramref name="visit"/> for every behaviour on an active object (quit and pause notices).</summary>
    public static void ForEachActiveBehaviour(Action<Behaviour> visit)
    {
        var roots = Roots.ToArray();
        foreach (var root in roots)
        {
            Visit(root, visit);
        }
    }

    /// <summary>Forgets every object without callbacks (the reset between tests).</summary>
    public static void Clear() => Roots.Clear();

    private static void Visit(SceneObject obj, Action<Behaviour> visit)
    {
        // Tested here and not when the copies are made, since an earlier visit may have
        // deactivated or destroyed this object.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in obj.Components.ToArray())
        {
            if (c is Behaviour b && !b.IsDestroyed)
            {
                visit(b);
            }
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            Visit(child.SceneObject, visit);
        }
    }

    private static SceneObject? FindInTree(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        // The object is tested before its children, so the outermost match on a branch wins.
        if (obj.Name == name)
        {
            return obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var hit = FindInTree(children[i].SceneObject, name);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }
}
