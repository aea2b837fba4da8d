/*
 * Turns the JSON text of a skeleton into one SkeletalData in a single top-down pass. The text is
 * first read whole under a size limit and parsed; the sections are then read in a fixed order into
 * the same data object, because later sections look up by name what earlier ones added. A Place
 * travels along with each element, so that a fault can say where it lies. Skins are where the
 * atlas and the replacements come in: each entry becomes a region attachment with its texture and
 * uv already resolved.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Skeletal.Model;
using Platform.UI.Atlas;

namespace Platform.Skeletal;

/// <summary>
/// Reads skeleton files in the runtime's JSON form (described in SkeletonFormat.md beside this file) into skeleton
/// data, looking attachments up in an atlas. Lengths and positions are multiplied by <see cref="scale"/>. Every
/// fault of the file is a <see cref="InvalidDataException"/> naming the file and the place in it.
/// </summary>
public sealed partial class SkeletalJsonReader(ToolkitAtlas atlas)
{
    /// <summary>The longest skeleton file read, in characters: larger ones are refused before parsing.</summary>
    public const int MaxChars = 32 * 1024 * 1024;

    /// <summary>
    /// Nesting deeper than this makes the parser throw, which is then reported as invalid JSON.
    /// </summary>
    private const int MaxDepth = 32;

    public ToolkitAtlas atlas { get; } = atlas;

    /// <summary>
    /// Applied while reading, so set it first: a later change does not touch data already read.
    /// Rotations and scale factors are not multiplied by it.
    /// </summary>
    public float scale = 1f;

    /// <summary>Reads a skeleton with no replacements.</summary>
    public SkeletalData ReadSkeletonData(TextReader reader, string name = "skeleton") => ReadSkeletonData(reader, null, name);

    /// <summary>
    /// Reads a skeleton, handing <paramref name="replaces"/> to every attachment read from the skins: a replacement
    /// under the attachment's name gives its atlas path (unless the entry names its own) and rescales and moves a
    /// region.
    /// </summary>
    public SkeletalData ReadSkeletonData(TextReader reader, Dictionary<string, ReplaceInfo>? replaces, string name = "skeleton")
    {
        var text = ReadBounded(reader, name);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = MaxDepth });
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from zero, hence the + 1 on both. The position
            // is in bytes, so it can differ from the character column after non-ASCII text.
            throw new InvalidDataException($"skeleton {name}: not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {e.Message}", e);
        }
        // The elements are views into the document and die with it, so only strings and numbers
        // taken from them may go into the data.
        using (doc)
        {
            var root = doc.RootElement;
            var file = new Place(name, "");
            Expect(root, JsonValueKind.Object, file);
            var data = new SkeletalData(name);
            // Bones must come before slots, which resolve bone names, and slots before skins,
            // which resolve slot names.
            ReadBones(root, data, file);
            ReadSlots(root, data, file);
            ReadSkins(root, data, replaces, file);
            ReadEvents(root, data, file);
            ReadAnimations(root, data, file);
            return data;
        }
    }

    private static string ReadBounded(TextReader reader, string name)
    {
        var buffer = new char[8192];
        var text = new System.Text.StringBuilder();
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            // Checked before appending, so the builder never grows past the limit; a text of
            // exactly MaxChars still passes.
            if (text.Length + n > MaxChars)
            {
                throw new InvalidDataException($"skeleton {name}: the file is longer than {MaxChars} characters");
            }
            text.Append(buffer, 0, n);
        }
        return text.ToString();
    }

    private void ReadBones(JsonElement root, SkeletalData data, Place file)
    {
        var bones = file.Child("bones");
        foreach (var (e, at) in Items(root, "bones", bones))
        {
            var boneName = RequiredText(e, "name", at);
            SkeletalBoneData? parent = null;
            if (OptionalText(e, "parent", at) is { } parentName)
            {
                // Only bones already added are found, so a parent has a lower index than its
                // child, and neither a cycle nor a bone that is its own parent can arise.
                parent = data.FindBone(parentName) ?? throw at.Fault($"parent \"{parentName}\" is not a bone listed before it");
            }
            if (data.FindBone(boneName) is not null)
            {
                throw at.Fault($"a second bone named \"{boneName}\"");
            }
            // The count before adding is the bone's position in the list, so index and position
            // agree.
            data.bones.Add(new SkeletalBoneData(data.bones.Count, boneName, parent)
            {
                length = Number(e, "length", 0, at) * scale,
                x = Number(e, "x", 0, at) * scale,
                y = Number(e, "y", 0, at) * scale,
                rotation = Number(e, "rotation", 0, at),
                scaleX = Number(e, "scaleX", 1, at),
                scaleY = Number(e, "scaleY", 1, at),
            });
        }
    }

    private static void ReadSlots(JsonElement root, SkeletalData data, Place file)
    {
        foreach (var (e, at) in Items(root, "slots", file.Child("slots")))
        {
            var slotName = RequiredText(e, "name", at);
            var boneName = RequiredText(e, "bone", at);
            var bone = data.FindBone(boneName) ?? throw at.Fault($"bone \"{boneName}\" not found");
            if (data.FindSlot(slotName) is not null)
            {
                throw at.Fault($"a second slot named \"{slotName}\"");
            }
            // The attachment is kept as a bare name and not checked here, since the skins are read
            // later.
            var slot = new SkeletalSlotData(data.slots.Count, slotName, bone) { attachmentName = OptionalText(e, "attachment", at) };
            if (OptionalText(e, "color", at) is { } color)
            {
                (slot.r, slot.g, slot.b, slot.a) = Color(color, at.Child("color"));
            }
            data.slots.Add(slot);
        }
    }

    private void ReadSkins(JsonElement root, SkeletalData data, Dictionary<string, ReplaceInfo>? replaces, Place file)
    {
        // A file without skins is accepted and leaves the data with none.
        if (!root.TryGetProperty("skins", out var skins))
        {
            return;
        }
        var skinsAt = file.Child("skins");
        Expect(skins, JsonValueKind.Object, skinsAt);
        foreach (var skinProperty in skins.EnumerateObject())
        {
            var skinAt = skinsAt.Child(skinProperty.Name);
            Expect(skinProperty.Value, JsonValueKind.Object, skinAt);
            var skin = new SkeletalSkin(skinProperty.Name);
            foreach (var slotProperty in skinProperty.Value.EnumerateObject())
            {
                var slotAt = skinAt.Child(slotProperty.Name);
                var slotIndex = data.FindSlotIndex(slotProperty.Name);
                if (slotIndex < 0)
                {
                    throw slotAt.Fault($"slot \"{slotProperty.Name}\" not found");
                }
                Expect(slotProperty.Value, JsonValueKind.Object, slotAt);
                foreach (var entry in slotProperty.Value.EnumerateObject())
                {
                    var attachment = ReadAttachment(entry.Name, entry.Value, replaces, slotAt.Child(entry.Name));
                    // Filed under the entry's key, even when the entry's "name" gives the
                    // attachment another name.
                    skin.AddAttachment(slotIndex, entry.Name, attachment);
                }
            }
            data.skins.Add(skin);
            if (skin.name == "default")
            {
                // The default skin is also in the skins list; without a skin of that name,
                // defaultSkin is left as it was.
                data.defaultSkin = skin;
            }
        }
    }

    private SkeletalRegionAttachment ReadAttachment(string entryName, JsonElement e, Dictionary<string, ReplaceInfo>? replaces, Place at)
    {
        Expect(e, JsonValueKind.Object, at);
        var type = OptionalText(e, "type", at) ?? "region";
        if (type != "region")
        {
            throw at.Fault($"unknown attachment type \"{type}\"");
        }
        var name = OptionalText(e, "name", at) ?? entryName;
        ReplaceInfo? replace = null;
        // Looked up by the attachment's resolved name, not by its path; with no map, or no match,
        // replace stays null.
        replaces?.TryGetValue(name, out replace);
        // The entry's own path wins, then the replacement's name, then the attachment's name.
        var path = OptionalText(e, "path", at) ?? replace?.name ?? name;
        var region = new SkeletalRegionAttachment(name, path)
        {
            x = Number(e, "x", 0, at) * scale,
            y = Number(e, "y", 0, at) * scale,
            rotation = Number(e, "rotation", 0, at),
            scaleX = Number(e, "scaleX", 1, at),
            scaleY = Number(e, "scaleY", 1, at),
            width = Number(e, "width", 32, at) * scale,
            height = Number(e, "height", 32, at) * scale,
        };
        if (replace is not null)
        {
            // Replacement offsets are added after scaling and are not multiplied by scale: x 40 at
            // scale 0.5 is 20, and with scaleX 2 and offsetX 3 it becomes 43.
            region.x = region.x * replace.scaleX + replace.offsetX;
            region.y = region.y * replace.scaleY + replace.offsetY;
            region.width *= replace.scaleX;
            region.height *= replace.scaleY;
        }
        if (OptionalText(e, "color", at) is { } color)
        {
            (region.r, region.g, region.b, region.a) = Color(color, at.Child("color"));
        }
        var sprite = atlas.GetSprite(path) ?? throw at.Fault($"region \"{path}\" not found in atlas {atlas.Name}");
        region.texture = atlas.texture;
        region.uv = atlas.UvOf(sprite);
        // Runs last, once position, size and uv have their final values, replacement included.
        region.UpdateOffset();
        return region;
    }

    private static void ReadEvents(JsonElement root, SkeletalData data, Place file)
    {
        if (!root.TryGetProperty("events", out var events))
        {
            return;
        }
        var eventsAt = file.Child("events");
        Expect(events, JsonValueKind.Object, eventsAt);
        foreach (var property in events.EnumerateObject())
        {
            var at = eventsAt.Child(property.Name);
            Expect(property.Value, JsonValueKind.Object, at);
            // The cast drops any fraction, so an "int" of 2.9 is stored as 2.
            data.events.Add(new SkeletalEventData(property.Name)
            {
                Int = (int)Number(property.Value, "int", 0, at),
                Float = Number(property.Value, "float", 0, at),
                String = OptionalText(property.Value, "string", at),
            });
        }
    }

    private static (float R, float G, float B, float A) Color(string hex, Place at)
    {
        // The length is tested separately because the parse alone would accept fewer digits; the
        // hex style allows no sign, spaces or 0x prefix.
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            throw at.Fault($"a colour is eight hexadecimal digits rrggbbaa, not \"{hex}\"");
        }
        // Red is the top byte and alpha the lowest, each mapped from 0–255 to 0–1: "ff8000ff"
        // gives 1, about 0.502, 0 and 1. Red needs no mask, as the shift of an unsigned value
        // leaves just its byte.
        return ((v >> 24) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
    }
}
