using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Talvor.Runtime;

/// <summary>
/// Player preferences: typed values under string keys, kept in "prefs.json" in the data folder.
/// Writes are explicit (<see cref="Save"/>) and atomic (temp file + rename); an unreadable file is
/// set aside as "prefs.json.corrupt" and the game starts on defaults.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    static readonly object gate = new();
    static Dictionary<string, JsonNode?> values = new(StringComparer.Ordinal);
    static string? filePath;
    static bool loaded;
    static bool dirty;

    /// <summary>The file in use; setting it (tests, capture runs) reloads from that file.</summary>
    public static string FilePath
    {
        get { lock (gate) return filePath ??= System.IO.Path.Combine(DataFolder.Path, FileName); }
        set { lock (gate) { filePath = value; loaded = false; values.Clear(); dirty = false; } }
    }

    /// <summary>Drops the in-memory values and reads the file again (as after a restart).</summary>
    public static void Reload()
    {
        lock (gate) { loaded = false; values.Clear(); dirty = false; EnsureLoaded(); }
    }

    /// <summary>Uses no file at all: values live in memory only (capture runs, unwritable folders).</summary>
    public static void UseMemoryOnly()
    {
        lock (gate) { filePath = ""; loaded = true; values.Clear(); dirty = false; }
    }

    public static bool HasKey(string key) { lock (gate) { EnsureLoaded(); return values.ContainsKey(key); } }

    public static void DeleteKey(string key) { lock (gate) { EnsureLoaded(); if (values.Remove(key)) dirty = true; } }

    public static void DeleteAll() { lock (gate) { EnsureLoaded(); values.Clear(); dirty = true; } }

    public static string GetString(string key, string fallback = "")
    {
        lock (gate)
        {
            EnsureLoaded();
            if (values.TryGetValue(key, out var node) && node is JsonValue v)
            {
                if (v.TryGetValue(out string? s)) return s ?? fallback;
                return v.ToJsonString();
            }
            return fallback;
        }
    }

    public static int GetInt(string key, int fallback = 0)
    {
        lock (gate)
        {
            EnsureLoaded();
            if (values.TryGetValue(key, out var node) && node is JsonValue v)
            {
                if (v.TryGetValue(out int i)) return i;
                if (v.TryGetValue(out long l)) return unchecked((int)l);
                if (v.TryGetValue(out double d)) return (int)d;
                if (v.TryGetValue(out string? s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p)) return p;
            }
            return fallback;
        }
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        lock (gate)
        {
            EnsureLoaded();
            if (values.TryGetValue(key, out var node) && node is JsonValue v)
            {
                if (v.TryGetValue(out double d)) return (float)d;
                if (v.TryGetValue(out int i)) return i;
                if (v.TryGetValue(out string? s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p)) return p;
            }
            return fallback;
        }
    }

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));
    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    /// <summary>Writes the values to the file atomically; false (and a log line) when it cannot.</summary>
    public static bool Save()
    {
        string path;
        string json;
        lock (gate)
        {
            EnsureLoaded();
            path = FilePath;
            if (path.Length == 0) { dirty = false; return true; }
            var obj = new JsonObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) obj[k] = v?.DeepClone();
            json = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            dirty = false;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, json);
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("[Preferences] cannot save " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>True when values changed since the last load or save.</summary>
    public static bool IsDirty { get { lock (gate) return dirty; } }

    static void Set(string key, JsonNode value)
    {
        lock (gate)
        {
            EnsureLoaded();
            values[key] = value;
            dirty = true;
        }
    }

    static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        values.Clear();
        var path = FilePath;
        if (path.Length == 0 || !File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            // A key written twice reads as its last value.
            foreach (var p in document.RootElement.EnumerateObject()) values[p.Name] = Node(p.Value);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or DecoderFallbackException)
        {
            values.Clear();
            SetAside(path, e);
        }
    }

    /// <summary>
    /// Moves an unreadable file to "prefs.json.corrupt" before anything is written over it; when it cannot be
    /// moved, saving is held back for the session so the file is not lost.
    /// </summary>
    static void SetAside(string path, Exception why)
    {
        var aside = path + ".corrupt";
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            filePath = "";
            Log.Warn("[Preferences] unreadable preferences file " + path + " could not be set aside (" + e.Message + "); this session's preferences stay in memory");
            return;
        }
        Log.Warn("[Preferences] unreadable preferences file set aside as " + aside + "; starting on defaults (" + why.Message + ")");
    }

    /// <summary>A node of a read value; objects keep the last of duplicate keys at any depth.</summary>
    static JsonNode? Node(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var o = new JsonObject();
                foreach (var p in element.EnumerateObject()) o[p.Name] = Node(p.Value);
                return o;
            case JsonValueKind.Array:
                var a = new JsonArray();
                foreach (var item in element.EnumerateArray()) a.Add(Node(item));
                return a;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element.Clone());
        }
    }
}
