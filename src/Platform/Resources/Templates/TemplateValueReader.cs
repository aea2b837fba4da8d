/*
 * Splits checking from building. Read walks a JSON value alongside the field's type, throws a
 * TemplateException at a value that does not fit, and otherwise returns a delegate that yields the
 * value during a build. It calls itself through ReadItems and ReadNested for contents. Scalars,
 * number structs and assets are settled while reading and handed back as they are; arrays, lists
 * and nested objects are made afresh for each build, and references are looked up in the build
 * passed in. The shared ids must be complete before the first Read, which is why TemplatePlanner
 * collects them for all roots before it plans any node.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Platform.Scene;

namespace Platform.Resources.Templates;

/// <summary>
/// Turns a field's JSON value into a plan for its typed value: numbers, texts, booleans, enums, vectors
/// and other structs of numbers (as arrays), arrays and lists, plain nested objects, references
/// <c>{"$ref": id}</c> to objects or components of the same template, and assets <c>{"$asset": name}</c>.
/// References are read in a scope: the id prefix of the placed template whose values these are ("" outside any).
/// </summary>
internal sealed class TemplateValueReader(TemplateIds ids, string scope, Func<string, Type, EngineObject?> loadAsset)
{
    /// <summary>
    /// The order of the tests matters: null and the two markers come before the type tests, since a
    /// marker is itself a JSON object and would otherwise be read as a nested one. The where text
    /// grows on the way down, so an error deep inside reads like "field 'items'[2].speed".
    /// </summary>
    public ValuePlan Read(JsonElement value, Type type, string where)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && Nullable.GetUnderlyingType(type) is null)
            {
                throw new TemplateException($"{where}: null is not a {type.Name}");
            }
            return static _ => null;
        }
        // An int? is read as an int from here on, since null has been dealt with and a boxed int
        // can be stored in an int? field.
        type = Nullable.GetUnderlyingType(type) ?? type;
        // TryGetProperty throws on anything but a JSON object, so the kind is tested first.
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("$ref", out var reference))
        {
            return ReadReference(reference, type, where);
        }
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("$asset", out var asset))
        {
            // Loaded while planning, so a missing asset fails before anything is built, and every
            // build gets this same instance.
            var loaded = ReadAsset(asset, type, where);
            return _ => loaded;
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadArray(value, type.GetElementType()!, where);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(value, type, where);
        }
        // Stops engine objects here, before ReadNested could make one with a bare constructor
        // call.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            throw new TemplateException($"{where}: a {type.Name} takes {{\"$ref\": id}} or {{\"$asset\": name}}");
        }
        var constant = ReadScalar(value, type, where, out var isScalar);
        if (isScalar)
        {
            // One boxed value can serve all builds: strings are immutable, and storing a box in a
            // typed field or element copies its content.
            return _ => constant;
        }
        if (value.ValueKind == JsonValueKind.Array && type.IsValueType)
        {
            var numbers = ReadNumberStruct(value, type, where);
            return _ => numbers;
        }
        if (value.ValueKind == JsonValueKind.Object)
        {
            return ReadNested(value, type, where);
        }
        // Reached when no form fits, for example a text for a plain class or an array for a type
        // that is not a struct.
        throw new TemplateException($"{where}: {Describe(value)} is not a {type.Name}");
    }

    /// <summary>Fields that a template may set: public instance fields, and others marked <see cref="TemplateFieldAttribute"/>.</summary>
    public static FieldInfo? FindField(Type type, string name)
    {
        // Walks up one type at a time because reflection on a derived type does not return the
        // private fields of its bases. A field that fails the test below does not end the search;
        // a base may still have a usable one of that name.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            if (field is { IsInitOnly: false, IsLiteral: false } && (field.IsPublic || field.IsDefined(typeof(TemplateFieldAttribute), inherit: false)))
            {
                return field;
            }
        }
        return null;
    }

    /// <summary>
    /// Checks the id and its type now but leaves the lookup to the returned delegate, because the
    /// objects exist only during a build. With the scope "door/", the written id "hinge" is looked
    /// up as "door/hinge"; messages show the id as written.
    /// </summary>
    private ValuePlan ReadReference(JsonElement reference, Type type, string where)
    {
        var written = reference.ValueKind == JsonValueKind.String ? reference.GetString()! : throw new TemplateException($"{where}: \"$ref\" must be a text");
        var id = scope + written;
        if (ids.Components.TryGetValue(id, out var componentType))
        {
            // A component's id can also fill a field for its object or that object's transform.
            if (type == typeof(SceneObject))
            {
                return b => b.Components[id].SceneObject;
            }
            if (type == typeof(Transform))
            {
                return b => b.Components[id].Transform;
            }
            if (!type.IsAssignableFrom(componentType))
            {
                throw new TemplateException($"{where}: '{written}' is a {componentType.Name}, not a {type.Name}");
            }
            return b => b.Components[id];
        }
        if (ids.Objects.TryGetValue(id, out var componentTypes))
        {
            if (type == typeof(SceneObject))
            {
                return b => b.Objects[id];
            }
            if (type == typeof(Transform))
            {
                return b => b.Objects[id].Transform;
            }
            // Interfaces are let through because a component of the object may implement one.
            if (!typeof(Component).IsAssignableFrom(type) && !type.IsInterface)
            {
                throw new TemplateException($"{where}: '{written}' is an object, not a {type.Name}");
            }
            // The list holds Transform as well as the declared component types, as CollectIds puts
            // it in first.
            if (!componentTypes.Any(type.IsAssignableFrom))
            {
                throw new TemplateException($"{where}: object '{written}' has no {type.Name} component");
            }
            return b => b.Objects[id].GetComponent(type);
        }
        throw new TemplateException($"{where}: no object or component has the id '{written}'");
    }

    private EngineObject ReadAsset(JsonElement asset, Type type, string where)
    {
        var name = asset.ValueKind == JsonValueKind.String ? asset.GetString()! : throw new TemplateException($"{where}: \"$asset\" must be a text");
        // Scene objects and components are engine objects too, but they are reached by "$ref", so
        // fields of those types are refused.
        if (!typeof(EngineObject).IsAssignableFrom(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            throw new TemplateException($"{where}: a {type.Name} cannot hold the asset '{name}'");
        }
        return loadAsset(name, type) ?? throw new TemplateException($"{where}: no {type.Name} asset named '{name}'");
    }

    private ValuePlan ReadArray(JsonElement value, Type elementType, string where)
    {
        var items = ReadItems(value, elementType, where);
        // The items are planned once, outside the delegate; the array is created inside it, so two
        // copies never share one.
        return b =>
        {
            var array = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i](b), i);
            }
            return array;
        };
    }

    private ValuePlan ReadList(JsonElement value, Type listType, string where)
    {
        var items = ReadItems(value, listType.GetGenericArguments()[0], where);
        return b =>
        {
            // The count is passed as the list's initial capacity; the list still starts empty.
            var list = (IList)Activator.CreateInstance(listType, items.Length)!;
            foreach (var item in items)
            {
                list.Add(item(b));
            }
            return list;
        };
    }

    private ValuePlan[] ReadItems(JsonElement value, Type elementType, string where)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new TemplateException($"{where}: a list takes a JSON array, not {Describe(value)}");
        }
        // The spread runs the query at once, so a bad element is reported while planning and not
        // in the middle of a build.
        return [.. value.EnumerateArray().Select((item, i) => Read(item, elementType, $"{where}[{i}]"))];
    }

    private ValuePlan ReadNested(JsonElement value, Type type, string where)
    {
        // A struct needs no declared constructor, but a class must have a public one without
        // parameters.
        if (type.IsAbstract || type.IsInterface || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null))
        {
            throw new TemplateException($"{where}: a {type.Name} cannot be made from a JSON object");
        }
        var fields = new List<(FieldInfo, ValuePlan)>();
        // Fields the JSON leaves out keep what the constructor gave them. A name written twice is
        // planned twice, and the later value wins.
        foreach (var property in value.EnumerateObject())
        {
            var field = FindField(type, property.Name)
                ?? throw new TemplateException($"{where}: {type.Name} has no public field '{property.Name}'");
            fields.Add((field, Read(property.Value, field.FieldType, $"{where}.{property.Name}")));
        }
        return b =>
        {
            // Held as object, so a struct stays in one box and each SetValue changes that box and
            // not a copy.
            var instance = Activator.CreateInstance(type)!;
            foreach (var (field, plan) in fields)
            {
                field.SetValue(instance, plan(b));
            }
            return instance;
        };
    }

    /// <summary>
    /// Returns the boxed value, or sets isScalar to false when the type is not a scalar and Read
    /// should try other forms. A scalar type with a wrong value throws instead of falling through.
    /// </summary>
    private static object? ReadScalar(JsonElement value, Type type, string where, out bool isScalar)
    {
        isScalar = true;
        try
        {
            if (type == typeof(string))
            {
                return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Mismatch(value, type, where);
            }
            if (type == typeof(bool))
            {
                return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Mismatch(value, type, where);
            }
            // Names must match in case. A number is converted without checking that a member has
            // that value.
            if (type.IsEnum)
            {
                return value.ValueKind switch
                {
                    JsonValueKind.String when Enum.TryParse(type, value.GetString(), ignoreCase: false, out var parsed) => parsed,
                    JsonValueKind.Number when value.TryGetInt64(out var number) => Enum.ToObject(type, number),
                    _ => throw new TemplateException($"{where}: {Describe(value)} is not a value of {type.Name}"),
                };
            }
            // char, nint and nuint are primitives too, but they are left out and end as an error
            // in Read.
            if (type.IsPrimitive && type != typeof(char) && type != typeof(nint) && type != typeof(nuint))
            {
                if (value.ValueKind != JsonValueKind.Number)
                {
                    throw Mismatch(value, type, where);
                }
                // Whole numbers go through long and are then narrowed: 300 for a byte overflows
                // and is reported by the catch below, while 1.5 for an int fails in TryGetInt64.
                return type == typeof(float) || type == typeof(double)
                    ? Convert.ChangeType(Floating(value, type, where), type, CultureInfo.InvariantCulture)
                    : value.TryGetInt64(out var whole)
                        ? Convert.ChangeType(whole, type, CultureInfo.InvariantCulture)
                        : throw new TemplateException($"{where}: {value.GetRawText()} is not a whole number");
            }
            if (type == typeof(decimal))
            {
                return value.ValueKind != JsonValueKind.Number ? throw Mismatch(value, type, where)
                    : value.TryGetDecimal(out var exact) ? exact : throw DoesNotFit(value, type, where);
            }
        }
        catch (OverflowException)
        {
            throw DoesNotFit(value, type, where);
        }
        isScalar = false;
        return null;
    }

    /// <summary>
    /// Structs of numbers written as arrays: those whose public fields are all float (vectors,
    /// quaternions) take one number a field; others (colours) a constructor of float parameters.
    /// </summary>
    private static object ReadNumberStruct(JsonElement value, Type type, string where)
    {
        if (value.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number))
        {
            throw new TemplateException($"{where}: a {type.Name} takes an array of numbers");
        }
        var numbers = value.EnumerateArray().Select(e => (float)Floating(e, typeof(float), where)).ToArray();
        // Reflection promises no order, so the fields are sorted by metadata token, which follows
        // their declaration: [1, 2, 3] sets X, Y and Z of a Vector3.
        FieldInfo[] fields = [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken)];
        // All is true for an empty list, so the length test keeps structs without public fields
        // out of this branch.
        if (fields.Length > 0 && fields.All(f => f.FieldType == typeof(float) && !f.IsInitOnly))
        {
            if (numbers.Length != fields.Length)
            {
                throw new TemplateException($"{where}: a {type.Name} takes an array of {fields.Length} numbers");
            }
            var boxed = Activator.CreateInstance(type)!;
            for (var i = 0; i < fields.Length; i++)
            {
                fields[i].SetValue(boxed, numbers[i]);
            }
            return boxed;
        }
        // Takes the first public constructor that fits the count. With parameters (r, g, b, a =
        // 1), three numbers are enough and a gets its default; two or five do not fit.
        foreach (var ctor in type.GetConstructors())
        {
            var parameters = ctor.GetParameters();
            var required = parameters.Count(p => !p.HasDefaultValue);
            if (parameters.All(p => p.ParameterType == typeof(float)) && numbers.Length >= required && numbers.Length <= parameters.Length)
            {
                var arguments = parameters.Select((p, i) => i < numbers.Length ? numbers[i] : p.DefaultValue).ToArray();
                return ctor.Invoke(arguments);
            }
        }
        throw new TemplateException($"{where}: a {type.Name} cannot be made from an array of {numbers.Length} numbers");
    }

    // A number beyond the field's range is the template's error, not an infinity in the scene.
    private static double Floating(JsonElement value, Type type, string where)
    {
        // Testing after the cast catches numbers that only a double can hold: 1e39 is finite as a
        // double but becomes infinity as a float, so a float field refuses it.
        var number = value.TryGetDouble(out var d) ? d : double.PositiveInfinity;
        var fits = type == typeof(float) ? float.IsFinite((float)number) : double.IsFinite(number);
        return fits ? number : throw DoesNotFit(value, type, where);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    private static TemplateException DoesNotFit(JsonElement value, Type type, string where) =>
        new($"{where}: {value.GetRawText()} does not fit a {type.Name}");

    private static TemplateException Mismatch(JsonElement value, Type type, string where) =>
        new($"{where}: {Describe(value)} is not a {type.Name}");

    /// <summary>
    /// Words a value for error messages; true, false and null appear as their raw JSON text.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.GetRawText(),
    };
}
