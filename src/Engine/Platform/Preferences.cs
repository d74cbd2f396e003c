using System.Text.Json;
using System.Text.Json.Serialization;

namespace Blockhaven.Engine.Platform;

/// <summary>
/// The user's settings: a key-value store of ints, floats and strings kept in one JSON file,
/// "preferences.json" in the data folder, read on first use. A key holds one value of one type;
/// setting it with another type replaces it. Safe to use from any thread.
/// </summary>
public static class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private static readonly object Gate = new();

    // Floats may be NaN or infinite; JSON has no numbers for them, so they are written as names.
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // A section set to null is a damaged file, not an empty one.
        RespectNullableAnnotations = true,
    };

    private static Dictionary<string, object> values = new();
    private static string? filePath;

    public static void SetInt(string key, int value) => Set(key, value);
    public static void SetFloat(string key, float value) => Set(key, value);
    public static void SetString(string key, string value) => Set(key, value);

    /// <summary>The int at <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>The float at <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>The string at <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another type.</summary>
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static bool HasKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            EnsureLoaded();
            values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            values.Clear();
        }
    }

    /// <summary>
    /// Use the preferences stored in <paramref name="path"/> from now on, dropping those in memory.
    /// A missing file means no preferences. A file that cannot be read or parsed is reported, moved
    /// aside to "<paramref name="path"/>.bad" so that it is not overwritten by the next save, and
    /// replaced by defaults.
    /// </summary>
    public static void Load(string path)
    {
        string full = Path.GetFullPath(path);
        lock (Gate)
        {
            filePath = full;
            values = Read(full);
        }
    }

    /// <summary>Write all preferences to the file atomically; false (and a logged warning) when that fails.</summary>
    public static bool Save()
    {
        lock (Gate)
        {
            EnsureLoaded();
            var stored = new StoredPreferences();
            foreach (var (key, value) in values)
            {
                switch (value)
                {
                    case int i: stored.Int[key] = i; break;
                    case float f: stored.Float[key] = f; break;
                    case string s: stored.String[key] = s; break;
                }
            }
            try
            {
                FileStore.WriteAllTextAtomic(filePath!, JsonSerializer.Serialize(stored, JsonOptions));
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"cannot save preferences to {filePath}: {e.Message}");
                return false;
            }
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (Gate)
        {
            EnsureLoaded();
            values[key] = value;
        }
    }

    private static T Get<T>(string key, T defaultValue)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return values.TryGetValue(key, out object? value) && value is T typed ? typed : defaultValue;
        }
    }

    // Called with the lock held.
    private static void EnsureLoaded()
    {
        if (filePath != null) return;
        filePath = Path.Combine(DataFolder.Path, FILE_NAME);
        values = Read(filePath);
    }

    private static Dictionary<string, object> Read(string path)
    {
        var result = new Dictionary<string, object>();
        if (!File.Exists(path) && !Directory.Exists(path)) return result;
        try
        {
            var stored = JsonSerializer.Deserialize<StoredPreferences>(FileStore.ReadAllText(path), JsonOptions)
                ?? throw new JsonException("the file holds no preferences object");
            foreach (var (key, value) in stored.Int) result[key] = value;
            foreach (var (key, value) in stored.Float) result[key] = value;
            foreach (var (key, value) in stored.String)
            {
                if (value != null) result[key] = value;
            }
            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"cannot read preferences file {path} ({e.Message}); using defaults{SetAside(path)}");
            return new Dictionary<string, object>();
        }
    }

    /// <summary>Move an unusable file out of the way of the next save; says where it went.</summary>
    private static string SetAside(string path)
    {
        string bad = path + ".bad";
        try
        {
            File.Move(path, bad, overwrite: true);
            return $", the file is kept as {bad}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $", and it could not be moved to {bad}: {e.Message}";
        }
    }

    /// <summary>The file's layout: one object per value type, so a value keeps its type across a reload.</summary>
    private sealed class StoredPreferences
    {
        [JsonPropertyName("int")] public Dictionary<string, int> Int { get; set; } = new();
        [JsonPropertyName("float")] public Dictionary<string, float> Float { get; set; } = new();
        [JsonPropertyName("string")] public Dictionary<string, string?> String { get; set; } = new();
    }
}
