/*
 * Reads the "animations" object of a skeleton file into clips. ReadAnimations makes one clip a
 * property, ReadAnimation gathers its bone, slot and event timelines, and the key readers turn
 * each key array into parallel arrays. Bones, slots and events are looked up by name in the
 * SkeletalData, so they must be in it before ReadAnimations runs. A Place goes down beside each
 * JSON element and grows by a name or an index, so that a fault can tell where it lies. An unknown
 * name or a value of the wrong kind stops the read with InvalidDataException.
 */
using System.Text.Json;
using Platform.Skeletal.Model;

namespace Platform.Skeletal;

public sealed partial class SkeletalJsonReader
{
    private void ReadAnimations(JsonElement root, SkeletalData data, Place file)
    {
        if (!root.TryGetProperty("animations", out var animations))
        {
            return;
        }
        var animationsAt = file.Child("animations");
        Expect(animations, JsonValueKind.Object, animationsAt);
        foreach (var property in animations.EnumerateObject())
        {
            // Clips join the data as they are read, so when a later one faults the earlier ones
            // are already in the list.
            data.animations.Add(ReadAnimation(property.Name, property.Value, data, animationsAt.Child(property.Name)));
        }
    }

    private SkeletalClip ReadAnimation(string name, JsonElement e, SkeletalData data, Place at)
    {
        Expect(e, JsonValueKind.Object, at);
        var timelines = new List<SkeletalTimeline>();
        if (e.TryGetProperty("bones", out var bones))
        {
            var bonesAt = at.Child("bones");
            Expect(bones, JsonValueKind.Object, bonesAt);
            foreach (var bone in bones.EnumerateObject())
            {
                var boneAt = bonesAt.Child(bone.Name);
                var boneIndex = data.FindBoneIndex(bone.Name);
                // Timelines keep the index and not the name, so a name that is not found must stop
                // here, before -1 is stored as an index.
                if (boneIndex < 0)
                {
                    throw boneAt.Fault($"bone \"{bone.Name}\" not found");
                }
                Expect(bone.Value, JsonValueKind.Object, boneAt);
                foreach (var kind in bone.Value.EnumerateObject())
                {
                    var keysAt = boneAt.Child(kind.Name);
                    // The kind sets how many numbers a key has and what a missing one means: 0 for
                    // an angle or a move, 1 for a scale factor. Moves are lengths and so are
                    // multiplied by the reader's scale; angles and factors are not.
                    timelines.Add(kind.Name switch
                    {
                        "rotate" => ReadKeys(kind.Value, keysAt, 1, static (k, a, v) => v[0] = Number(k, "angle", 0, a),
                            (t, s, v) => new SkeletalRotateTimeline(boneIndex, t, s, v)),
                        "translate" => ReadKeys(kind.Value, keysAt, 2, (k, a, v) => { v[0] = Number(k, "x", 0, a) * scale; v[1] = Number(k, "y", 0, a) * scale; },
                            (t, s, v) => new SkeletalTranslateTimeline(boneIndex, t, s, Channel(v, 2, 0), Channel(v, 2, 1))),
                        "scale" => ReadKeys(kind.Value, keysAt, 2, static (k, a, v) => { v[0] = Number(k, "x", 1, a); v[1] = Number(k, "y", 1, a); },
                            (t, s, v) => new SkeletalScaleTimeline(boneIndex, t, s, Channel(v, 2, 0), Channel(v, 2, 1))),
                        _ => throw keysAt.Fault($"unknown bone timeline \"{kind.Name}\""),
                    });
                }
            }
        }
        if (e.TryGetProperty("slots", out var slots))
        {
            var slotsAt = at.Child("slots");
            Expect(slots, JsonValueKind.Object, slotsAt);
            foreach (var slot in slots.EnumerateObject())
            {
                var slotAt = slotsAt.Child(slot.Name);
                var slotIndex = data.FindSlotIndex(slot.Name);
                if (slotIndex < 0)
                {
                    throw slotAt.Fault($"slot \"{slot.Name}\" not found");
                }
                Expect(slot.Value, JsonValueKind.Object, slotAt);
                foreach (var kind in slot.Value.EnumerateObject())
                {
                    var keysAt = slotAt.Child(kind.Name);
                    // The colour timeline takes the four channels interleaved, since it reads
                    // rgba[frame * 4 + channel] itself, whereas the two-axis bone timelines get
                    // one array per axis.
                    timelines.Add(kind.Name switch
                    {
                        "color" => ReadKeys(kind.Value, keysAt, 4, static (k, a, v) => (v[0], v[1], v[2], v[3]) = Color(RequiredText(k, "color", a), a.Child("color")),
                            (t, s, v) => new SkeletalColorTimeline(slotIndex, t, s, v)),
                        "attachment" => ReadAttachmentKeys(kind.Value, keysAt, slotIndex),
                        _ => throw keysAt.Fault($"unknown slot timeline \"{kind.Name}\""),
                    });
                }
            }
        }
        if (e.TryGetProperty("events", out var events))
        {
            timelines.Add(ReadEventKeys(events, at.Child("events"), data));
        }
        // The clip lasts until the latest last key: timelines ending at 0.5 and 1.2 give 1.2. A
        // timeline without keys counts as 0, as does a clip without timelines.
        var duration = 0f;
        foreach (var timeline in timelines)
        {
            duration = MathF.Max(duration, timeline.lastTime);
        }
        return new SkeletalClip(name, timelines, duration);
    }

