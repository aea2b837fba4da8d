using System.Reflection;

namespace Platform.Scene;

/// <summary>
/// Component classes by name, for adding components by type name and for templates.
/// A class is found by its simple name or its full name; assemblies register theirs once (the platform reset keeps them).
/// </summary>
public static class ComponentTypes
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);

    static ComponentTypes() => RegisterPlatformTypes();

    public static void Register<T>() where T : Component => Register(typeof(T));

    public static void Register(Type type) => Register(type.Name, type);

    /// <summary>Registers a class under an extra name too (its simple and full names are always registered).</summary>
    public static void Register(string name, Type type)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a component class that can be added.", nameof(type));
        }
        lock (Gate)
        {
            ByName[name] = type;
            ByName[type.Name] = type;
            if (type.FullName is { } full)
            {
                ByName[full] = type;
            }
        }
    }

    /// <summary>Registers every public, non-abstract component class of the assembly.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetExportedTypes())
        {
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.IsGenericTypeDefinition && type != typeof(Transform))
            {
                Register(type);
            }
        }
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            return ByName.GetValueOrDefault(name);
        }
    }

    private static void RegisterPlatformTypes() => RegisterAssembly(typeof(Component).Assembly);
}
