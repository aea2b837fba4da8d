using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Scene;

/// <summary>
/// Copies a scene object tree. Each component of the copy is a fresh instance that gets the original's template
/// fields (public or marked <see cref="TemplateFieldAttribute"/>); references to objects and components inside the
/// copied tree are pointed at their copies, and lists and arrays are copied rather than shared.
/// </summary>
internal static class TreeCloner
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConditionalWeakTable<Type, FieldInfo[]> TemplateFields = [];

    /// <summary>Clones inside the caller's creation scope; the copy is a root, activated when the scope ends.</summary>
    public static SceneObject Clone(SceneObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Can't instantiate '{original.Name}': it has been destroyed.", nameof(original));
        }
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var copy = CopyTree(original, map, pairs);
        foreach (var (source, clone) in pairs)
        {
            CopyFields(source, clone, map);
        }
        copy.ActivateAsNewRoot();
        return copy;
    }

    /// <summary>The fields a template or copy carries for a component class.</summary>
    public static FieldInfo[] TemplateFieldsOf(Type type) => TemplateFields.GetValue(type, static t =>
    {
        var found = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Behaviour) && c != typeof(Component); c = c.BaseType)
        {
            foreach (var f in c.GetFields(Fields))
            {
                if (!f.IsInitOnly && !f.IsLiteral && (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute))))
                {
                    found.Add(f);
                }
            }
        }
        return [.. found];
    });

    private static SceneObject CopyTree(SceneObject source, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateClone(source);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var c = component.CreateCloneShell(copy);
            copy.Components.Add(c);
            map[component] = c;
            pairs.Add((component, c));
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed)
            {
                copy.Transform.AdoptClonedChild(CopyTree(child.SceneObject, map, pairs).Transform);
            }
        }
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in TemplateFieldsOf(source.GetType()))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject o:
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case Array array:
                var newArray = (Array)array.Clone();
                Repoint(newArray, map);
                return newArray;
            case IList list when value.GetType() is { IsGenericType: true } lt && lt.GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(lt, list)!;
                Repoint(newList, map);
                return newList;
            default:
                return value;
        }
    }

    private static void Repoint(IList list, Dictionary<EngineObject, EngineObject> map)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is EngineObject o && map.TryGetValue(o, out var mapped))
            {
                list[i] = mapped;
            }
        }
    }
}
