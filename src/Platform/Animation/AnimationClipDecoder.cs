/*
 * Reads an animation clip from JSON bytes and checks it strictly on the way. Decode hands the
 * asset's name and bytes to Parse, which builds the JSON document and lets a ClipReader walk it
 * from the root down to curves, keys and events. Small helpers check the kind of each value and
 * name the place in the message. Bad content, from broken syntax to a missing field, ends in an
 * InvalidDataException that carries the clip's name, so a caller gets a complete clip or none.
 */
using System.Text.Json;
using Platform.Resources;
using Platform.UI.Tweens;

namespace Platform.Animation;

/// <summary>
/// Clip files (".clip.json") in bundles and the built-in resources; the asset's name is the clip's name:
/// <code>
/// { "length": 1.5, "wrapMode": "Once",
///   "curves": [ { "path": "", "property": "localPosition.y", "keys": [[0, 0], [1.5, 80]] },
///               { "path": "Icon", "property": "alpha", "keys": [[0, 1, 0, 0], [1.5, 0, 0, 0]] } ],
///   "events": [ { "time": 1.5, "method": "OnAniEnd" }, { "time": 0.5, "method": "OnHit", "arg": 2 } ] }
/// </code>
/// A key is [time, value] or [time, value, inTangent, outTangent]; keys without tangents join their
/// neighbours in straight lines. "length" defaults to the latest key or event, "wrapMode" to "Once",
/// "path" to the animated object itself. An event's "arg" is a text or a number (sent as a float).
/// Unknown keys and anything out of range are errors, so a mistyped clip never loads half-read.
/// </summary>
internal sealed class AnimationClipDecoder() : AssetDecoder<AnimationClip>("clip", ".clip.json")
{
    /// <summary>
    /// A valid file nests five levels (root, curves, curve, keys, key), so the depth limit leaves
    /// room while stopping runaway nesting early. Comments and trailing commas are allowed for the
    /// sake of files edited by hand.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 };

    public override AnimationClip Decode(AssetData data) => Parse(data.Name, data.Bytes);

