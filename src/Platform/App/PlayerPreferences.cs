using System.Globalization;
using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.App;

/// <summary>
/// Small persistent settings by key: int, float or string. Kept in memory and written by <see cref="Save"/>
/// (also on quit) to "prefs.json" in the data folder, through a temporary file and a rename, so a crash
/// mid-write leaves the last saved file whole. A missing or unreadable file starts empty with a warning;
/// a corrupt one is moved aside as "prefs.json.corrupt-…" and replaced at the next save. Safe from any thread.
/// </summary>
public static class PlayerPreferences
{
    public const string FileName = "prefs.json";

    private static readonly Lock Gate = new();
    private static Dictionary<string, object>? _values;

    /// <summary>Called between writing the temporary file and moving it into place (tests simulate a crash here).</summary>
    internal static Action<string>? BeforeCommit { get; set; }

    public static string FilePath => AppInfo.PersistentDataPath + FileName;

    public static int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float; NaN and infinities can't be written to the file and are refused with an error log.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            EngineLog.Error($"PlayerPreferences: refused {value} for \"{key}\": only finite numbers are stored.");
            return;
        }
        Set(key, value);
    }

    /// <summary>Stores a text; one with half of a surrogate pair can't be written to the file as it is and is refused with an error log.</summary>
    public static void SetString(string key, string value)
    {
        value ??= "";
        if (HasLoneSurrogate(value))
        {
            EngineLog.Error($"PlayerPreferences: refused the text for \"{key}\": it holds half of a surrogate pair, which the file cannot keep.");
            return;
        }
        Set(key, value);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values().ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            Values().Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values().Clear();
        }
    }

    /// <summary>Writes every value to the file; a failure is logged and the values stay in memory.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (_values is null)
            {
                return;
            }
            var path = FilePath;
            var temp = path + ".tmp";
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    Write(stream, _values);
                    stream.Flush(flushToDisk: true);
                }
                BeforeCommit?.Invoke(temp);
                File.Move(temp, path, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"PlayerPreferences: couldn't save {path}: {e.Message}");
            }
        }
    }

    /// <summary>Drops the values in memory without saving; the file is read again on next use.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            _values = null;
            BeforeCommit = null;
        }
    }

    private static object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values().GetValueOrDefault(key);
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (HasLoneSurrogate(key))
        {
            EngineLog.Error("PlayerPreferences: refused a key that holds half of a surrogate pair, which the file cannot keep.");
            return;
        }
        lock (Gate)
        {
            Values()[key] = value;
        }
    }

    private static Dictionary<string, object> Values() => _values ??= Load();

    // Every value kept can be written back: the writer would otherwise replace the half pair, or fail
    // on every later save.
    private static bool HasLoneSurrogate(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return true;
            }
        }
        return false;
    }

    private static Dictionary<string, object> Load()
    {
        var path = FilePath;
        DeleteLeftover(path + ".tmp");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            EngineLog.Warning($"PlayerPreferences: no {path} yet; starting empty.");
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"PlayerPreferences: couldn't read {path} ({e.Message}); starting empty.");
            return [];
        }
        try
        {
            return Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            var aside = path + ".corrupt-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                EngineLog.Warning($"PlayerPreferences: {path} is corrupt ({e.Message}); kept it as {aside} and started empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"PlayerPreferences: {path} is corrupt ({e.Message}) and couldn't be moved aside ({moveError.Message}); starting empty.");
            }
            return [];
        }
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        foreach (var group in doc.RootElement.EnumerateObject())
        {
            foreach (var entry in group.Value.EnumerateObject())
            {
                object value = group.Name switch
                {
                    "ints" => entry.Value.GetInt32(),
                    "floats" => entry.Value.GetSingle(),
                    "strings" => entry.Value.GetString() ?? "",
                    _ => throw new FormatException($"unknown group \"{group.Name}\""),
                };
                // A number beyond the float range reads as an infinity, which could never be saved again.
                if (value is float f && !float.IsFinite(f))
                {
                    EngineLog.Warning($"PlayerPreferences: dropped \"{entry.Name}\": {entry.Value.GetRawText()} is not a finite float.");
                    continue;
                }
                values[entry.Name] = value;
            }
        }
        return values;
    }

    // The temporary file of a save that was killed before its rename.
    private static void DeleteLeftover(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"PlayerPreferences: couldn't remove the leftover {temp}: {e.Message}");
        }
    }

    private static void Write(Stream stream, Dictionary<string, object> values)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        WriteGroup(json, "ints", values, static (w, v) => w.WriteNumberValue((int)v), typeof(int));
        WriteGroup(json, "floats", values, static (w, v) => w.WriteNumberValue((float)v), typeof(float));
        WriteGroup(json, "strings", values, static (w, v) => w.WriteStringValue((string)v), typeof(string));
        json.WriteEndObject();
    }

    private static void WriteGroup(Utf8JsonWriter json, string name, Dictionary<string, object> values, Action<Utf8JsonWriter, object> write, Type type)
    {
        json.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            if (value.GetType() == type)
            {
                json.WritePropertyName(key);
                write(json, value);
            }
        }
        json.WriteEndObject();
    }
}
