using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Orv.Engine;

/// <summary>
/// The persistent key-value preference store: ints, floats and strings in one JSON file ("prefs.json") in the
/// data folder. Writes stay in memory until <see cref="Flush"/>, which replaces the file atomically.
/// A damaged file is set aside as "prefs.json.bad" with an error, and the store starts empty.
/// </summary>
public static class PrefStore
{
    public const string FileName = "prefs.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind kind, long i, float f, string? s);

    private static readonly SortedDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private static bool loaded;
    private static bool dirty;

    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        entries.Clear();
        string path = Path.Combine(Files.DataFolder, FileName);
        if (!File.Exists(path)) return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path, Encoding.UTF8));
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                JsonElement v = p.Value;
                string type = v.GetProperty("t").GetString() ?? "";
                JsonElement val = v.GetProperty("v");
                entries[p.Name] = type switch
                {
                    "i" => new Entry(Kind.Int, val.GetInt64(), 0, null),
                    "f" => new Entry(Kind.Float, 0, float.Parse(val.GetString() ?? "0", NumberStyles.Float, CultureInfo.InvariantCulture), null),
                    "s" => new Entry(Kind.String, 0, 0, val.GetString() ?? ""),
                    _ => throw new InvalidDataException("unknown value type '" + type + "' for key '" + p.Name + "'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
        {
            entries.Clear();
            Log.Error("PrefStore: " + path + " is damaged (" + e.Message + "); it was kept as " + FileName + ".bad and preferences start empty.");
            try { File.Copy(path, path + ".bad", true); } catch (IOException) { }
        }
    }

    /// <summary>Forgets the in-memory state so the next read goes back to the file (a fresh process, in tests).</summary>
    public static void Reload()
    {
        loaded = false;
        dirty = false;
        entries.Clear();
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return key is not null && entries.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (entries.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        entries.Clear();
        dirty = true;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return entries.TryGetValue(key, out Entry e) && e.kind == Kind.Int ? (int)e.i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return entries.TryGetValue(key, out Entry e) && e.kind == Kind.Float ? e.f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return entries.TryGetValue(key, out Entry e) && e.kind == Kind.String ? e.s ?? "" : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    private static void Set(string key, Entry e)
    {
        if (key is null) throw new ArgumentNullException(nameof(key));
        EnsureLoaded();
        entries[key] = e;
        dirty = true;
    }

    /// <summary>Writes the store to disk atomically (temp file, flush, rename).</summary>
    public static void Flush()
    {
        EnsureLoaded();
        if (!dirty && File.Exists(Path.Combine(Files.DataFolder, FileName))) return;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (KeyValuePair<string, Entry> kv in entries)
            {
                w.WriteStartObject(kv.Key);
                switch (kv.Value.kind)
                {
                    case Kind.Int: w.WriteString("t", "i"); w.WriteNumber("v", kv.Value.i); break;
                    case Kind.Float: w.WriteString("t", "f"); w.WriteString("v", kv.Value.f.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("t", "s"); w.WriteString("v", kv.Value.s); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        AtomicWrite.Write(Path.Combine(Files.DataFolder, FileName), ms.ToArray());
        dirty = false;
    }
}
