namespace Platform.Scene;

/// <summary>
/// A component with an enabled flag and the engine's callbacks. Order for one behaviour:
/// <see cref="OnCreate"/> once, when its object is first active; <see cref="OnEnabled"/> whenever it
/// becomes active and enabled; <see cref="OnStart"/> once, at the next frame's start phase;
/// then <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/> every frame while active and enabled;
/// <see cref="OnDisabled"/> when it stops being so (also just before destruction); <see cref="OnDestroyed"/> last.
/// Every exception a callback throws is logged and the frame goes on.
/// </summary>
public abstract partial class Behaviour : Component
{
    private bool _enabled = true;
    private bool _created;
    private bool _live;

    internal bool Started;
    internal bool StartQueued;
    internal int RunIndex = -1;

    /// <summary>Enabled behaviours on active objects get per-frame callbacks. Disabling does not stop routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (!_created || Owner is null || !Owner.ActiveInHierarchy || IsDestroyed)
            {
                return;
            }
            if (value)
            {
                GoLive();
            }
            else
            {
                GoDormant();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _live;

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    internal override void ObjectActivated()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!_created)
        {
            _created = true;
            CallbackGuard.Run(this, static b => b.OnCreate(), nameof(OnCreate));
            if (IsDestroyed || Owner is null || !Owner.ActiveInHierarchy)
            {
                return;
            }
        }
        if (_enabled)
        {
            GoLive();
        }
    }

    internal override void ObjectDeactivated()
    {
        StopAllRoutines();
        GoDormant();
    }

    internal override void RunDestroyCallback()
    {
        StopAllRoutines();
        CancelAllScheduled();
        if (_created)
        {
            CallbackGuard.Run(this, static b => b.OnDestroyed(), nameof(OnDestroyed));
        }
    }

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunApplicationQuit() => OnApplicationQuit();

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunStart()
    {
        Started = true;
        CallbackGuard.Run(this, static b => b.OnStart(), nameof(OnStart));
    }

    private void GoLive()
    {
        if (_live)
        {
            return;
        }
        _live = true;
        BehaviourRunner.Add(this);
        CallbackGuard.Run(this, static b => b.OnEnabled(), nameof(OnEnabled));
    }

    private void GoDormant()
    {
        if (!_live)
        {
            return;
        }
        _live = false;
        BehaviourRunner.Remove(this);
        CallbackGuard.Run(this, static b => b.OnDisabled(), nameof(OnDisabled));
    }

    internal override Component CreateCloneShell(SceneObject owner)
    {
        var copy = (Behaviour)base.CreateCloneShell(owner);
        copy._enabled = _enabled;
        return copy;
    }
}
