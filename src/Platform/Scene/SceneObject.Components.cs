/*
 * Adds components to an object and looks them up on it, its descendants or its ancestors. The
 * AddComponent overloads lead to the one taking a Type, which creates the instance and hands it to
 * Attach, where it joins the Components list and is activated if the object is active. Lookups
 * scan that list in order and skip destroyed entries, and the tree versions repeat the scan along
 * the Transform links.
 */
namespace Platform.Scene;

public sealed partial class SceneObject
{
    /// <summary>Adds a component; on an active object its creation and activation callbacks run before this returns.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T))!;

    /// <summary>
    /// A null type throws; a destroyed object, an unsuitable type or a failing constructor is
    /// reported and gives null.
    /// </summary>
    public Component? AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (IsDestroyed)
        {
            Diagnostics.EngineLog.Error($"Can't add {type.Name} to '{Name}': the object is destroyed.");
            return null;
        }
        // Transform is refused because the constructors already give each object its own.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            Diagnostics.EngineLog.Error($"Can't add {type.Name} to '{Name}': it is not a component that can be added.");
            return null;
        }
        Component component;
        try
        {
            // With nonPublic, a component may keep its parameterless constructor private; a type
            // without one throws here and ends in the catch.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e)
        {
            CallbackGuard.Report(e, this, "AddComponent " + type.Name);
            return null;
        }
        Attach(component);
        return component;
    }

    /// <summary>Adds a component by its registered type name (see <see cref="ComponentTypes"/>).</summary>
    public Component? AddComponent(string typeName)
    {
        var type = ComponentTypes.Find(typeName);
        if (type is null)
        {
            Diagnostics.EngineLog.Error($"AddComponent: can't add component to '{Name}' because class '{typeName}' doesn't exist!");
            return null;
        }
        return AddComponent(type);
    }

    /// <summary>
    /// The class constraint also admits interfaces, so T needn't derive from Component. The
    /// Transform is first in the list, so asking for Component itself returns it.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var components = Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        var components = Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return components[i];
            }
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        Collect(this, found);
        return [.. found];
    }

    /// <summary>The first match on this object or its descendants, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Checked again at each level of the recursion; an inactive object has no active
        // descendants, so its subtree can be skipped.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(this, found, includeInactive);
        return [.. found];
    }

    /// <summary>The first match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object's own transform and, unlike the default search downwards, takes
        // matches on inactive objects too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void Attach(Component component)
    {
        component.Owner = this;
        // Owner and list membership come before activation, so any callbacks it runs can already
        // reach the object and its other components.
        Components.Add(component);
        if (_activeInHierarchy)
        {
            CreationScope.Activate(component);
        }
    }

    internal void DetachComponent(Component component) => Components.Remove(component);

    private static void Collect<T>(SceneObject obj, List<T> into) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                into.Add(match);
            }
        }
    }

    /// <summary>
    /// Fills one shared list, parent before children and children in sibling order. An inactive
    /// object is cut off with its whole subtree unless includeInactive is set.
    /// </summary>
    private static void CollectInChildren<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return;
        }
        Collect(obj, into);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectInChildren(children[i].SceneObject, into, includeInactive);
        }
    }
}
