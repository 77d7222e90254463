using System.Text.Json;

namespace Blockyard.Engine.Storage;

/// <summary>
/// Small named values that outlast the run: integers, floats and strings, each key holding one of them.
/// They live in one file in the persistent data folder, read on first use and rewritten (atomically) at every
/// change, off the main thread (<see cref="WriteBehind"/>): a scene's start stores its settings without waiting for
/// the disk. A file that cannot be read is logged, moved aside, and the defaults apply; nothing is written over a
/// file that was not read.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    /// <summary>Far more than a few settings and achievement marks take.</summary>
    const long MaxFileBytes = 1024 * 1024;

    static readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    static string? loadedFrom;
    // False while the file could not be read and is still in its place.
    static bool writable = true;

    public static string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Only finite values can be stored.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A stored preference must be a finite number.");
        Set(key, value);
    }

    public static void SetString(string key, string value) => Set(key, value);

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        Save();
    }

    /// <summary>A value stored under the key as another kind counts as absent, as does a missing key.</summary>
    static T Get<T>(string key, T defaultValue)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Save();
    }

    /// <summary>
    /// Reads the file the first time, and again whenever the data folder has been moved. A file that does not hold
    /// preferences (not JSON, not UTF-8, another shape, too long) is damaged: moved aside like every damaged file,
    /// and the defaults apply. One that cannot be read at all (a folder, a device, no permission) is left where it
    /// is. Either way nothing is written over a file that was not read: values change for this run only.
    /// </summary>
    static void EnsureLoaded()
    {
        var path = FilePath;
        if (loadedFrom == path) return;
        // A write still queued for the folder being read would come after the reading.
        WriteBehind.WaitForAll();
        loadedFrom = path;
        values.Clear();
        writable = true;
        if (!File.Exists(path) && !Directory.Exists(path)) return;
        try
        {
            foreach (var (key, value) in Decode(RegularFile.ReadAtMost(path, MaxFileBytes))) values[key] = value;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            values.Clear();
            try
            {
                Log.Warning($"Preferences file {path} could not be read ({e.Message}); using defaults. Kept as {AtomicFile.MoveAside(path)}.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                writable = false;
                Log.Error($"Preferences file {path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); using defaults, and nothing is written over it.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values.Clear();
            writable = false;
            Log.Warning($"Preferences file {path} cannot be opened ({e.Message}); using defaults, and nothing is written over it.");
        }
    }

    /// <summary>
    /// A failed write is logged and the value kept for this run; the next change tries again. The settings
    /// must not break the frame because the disk is full.
    /// </summary>
    static void Save()
    {
        if (!writable) return;
        // The values as they are now: the worker encodes them while the game changes them further.
        var stored = values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        WriteBehind.Write(FilePath, () => Encode(stored), failed: e => Log.Exception(e, "Writing preferences"));
    }

    // The file: { "key": { "int": 1 }, "other": { "float": 0.25 }, "name": { "string": "text" } }.

    static byte[] Encode(KeyValuePair<string, object>[] stored)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in stored)
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i: writer.WriteNumber("int", i); break;
                    case float f: writer.WriteNumber("float", f); break;
                    case string s: writer.WriteString("string", s); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static IEnumerable<(string key, object value)> Decode(byte[] bytes)
    {
        // The reader would only find bad UTF-8 when a name or string is taken out, halfway through.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) throw new InvalidDataException("The file is not UTF-8 text.");
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("The file does not hold an object.");
        var decoded = new List<(string, object)>();
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object || entry.Value.EnumerateObject().Count() != 1)
                throw new InvalidDataException($"The entry \"{entry.Name}\" is not one typed value.");
            var typed = entry.Value.EnumerateObject().First();
            decoded.Add((entry.Name, DecodeValue(typed.Name, typed.Value) ?? throw new InvalidDataException($"The entry \"{entry.Name}\" is not a valid {typed.Name}.")));
        }
        return decoded;
    }

    static object? DecodeValue(string kind, JsonElement value) => (kind, value.ValueKind) switch
    {
        ("int", JsonValueKind.Number) when value.TryGetInt32(out var i) => i,
        ("float", JsonValueKind.Number) when value.TryGetSingle(out var f) && float.IsFinite(f) => f,
        ("string", JsonValueKind.String) => value.GetString(),
        _ => null,
    };

    static Preferences() => Statics.ResetWithRun(Reset);

    /// <summary>Forgets what was read, so the next use reads the file again, as a new run of the game would.</summary>
    static void Reset()
    {
        values.Clear();
        loadedFrom = null;
    }
}
