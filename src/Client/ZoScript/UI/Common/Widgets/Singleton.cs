using Platform;
using Platform.Scene;

/// <summary>
/// One component per type name, on one scene object "Singleton" that is kept across scene loads and destroyed
/// when the application quits.
/// </summary>
public sealed class Singleton : Behaviour
{
    public static SceneObject? m_Container;

    public static string m_Name = "Singleton";

    public static Dictionary<string, Component> m_SingletonMap = [];

    public static bool m_IsDestroying;

    static Singleton() => PlatformState.OnReset(static () =>
    {
        m_Container = null;
        m_SingletonMap.Clear();
        m_IsDestroying = false;
    });

    public static bool IsDestroying => m_IsDestroying;

    /// <summary>The component stored under <paramref name="Name"/>, made on first request; null when no component type has that name.</summary>
    public static object? getInstance(string Name)
    {
        if (m_Container == null)
        {
            m_Container = new SceneObject(m_Name);
            m_Container.AddComponent<Singleton>();
            SceneObject.KeepAcrossSceneLoads(m_Container);
        }
        if (!m_SingletonMap.ContainsKey(Name) && ComponentTypes.Find(Name) is { } type && m_Container.AddComponent(type) is { } made)
        {
            m_SingletonMap[Name] = made;
        }
        return m_SingletonMap.TryGetValue(Name, out var stored) ? stored : null;
    }

    public static bool IsCreatedInstance(string Name) => m_Container != null && m_SingletonMap.ContainsKey(Name);

    public void RemoveInstance(string Name)
    {
        if (m_SingletonMap.Remove(Name, out var stored))
        {
            Destroy(stored);
        }
    }

    protected override void OnApplicationQuit()
    {
        if (m_Container != null)
        {
            Destroy(m_Container);
        }
        m_Container = null;
        m_IsDestroying = true;
    }
}
