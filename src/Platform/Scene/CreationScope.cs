namespace Platform.Scene;

/// <summary>
/// Holds back creation and activation callbacks while a tree is being built (a scene, a clone, a template),
/// so that every component of it exists, with its field values, before the first callback runs.
/// </summary>
public sealed class CreationScope : IDisposable
{
    private static readonly List<Component> Pending = [];
    private static int _depth;
    private bool _disposed;

    private CreationScope()
    {
        _depth++;
    }

    /// <summary>Opens a scope; the held callbacks run, in the order they were due, when the outermost scope ends.</summary>
    public static CreationScope Begin() => new();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (--_depth > 0)
        {
            return;
        }
        // Callbacks may build further trees inside scopes of their own: those hold and run only their own
        // components, so the held ones are taken out first and each runs once, in order.
        var held = Pending.ToArray();
        Pending.Clear();
        foreach (var c in held)
        {
            if (!c.IsDestroyed && c.Owner is { } owner && owner.ActiveInHierarchy)
            {
                c.ObjectActivated();
            }
        }
    }

    internal static void Activate(Component component)
    {
        if (_depth > 0)
        {
            Pending.Add(component);
        }
        else
        {
            component.ObjectActivated();
        }
    }

    internal static void Reset()
    {
        Pending.Clear();
        _depth = 0;
    }
}
