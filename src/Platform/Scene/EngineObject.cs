using System.Runtime.CompilerServices;

namespace Platform.Scene;

/// <summary>
/// Base of everything the scene model owns: scene objects, components and assets.
/// A destroyed object compares equal to null, so that game and script code can keep
/// references and test them with <c>== null</c>.
/// </summary>
public abstract partial class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (not merely queued for it).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Set while a delayed destroy is queued, so that a second destroy is a no-op.</summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0)
    {
        if (IsNull(obj) || obj!.DestroyQueued)
        {
            return;
        }
        obj.DestroyQueued = true;
        DestroyQueue.Enqueue(obj, delay);
    }

    /// <summary>Destroys the object now, with its deactivation and destruction callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsNull(obj))
        {
            return;
        }
        obj!.DestroyNow();
    }

    /// <summary>The object's own teardown, called once by the destroy paths. Assets only release what they hold.</summary>
    private protected virtual void DestroyNow()
    {
        MarkDestroyed();
        try
        {
            ReleaseResources();
        }
        catch (Exception e)
        {
            CallbackGuard.Report(e, this, nameof(ReleaseResources));
        }
    }

    /// <summary>Assets override this to free what they hold (pixels, uploads, streams) when destroyed.</summary>
    protected virtual void ReleaseResources()
    {
    }

    private protected void MarkDestroyed()
    {
        IsDestroyed = true;
        DestroyQueued = false;
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }
        var aNull = IsNull(a);
        var bNull = IsNull(b);
        if (aNull || bNull)
        {
            return aNull && bNull;
        }
        return false;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is null ? IsDestroyed : obj is EngineObject other && this == other;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    internal static bool IsNull(EngineObject? obj) => obj is null || obj.IsDestroyed;
}
