namespace Platform.Scene;

/// <summary>
/// An object of the scene: a name, an activity flag, a transform and components.
/// A new object is a root of the scene being built or of the active scene.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    internal readonly List<Component> Components = new(2);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public SceneObject(string name)
        : this(name, SceneManager.SceneForNewObjects)
    {
    }

    private SceneObject(string name, string scene)
    {
        Name = name;
        Transform = new Transform { Owner = this };
        Components.Add(Transform);
        SceneName = scene;
        SceneRegistry.AddRoot(this);
        _activeInHierarchy = true;
    }

    /// <summary>Clone constructor: not registered anywhere and not yet active until the copy is complete.</summary>
    private SceneObject(SceneObject original)
    {
        Name = original.Name;
        Layer = original.Layer;
        _activeSelf = original._activeSelf;
        Transform = new Transform { Owner = this };
        Transform.CopyPoseFrom(original.Transform);
        Components.Add(Transform);
        SceneName = SceneManager.SceneForNewObjects;
    }

    internal static SceneObject CreateClone(SceneObject original) => new(original);

    /// <summary>Registers a finished copy as a root and runs its activation (held back by the open creation scope).</summary>
    internal void ActivateAsNewRoot()
    {
        SceneRegistry.AddRoot(this);
        ActivateTreeAsNew(this);
    }

    private static void ActivateTreeAsNew(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        obj._activeInHierarchy = false;
        if (!(obj._activeSelf && (parent is null || parent.SceneObject._activeInHierarchy)))
        {
            return;
        }
        obj._activeInHierarchy = true;
        foreach (var c in obj.Components)
        {
            CreationScope.Activate(c);
        }
        foreach (var child in obj.Transform.Children)
        {
            ActivateTreeAsNew(child.SceneObject);
        }
    }

    public Transform Transform { get; }

    public int Layer { get; set; }

    /// <summary>The scene a root belongs to; children go with their root.</summary>
    internal string SceneName { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>
    /// Sets the object's own activity. Becoming active in the hierarchy runs the creation and
    /// activation callbacks of it and its active descendants now; becoming inactive runs their deactivation
    /// and ends their routines. Inactive objects get no per-frame callbacks and no messages.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        RefreshActivity();
    }

    /// <summary>Marks the object's root to survive single scene loads.</summary>
    public static void KeepAcrossSceneLoads(SceneObject? obj)
    {
        if (IsNull(obj))
        {
            return;
        }
        var root = obj!.Transform.Root.SceneObject;
        root.SceneName = SceneManager.KeptSceneName;
    }

    /// <summary>Finds an active object by name, or by a path of names separated by "/" from a root.</summary>
    public static SceneObject? Find(string name) => SceneRegistry.FindActive(name);

    internal void RefreshActivity()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        var components = Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (now)
            {
                CreationScope.Activate(components[i]);
            }
            else
            {
                components[i].ObjectDeactivated();
            }
            if (IsDestroyed || _activeInHierarchy != now)
            {
                return;
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActivity();
        }
    }

    private protected override void DestroyNow()
    {
        // Deactivation of the whole tree first, then destruction, leaves first.
        if (_activeInHierarchy)
        {
            DeactivateTree(this);
        }
        DestroyTree(this);
        Transform.DetachFromParent();
        SceneRegistry.RemoveRoot(this);
    }

    private static void DeactivateTree(SceneObject obj)
    {
        obj._activeInHierarchy = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].ObjectDeactivated();
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child._activeInHierarchy)
            {
                DeactivateTree(child);
            }
        }
    }

    private static void DestroyTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count && !children[i].IsDestroyed)
            {
                DestroyTree(children[i].SceneObject);
            }
        }
        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (i < components.Count)
            {
                components[i].RunDestroyCallback();
                components[i].MarkDestroyedByOwner();
            }
        }
        obj.MarkDestroyed();
    }
}