    /// <summary>
    /// Writes one key's numbers straight into its slice of the shared array; the slice is exactly
    /// the key's width long.
    /// </summary>
    private delegate void KeyValues(JsonElement key, Place at, Span<float> values);

    /// <summary>Keys of <paramref name="width"/> numbers each, in time order, each with a curve to the next.</summary>
    private static SkeletalTimeline ReadKeys(JsonElement keys, Place at, int width, KeyValues read, Func<float[], bool[], float[], SkeletalTimeline> make)
    {
        var list = Keys(keys, at);
        var times = new float[list.Count];
        var stepped = new bool[list.Count];
        // Key i fills width places from i * width, so with a width of 2 key 3 has places 6 and 7.
        var values = new float[list.Count * width];
        for (var i = 0; i < list.Count; i++)
        {
            var (key, keyAt) = list[i];
            times[i] = KeyTime(key, keyAt, times, i);
            // A missing or null curve is linear. The last key's curve is checked too but has no
            // effect, as Progress gives 0 when no key follows.
            stepped[i] = (OptionalText(key, "curve", keyAt) ?? "linear") switch
            {
                "linear" => false,
                "stepped" => true,
                var other => throw keyAt.Fault($"a curve is \"linear\" or \"stepped\", not \"{other}\""),
            };
            read(key, keyAt, values.AsSpan(i * width, width));
        }
        return make(times, stepped, values);
    }

    private static SkeletalTimeline ReadAttachmentKeys(JsonElement keys, Place at, int slotIndex)
    {
        var list = Keys(keys, at);
        var times = new float[list.Count];
        var names = new string?[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var (key, keyAt) = list[i];
            times[i] = KeyTime(key, keyAt, times, i);
            // A missing or null name stays null, which makes the timeline clear the slot's
            // attachment at that key.
            names[i] = OptionalText(key, "name", keyAt);
        }
        return new SkeletalAttachmentTimeline(slotIndex, times, names);
    }

    private static SkeletalTimeline ReadEventKeys(JsonElement keys, Place at, SkeletalData data)
    {
        var list = Keys(keys, at);
        var times = new float[list.Count];
        var keyed = new SkeletalEvent[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            var (key, keyAt) = list[i];
            times[i] = KeyTime(key, keyAt, times, i);
            var eventName = RequiredText(key, "name", keyAt);
            var eventData = data.FindEvent(eventName) ?? throw keyAt.Fault($"event \"{eventName}\" not found");
            // What the key leaves out comes from the event's own data. The int is read as a float
            // and cut toward zero, so 2.9 gives 2.
            keyed[i] = new SkeletalEvent(eventData, times[i])
            {
                Int = (int)Number(key, "int", eventData.Int, keyAt),
                Float = Number(key, "float", eventData.Float, keyAt),
                String = OptionalText(key, "string", keyAt) ?? eventData.String,
            };
        }
        return new SkeletalEventTimeline(times, keyed);
    }

