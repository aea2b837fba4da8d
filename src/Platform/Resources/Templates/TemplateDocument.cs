using System.Numerics;
using System.Text.Json;

namespace Platform.Resources.Templates;

/// <summary>
/// Reads the JSON form of templates and scene files. A template is one object node; a scene file is
/// <c>{"roots": [node, ...]}</c>. A node:
/// <code>
/// { "name": "Panel", "id": "panel", "active": true, "layer": 5,
///   "position": [0, 0, 0], "rotation": [0, 0, 0], "scale": [1, 1, 1],
///   "components": [ { "type": "Button", "id": "ok", "enabled": true,
///                     "fields": { "label": { "$ref": "okLabel" }, "icon": { "$asset": "ok_icon" }, "size": 12 } } ],
///   "children": [ ... ] }
/// </code>
/// Only "name" is required; unknown keys and keys given twice are errors, so a misspelt or repeated key never
/// passes unnoticed.
/// <para>
/// A node <c>{ "name": "List", "id": "list", "template": "Prefab/List", "active": false }</c> places a copy of
/// the template of that asset name (as "$asset" names it). The node's "name" and whichever of "active", "layer",
/// "position", "rotation" and "scale" it gives replace the template root's; "components" and "children" beside
/// "template" are refused (they belong in the template). The template's own ids stay its own: its "$ref"s reach
/// only inside it, and the outside reaches them as "&lt;placing node's id&gt;/&lt;inner id&gt;" (the placing
/// node's id names the copy's root), so two placements of one template never clash. A template that places
/// itself, directly or through others, or placements nested too deep, are errors.
/// </para>
/// </summary>
public static class TemplateDocument
{
    // A key given twice is refused like an unknown one: otherwise one of the two values would win unnoticed.
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    public static TemplateNode ParseTemplate(string templateName, ReadOnlySpan<byte> json)
    {
        using var document = Open(templateName, json);
        return ReadNode(templateName, document.RootElement, "");
    }

    public static IReadOnlyList<TemplateNode> ParseScene(string sceneName, ReadOnlySpan<byte> json)
    {
        using var document = Open(sceneName, json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException($"scene '{sceneName}': the file must be a JSON object with \"roots\"");
        }
        var roots = new List<TemplateNode>();
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "roots")
            {
                throw new TemplateException($"scene '{sceneName}': unknown key '{property.Name}'");
            }
            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                throw new TemplateException($"scene '{sceneName}': \"roots\" must be an array");
            }
            foreach (var node in property.Value.EnumerateArray())
            {
                roots.Add(ReadNode(sceneName, node, ""));
            }
        }
        return roots;
    }

    private static JsonDocument Open(string name, ReadOnlySpan<byte> json)
    {
        try
        {
            return JsonDocument.Parse(json.ToArray(), Options);
        }
        catch (JsonException e)
        {
            throw new TemplateException($"template '{name}': not valid JSON: {e.Message}", e);
        }
    }

    private static TemplateNode ReadNode(string document, JsonElement element, string parentPath)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException($"template '{document}': object under '{parentPath}' must be a JSON object");
        }
        var name = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : null;
        if (string.IsNullOrEmpty(name))
        {
            throw new TemplateException($"template '{document}': an object under '{parentPath}' has no \"name\"");
        }
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        string Where(string key) => $"template '{document}': object '{path}': \"{key}\"";

        string? id = null, template = null;
        bool? active = null;
        int? layer = null;
        Vector3? position = null, rotation = null, scale = null;
        var hasContent = false;
        var components = new List<TemplateComponent>();
        var children = new List<TemplateNode>();
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "name":
                    break;
                case "id":
                    id = value.ValueKind == JsonValueKind.String ? value.GetString() : throw new TemplateException(Where("id") + " must be a text");
                    break;
                case "active":
                    active = value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw new TemplateException(Where("active") + " must be true or false");
                    break;
                case "layer":
                    layer = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var l) ? l : throw new TemplateException(Where("layer") + " must be an integer");
                    break;
                case "position":
                    position = ReadVector3(value, Where("position"));
                    break;
                case "rotation":
                    rotation = ReadVector3(value, Where("rotation"));
                    break;
                case "scale":
                    scale = ReadVector3(value, Where("scale"));
                    break;
                case "template":
                    template = value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } t ? t : throw new TemplateException(Where("template") + " must be an asset name");
                    break;
                case "components":
                    hasContent = true;
                    foreach (var c in ArrayOf(value, Where("components")))
                    {
                        components.Add(ReadComponent(c, Where("components")));
                    }
                    break;
                case "children":
                    hasContent = true;
                    foreach (var c in ArrayOf(value, Where("children")))
                    {
                        children.Add(ReadNode(document, c, path));
                    }
                    break;
                default:
                    throw new TemplateException($"template '{document}': object '{path}': unknown key '{property.Name}'");
            }
        }
        if (template is not null && hasContent)
        {
            throw new TemplateException(Where("template") + " places a whole template: its components and children belong in that template");
        }
        return new TemplateNode(name, id, active ?? true, layer ?? 0, position ?? Vector3.Zero, rotation ?? Vector3.Zero, scale ?? Vector3.One, components, children)
        {
            Placement = template is null ? null : new TemplatePlacement(template, active, layer, position, rotation, scale),
        };
    }

    private static TemplateComponent ReadComponent(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new TemplateException(where + ": each component must be a JSON object");
        }
        string? type = null, id = null;
        var enabled = true;
        var fields = new List<KeyValuePair<string, JsonElement>>();
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "type":
                    type = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
                    break;
                case "id":
                    id = value.ValueKind == JsonValueKind.String ? value.GetString() : throw new TemplateException(where + ": component \"id\" must be a text");
                    break;
                case "enabled":
                    enabled = value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw new TemplateException(where + ": component \"enabled\" must be true or false");
                    break;
                case "fields":
                    if (value.ValueKind != JsonValueKind.Object)
                    {
                        throw new TemplateException(where + ": component \"fields\" must be a JSON object");
                    }
                    foreach (var field in value.EnumerateObject())
                    {
                        // Clone: the values outlive the parsed document.
                        fields.Add(new(field.Name, field.Value.Clone()));
                    }
                    break;
                default:
                    throw new TemplateException($"{where}: unknown component key '{property.Name}'");
            }
        }
        if (string.IsNullOrEmpty(type))
        {
            throw new TemplateException(where + ": a component has no \"type\"");
        }
        return new TemplateComponent(type, id, enabled, fields);
    }

    private static JsonElement.ArrayEnumerator ArrayOf(JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw new TemplateException(where + " must be an array");

    private static Vector3 ReadVector3(JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
        {
            throw new TemplateException(where + " must be an array of three numbers");
        }
        Span<float> xyz = stackalloc float[3];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            xyz[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw new TemplateException(where + " must be an array of three numbers");
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }
}
