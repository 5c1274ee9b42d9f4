/*
 * Holds settings in a dictionary of int, float and string values that is filled from the file
 * once, in the constructor, and written back only by Save. Getters and setters work on memory;
 * changes set the dirty flag, which Save reads to skip needless writes. The gate lock covers the
 * dictionary and the flag once the store is built. Load and Serialize share one rule for numbers:
 * a decimal point or an exponent marks a float. StoredSettings forwards static calls to the store
 * of the current Application.
 */
using System.Globalization;
using System.Text.Json;

namespace Meadow.Engine;

/// <summary>
/// Key-value settings that last across runs: one flat JSON object in "stored-settings.json" in the data folder.
/// Whole numbers, decimals and texts are kept apart. A save replaces the file atomically, so a kill at any moment
/// leaves either the old or the new file. A damaged file is set aside with a warning; a folder that cannot be
/// written is logged and play goes on.
/// </summary>
public sealed class StoredSettingsStore
{
    public const string FileName = "stored-settings.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private bool dirty;

    public StoredSettingsStore(string folder)
    {
        Folder = folder;
        Load();
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    /// <summary>How many times the file has been written.</summary>
    public int SaveCount { get; private set; }

    private void Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("The stored settings are not an object.");
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                        var raw = p.Value.GetRawText();
                        // 3 loads as an int; 3.0 and 1e2 load as floats, and so does 3000000000,
                        // which does not fit an int.
                        if (raw.IndexOfAny(['.', 'e', 'E']) < 0 && p.Value.TryGetInt32(out var i))
                        {
                            values[p.Name] = i;
                        }
                        else
                        {
                            values[p.Name] = (float)p.Value.GetDouble();
                        }
                        break;
                    // Booleans, nulls, arrays and nested objects are skipped, and the next write
                    // leaves them out of the file.
                    default:
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or
                                      InvalidOperationException or FormatException)
        {
            // An entry can fail after others were stored, so the store starts empty rather than
            // half filled.
            values.Clear();
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Warning($"The stored settings were damaged and have been set aside as {Path.GetFileName(aside)}: {e.Message}");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The stored settings were damaged and could not be set aside: {e.Message}");
            }
        }
    }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>
    /// The stored type must match: after SetInt("a", 3), GetFloat("a", 1) returns 1 although HasKey
    /// is true. The other getters follow the same rule.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            return values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = value;
            // The old value is not compared, so setting an equal value also leads to a write at
            // the next save.
            dirty = true;
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            // Or-ing keeps the flag of an earlier change when the key was not there to remove.
            dirty |= values.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            dirty = true;
        }
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate)
            {
                return [.. values.Keys];
            }
        }
    }

    /// <summary>Writes the file when anything changed since the last save.</summary>
    public void Save()
    {
        byte[] bytes;
        lock (gate)
        {
            // A missing file is written even without changes, so the first save of an empty store
            // creates one.
            if (!dirty && File.Exists(FilePath))
            {
                return;
            }
            bytes = Serialize();
            // Cleared together with the snapshot, under the lock: a value set while the file is
            // being written marks the store dirty again and goes into the next save.
            dirty = false;
        }
        // Written beside the target, so that the move stays a rename within one folder.
        var temp = FilePath + ".new";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                // The bytes must be on disk before the rename, or a power cut could leave the
                // final name on an incomplete file.
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                // The snapshot did not reach the file, so the next call must try again even
                // without new changes.
                dirty = true;
            }
            Log.Error($"The stored settings could not be saved in {Folder}: {e.Message}");
        }
    }

    /// <summary>
    /// Must be called with the gate held. Keys are sorted, so equal contents give equal bytes.
    /// </summary>
    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (value)
                {
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    case float f:
                        w.WritePropertyName(key);
                        // JSON has no infinity or NaN, so these are saved as 0.0. A whole float
                        // such as 3 gets the text 3.0; otherwise it would load as an int and
                        // GetFloat would return its default.
                        var text = float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0";
                        if (text.IndexOfAny(['.', 'E', 'e']) < 0)
                        {
                            text += ".0";
                        }
                        w.WriteRawValue(text);
                        break;
                    case string s:
                        w.WriteString(key, s);
                        break;
                    default:
                        break;
                }
            }
            w.WriteEndObject();
        }
        // The writer has been disposed by now, which flushes its buffer into the stream; reading
        // earlier could lose the end.
        return ms.ToArray();
    }
}

/// <summary>The current run's stored settings, in the words game code uses.</summary>
public static class StoredSettings
{
    private static StoredSettingsStore S => Application.Current.StoredSettings;

    public static bool HasKey(string key) => S.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0) => S.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();
}