    public static AnimationClip Parse(string name, byte[] json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"animation clip {name}: not valid JSON: {e.Message}", e);
        }
        // Elements are views into the document and die with it, so Read must copy out everything
        // it needs, as strings and floats, before the document is disposed.
        using (document)
        {
            return new ClipReader(name).Read(document.RootElement);
        }
    }

    /// <summary>
    /// Holds only the clip's name, which Error puts in front of each message.
    /// </summary>
    private sealed class ClipReader(string clipName)
    {
        public AnimationClip Read(JsonElement root)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Error("the file must be a JSON object");
            }
            // Stands for "no length given": the AnimationClip constructor replaces a negative
            // length by the latest key or event time. With keys up to 1.5 and an event at 2, the
            // clip lasts 2 seconds. A negative length in the file is refused below, so it is never
            // taken for this marker.
            var length = -1f;
            var wrapMode = AnimationWrapMode.Once;
            var curves = new List<ClipCurve>();
            var events = new List<AnimationEvent>();
            // Keys may come in any order. A repeated "length" or "wrapMode" overwrites the earlier
            // one, while a repeated "curves" or "events" adds to its list.
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "length":
                        length = Number(p.Value, "\"length\"");
                        if (length < 0)
                        {
                            throw Error("\"length\" must not be negative");
                        }
                        break;
                    case "wrapMode":
                        // The name is compared with the enum's own names first because Enum.Parse
                        // alone would also accept numeric text such as "1". Upper and lower case
                        // must match.
                        wrapMode = p.Value.ValueKind == JsonValueKind.String && Enum.GetNames<AnimationWrapMode>().Contains(p.Value.GetString())
                            ? Enum.Parse<AnimationWrapMode>(p.Value.GetString()!)
                            : throw Error($"\"wrapMode\" must be one of {string.Join(", ", Enum.GetNames<AnimationWrapMode>())}");
                        break;
                    case "curves":
                        foreach (var (c, i) in Items(p.Value, "\"curves\""))
                        {
                            curves.Add(ReadCurve(c, $"curve {i}"));
                        }
                        break;
                    case "events":
                        foreach (var (e, i) in Items(p.Value, "\"events\""))
                        {
                            events.Add(ReadEvent(e, $"event {i}"));
                        }
                        break;
                    default:
                        throw Error($"unknown key \"{p.Name}\"");
                }
            }
            var clip = new AnimationClip(clipName, length, wrapMode, curves, events);
            // Checked on the finished clip, since only its constructor settles a defaulted length.
            // An event exactly at the end is allowed; one at 1.5 in a clip of length 1 is not.
            foreach (var e in clip.events)
            {
                if (e.time > clip.length)
                {
                    throw Error($"the event \"{e.functionName}\" at {e.time} lies after the clip's length {clip.length}");
                }
            }
            return clip;
        }

        /// <summary>
        /// Reads one curve. "path" may be left out, which leaves the empty path; the two nulls
        /// below mark required fields not seen yet, and are tested after the loop because the
        /// fields come in any order.
        /// </summary>
        private ClipCurve ReadCurve(JsonElement c, string where)
        {
            if (c.ValueKind != JsonValueKind.Object)
            {
                throw Error($"{where} must be an object");
            }
            var path = "";
            AnimatedProperty? property = null;
            Keyframe[]? keys = null;
            foreach (var p in c.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "path":
                        path = Text(p.Value, $"{where}: \"path\"");
                        break;
                    case "property":
                        // The name must match the table exactly; "color.a" and "alpha" both give
                        // the alpha channel.
                        property = AnimatedProperties.TryParse(Text(p.Value, $"{where}: \"property\""), out var parsed)
                            ? parsed
                            : throw Error($"{where}: \"property\" must be one of {string.Join(", ", AnimatedProperties.AllNames)}");
                        break;
                    case "keys":
                        keys = ReadKeys(p.Value, where);
                        break;
                    default:
                        throw Error($"{where}: unknown key \"{p.Name}\"");
                }
            }
            if (property is null || keys is null)
            {
                throw Error($"{where} needs \"property\" and \"keys\"");
            }
            return new ClipCurve(path, property.Value, new AnimationCurve(keys));
        }

        private Keyframe[] ReadKeys(JsonElement value, string where)
        {
            // A null tangent means the file gave none. This keeps an explicit 0, a flat tangent,
            // apart from a tangent still to be worked out.
            var read = new List<(float Time, float Value, float? In, float? Out)>();
            foreach (var (k, i) in Items(value, $"{where}: \"keys\""))
            {
                // GetArrayLength throws on anything but an array, so other kinds count as length 0
                // and get the same message as a wrong count.
                var n = k.ValueKind == JsonValueKind.Array ? k.GetArrayLength() : 0;
                if (n is not (2 or 4))
                {
                    throw Error($"{where}, key {i}: a key is [time, value] or [time, value, inTangent, outTangent]");
                }
                var time = Number(k[0], $"{where}, key {i}: the time");
                if (time < 0)
                {
                    throw Error($"{where}, key {i}: the time must not be negative");
                }
                var v = Number(k[1], $"{where}, key {i}: the value");
                read.Add(n == 4 ? (time, v, Number(k[2], $"{where}, key {i}: the in-tangent"), Number(k[3], $"{where}, key {i}: the out-tangent")) : (time, v, null, null));
            }
            if (read.Count == 0)
            {
                throw Error($"{where} has no keys");
            }
            // The slopes below need each key next to its neighbours in time. Sorting comes after
            // the checks, so the key numbers in messages follow the file's order.
            read.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            var keys = new Keyframe[read.Count];
            for (var i = 0; i < keys.Length; i++)
            {
                var (time, v, inTangent, outTangent) = read[i];
                // A missing tangent becomes the slope to the neighbour on that side, or 0 where
                // there is none. For [[0, 0], [1.5, 80]] the first key's out-tangent and the
                // second's in-tangent are both 80 / 1.5, about 53.3, which makes the segment
                // straight; the outer two are 0.
                keys[i] = new Keyframe(time, v,
                    inTangent ?? (i > 0 ? Slope(read[i - 1].Time, read[i - 1].Value, time, v) : 0),
                    outTangent ?? (i + 1 < keys.Length ? Slope(time, v, read[i + 1].Time, read[i + 1].Value) : 0));
            }
            return keys;
        }

        private AnimationEvent ReadEvent(JsonElement e, string where)
        {
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw Error($"{where} must be an object");
            }
            float? time = null;
            string? method = null;
            object? argument = null;
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "time":
                        time = Number(p.Value, $"{where}: \"time\"");
                        break;
                    case "method":
                        method = Text(p.Value, $"{where}: \"method\"");
                        break;
                    case "arg":
                        // A number is boxed as a float, so "arg": 2 reaches the receiver as 2f,
                        // not as an int. An explicit null is refused; leave "arg" out to send
                        // none.
                        argument = p.Value.ValueKind switch
                        {
                            JsonValueKind.String => p.Value.GetString(),
                            JsonValueKind.Number => Number(p.Value, $"{where}: \"arg\""),
                            _ => throw Error($"{where}: \"arg\" must be a text or a number"),
                        };
                        break;
                    default:
                        throw Error($"{where}: unknown key \"{p.Name}\"");
                }
            }
            // Unwraps the time into t and refuses a missing time as well as a missing or empty
            // method name.
            if (time is not { } t || string.IsNullOrEmpty(method))
            {
                throw Error($"{where} needs \"time\" and a \"method\" name");
            }
            if (t < 0)
            {
                throw Error($"{where}: \"time\" must not be negative");
            }
            return new AnimationEvent(t, method, argument);
        }

        /// <summary>
        /// Keys at the same time give 0 instead of a division by zero.
        /// </summary>
        private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0;

        /// <summary>
        /// The kind check runs at the call, while the elements are read lazily as the caller loops.
        /// Indexes start at 0, so messages call the first curve "curve 0".
        /// </summary>
        private IEnumerable<(JsonElement, int)> Items(JsonElement value, string what)
        {
            if (value.ValueKind != JsonValueKind.Array)
            {
                throw Error($"{what} must be an array");
            }
            return value.EnumerateArray().Select(static (e, i) => (e, i));
        }

        private float Number(JsonElement value, string what)
        {
            // The kind is tested first because TryGetSingle throws on a value that is not a
            // number. A number too large for a float, such as 1e39, can parse to infinity, which
            // the last test catches.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var f) || !float.IsFinite(f))
            {
                throw Error($"{what} must be a finite number");
            }
            return f;
        }

        /// <summary>
        /// An empty text passes; a caller that needs more, as ReadEvent does for the method name,
        /// checks for itself.
        /// </summary>
        private string Text(JsonElement value, string what) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error($"{what} must be a text");

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Error(...)"
        /// inside conditional and switch expressions.
        /// </summary>
        private InvalidDataException Error(string message) => new($"animation clip {clipName}: {message}");
    }
}