    /// <summary>
    /// Checks that each key is an object before a caller looks up properties on it, and pairs it
    /// with its place, such as rotate[2].
    /// </summary>
    private static List<(JsonElement Key, Place At)> Keys(JsonElement keys, Place at)
    {
        Expect(keys, JsonValueKind.Array, at);
        var list = new List<(JsonElement, Place)>(keys.GetArrayLength());
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyAt = at.Index(i++);
            Expect(key, JsonValueKind.Object, keyAt);
            list.Add((key, keyAt));
        }
        return list;
    }

    /// <summary>
    /// Callers must fill times in order, since key i is compared with times[i - 1]. FrameAt's
    /// binary search relies on this order. Equal times pass, so 0, 0.5, 0.5 is valid and FrameAt
    /// picks the last of the two. A missing time reads as 0, which faults after a later key.
    /// </summary>
    private static float KeyTime(JsonElement key, Place at, float[] times, int i)
    {
        var time = Number(key, "time", 0, at);
        if (time < 0 || (i > 0 && time < times[i - 1]))
        {
            throw at.Fault("key times must not be negative and must not go back");
        }
        return time;
    }

    /// <summary>
    /// Takes one channel out of interleaved values: 1, 2, 3, 4 with width 2 and channel 1 gives 2,
    /// 4.
    /// </summary>
    private static float[] Channel(float[] values, int width, int channel)
    {
        var result = new float[values.Length / width];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = values[i * width + channel];
        }
        return result;
    }

    /// <summary>A place in a skeleton file, for messages: "skeleton hero: animations.walk.bones.arm.rotate[2]: ...".</summary>
    private readonly record struct Place(string File, string Path)
    {
        /// <summary>
        /// An empty path is the file's root, so the first name gets no leading dot.
        /// </summary>
        public Place Child(string name) => new(File, Path.Length == 0 ? name : Path + "." + name);

        public Place Index(int i) => new(File, Path + "[" + i + "]");

        /// <summary>
        /// Returns the exception for the caller to throw, which lets it stand in throw expressions
        /// after ?? and in switch arms.
        /// </summary>
        public InvalidDataException Fault(string what) =>
            new(Path.Length == 0 ? $"skeleton {File}: {what}" : $"skeleton {File}: {Path}: {what}");
    }

    /// <summary>
    /// The message can name just an object or an array, so kind should be one of these two.
    /// </summary>
    private static void Expect(JsonElement e, JsonValueKind kind, Place at)
    {
        if (e.ValueKind != kind)
        {
            throw at.Fault($"expected {(kind == JsonValueKind.Object ? "an object" : "an array")}, found {e.ValueKind.ToString().ToLowerInvariant()}");
        }
    }

    /// <summary>
    /// An absent key gives no items. Keys builds the whole list first, so faults come at the call
    /// and not during the loop. The place is used as given, without the key added.
    /// </summary>
    private static IEnumerable<(JsonElement Item, Place At)> Items(JsonElement root, string key, Place at)
    {
        if (!root.TryGetProperty(key, out var array))
        {
            return [];
        }
        return Keys(array, at);
    }

    private static string RequiredText(JsonElement e, string key, Place at) =>
        OptionalText(e, key, at) ?? throw at.Fault($"\"{key}\" is missing");

    /// <summary>
    /// Missing and null both give null, while an empty text is returned as it is and so satisfies
    /// RequiredText.
    /// </summary>
    private static string? OptionalText(JsonElement e, string key, Place at)
    {
        if (!e.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw at.Child(key).Fault("expected a text");
    }

    /// <summary>
    /// An explicit null is a fault here, unlike in OptionalText; the fallback is for an absent key.
    /// The finite check stops numbers beyond a float's range.
    /// </summary>
    private static float Number(JsonElement e, string key, float fallback, Place at)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
        {
            throw at.Child(key).Fault("expected a finite number");
        }
        return f;
    }
}
