using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Scene;

/// <summary>
/// Copies a scene object tree. Each component of the copy is a fresh instance that gets the original's template
/// fields (public or marked <see cref="TemplateFieldAttribute"/>); references to objects and components inside the
/// copied tree are pointed at their copies, and lists, arrays and plain data objects (classes of public fields
/// only, such as the nested objects of templates) are copied rather than shared. Anything else is shared.
/// </summary>
internal static class TreeCloner
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConditionalWeakTable<Type, FieldInfo[]> TemplateFields = [];
    private static readonly ConditionalWeakTable<Type, PlainShape> PlainShapes = [];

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
        var values = new ValueCopier(map);
        foreach (var (source, clone) in pairs)
        {
            foreach (var field in TemplateFieldsOf(source.GetType()))
            {
                field.SetValue(clone, values.Copy(field.GetValue(source)));
            }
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

    /// <summary>
    /// The fields of a plain data class, or null for other types: a class that can be made empty and keeps nothing
    /// but public writable fields, so a copy of those fields is the whole object.
    /// </summary>
    private static FieldInfo[]? PlainFieldsOf(Type type) => PlainShapes.GetValue(type, static t =>
    {
        if (t.IsValueType || t.IsAbstract || t == typeof(string) || typeof(EngineObject).IsAssignableFrom(t)
            || typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) is null)
        {
            return new PlainShape(null);
        }
        var found = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(object); c = c.BaseType)
        {
            foreach (var f in c.GetFields(Fields))
            {
                if (!f.IsPublic || f.IsInitOnly)
                {
                    return new PlainShape(null);
                }
                found.Add(f);
            }
        }
        return new PlainShape(found.Count == 0 ? null : [.. found]);
    }).Fields;

    private sealed record PlainShape(FieldInfo[]? Fields);

    /// <summary>Copies field values for one tree; an object met twice is copied once, so shared and cyclic references stay so.</summary>
    private sealed class ValueCopier(Dictionary<EngineObject, EngineObject> map)
    {
        private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

        public object? Copy(object? value)
        {
            switch (value)
            {
                case null:
                    return null;
                case EngineObject o:
                    return map.TryGetValue(o, out var mapped) ? mapped : o;
            }
            if (_copies.TryGetValue(value, out var done))
            {
                return done;
            }
            switch (value)
            {
                case Array array:
                    var newArray = (Array)array.Clone();
                    _copies[value] = newArray;
                    if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < newArray.Length; i++)
                        {
                            newArray.SetValue(Copy(array.GetValue(i)), i);
                        }
                    }
                    return newArray;
                case IList list when value.GetType() is { IsGenericType: true } lt && lt.GetGenericTypeDefinition() == typeof(List<>):
                    var newList = (IList)Activator.CreateInstance(lt, list.Count)!;
                    _copies[value] = newList;
                    foreach (var item in list)
                    {
                        newList.Add(Copy(item));
                    }
                    return newList;
            }
            if (PlainFieldsOf(value.GetType()) is not { } fields)
            {
                return value;
            }
            var plain = Activator.CreateInstance(value.GetType())!;
            _copies[value] = plain;
            foreach (var field in fields)
            {
                field.SetValue(plain, Copy(field.GetValue(value)));
            }
            return plain;
        }
    }
}
