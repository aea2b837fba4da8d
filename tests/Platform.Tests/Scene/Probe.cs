/*
 * Gives the scene tests a behaviour whose callbacks can be read back as text, in the order they
 * ran, across all objects.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

/// <summary>A behaviour that writes each callback it gets, as "name.Callback", into a shared journal.</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Static, so it outlives each test; nothing here empties it, and a test class has to clear it
    /// before it compares entries.
    /// </summary>
    public static List<string> Journal { get; } = [];

    public int Updates { get; private set; }

    /// <summary>A public field, so copies carry it.</summary>
    public Action<Probe>? OnCreateAction;

    protected override void OnCreate()
    {
        // Logged before the action runs, so whatever the action causes appears after this entry.
        Journal.Add(Name + ".Create");
        OnCreateAction?.Invoke(this);
    }

    protected override void OnEnabled() => Journal.Add(Name + ".Enable");

    protected override void OnStart() => Journal.Add(Name + ".Start");

    protected override void OnUpdate()
    {
        Updates++;
        Journal.Add(Name + ".Update");
    }

    protected override void OnLateUpdate() => Journal.Add(Name + ".LateUpdate");

    protected override void OnDisabled() => Journal.Add(Name + ".Disable");

    protected override void OnDestroyed() => Journal.Add(Name + ".Destroy");

    protected override void OnApplicationQuit() => Journal.Add(Name + ".Quit");

    protected override void OnApplicationPause(bool paused) => Journal.Add(Name + ".Pause:" + paused);
}
