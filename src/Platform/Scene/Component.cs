namespace Platform.Scene;

/// <summary>A part of a scene object. Its name is its object's name.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject? Owner;

    /// <summary>The object this component is on.</summary>
    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => Owner?.Name ?? "";
        set
        {
            if (Owner is not null)
            {
                Owner.Name = value;
            }
        }
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void SendMessage(string method, object? arg = null, bool requireReceiver = false) =>
        SceneObject.SendMessage(method, arg, requireReceiver);

    public void BroadcastMessage(string method, object? arg = null, bool requireReceiver = false) =>
        SceneObject.BroadcastMessage(method, arg, requireReceiver);

    /// <summary>
    /// Takes a message that has no method of that name on this component's class
    /// (script-driven components forward such names to their script). True when taken.
    /// </summary>
    protected virtual bool TryHandleMessage(string method, object? arg) => false;

    internal bool HandleUnknownMessage(string method, object? arg) => TryHandleMessage(method, arg);

    /// <summary>Called by the object when it becomes active in the hierarchy (or the component arrives on an active one).</summary>
    internal virtual void ObjectActivated()
    {
    }

    /// <summary>Called by the object when it stops being active in the hierarchy, and before destruction.</summary>
    internal virtual void ObjectDeactivated()
    {
    }

    /// <summary>Destruction callback of the component's own kind; runs after deactivation.</summary>
    internal virtual void RunDestroyCallback()
    {
    }

    /// <summary>A fresh instance for a cloned object; the cloner copies the template fields into it.</summary>
    internal virtual Component CreateCloneShell(SceneObject owner)
    {
        var copy = (Component)Activator.CreateInstance(GetType(), nonPublic: true)!;
        copy.Owner = owner;
        return copy;
    }

    internal void MarkDestroyedByOwner() => MarkDestroyed();

    private protected override void DestroyNow()
    {
        if (this is Transform)
        {
            Diagnostics.EngineLog.Error($"Can't destroy the Transform of '{Name}': destroy the object instead.");
            DestroyQueued = false;
            return;
        }
        if (Owner is not null && Owner.ActiveInHierarchy)
        {
            ObjectDeactivated();
        }
        RunDestroyCallback();
        Owner?.DetachComponent(this);
        MarkDestroyed();
    }
}
