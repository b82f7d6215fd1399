using System.Globalization;
using System.Text.Json;

namespace Orv.Engine;

/// <summary>
/// The persistent key-value preference store: ints, floats and strings in one JSON file ("prefs.json") in the
/// data folder. Writes stay in memory until <see cref="Flush"/>.
/// <para>Several copies of the game may share one data folder. A flush therefore takes the file lock
/// "prefs.json.lock", reads the file again, applies only this copy's own changes since its last flush (sets and
/// deletions) and replaces the file atomically; so keys another copy wrote are kept, and a key deleted here stays
/// deleted even though the other copy still had it in memory.</para>
/// <para>The store never throws over its file. A damaged file is moved aside under a free name ("prefs.json.bad",
/// "prefs.json.bad.2", ...) with an error; the entries that could still be read are kept and written back. A flush
/// that cannot write warns once, naming the folder, and the values stay in memory for the next flush.</para>
/// </summary>
public static class PrefStore
{
    public const string FileName = "prefs.json";
    public const string LockFileName = FileName + ".lock";

    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(5);

    /// <summary>How long a flush waits while another copy of the game holds the lock.</summary>
    public static TimeSpan LockWait { get; set; } = DefaultLockWait;

    private enum Kind { Int, Float, String }

    // An Int keeps the stored number as read, even beyond the int range, so reading it as missing does not lose it.
    private readonly record struct Entry(Kind kind, long i, float f, string? s);

    private enum DiskState { Missing, Whole, Damaged, Unreadable }

    private sealed class DiskRead
    {
        public DiskState state;
        public string reason = "";
        public readonly SortedDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    }

    private static readonly SortedDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    // This copy's changes since its last flush; null marks a deletion.
    private static readonly Dictionary<string, Entry?> changes = new(StringComparer.Ordinal);
    private static bool clearedAll;
    private static bool loaded;
    private static bool flushFailing;

    private static string PrefsPath => Path.Combine(Files.DataFolder, FileName);

    private static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        entries.Clear();
        changes.Clear();
        clearedAll = false;
        string path = PrefsPath;
        DiskRead disk = ReadDisk(path);
        switch (disk.state)
        {
            case DiskState.Missing:
                return;
            case DiskState.Unreadable:
                // Not damaged, only out of reach: flushes will not write over it either, so this one warning stands for them.
                Log.Warning("PrefStore: " + path + " cannot be read (" + disk.reason + "); preferences start empty and are kept in memory only, " +
                    "not saved in the folder " + Files.DataFolder + ", while it stays so.");
                flushFailing = true;
                return;
            case DiskState.Whole:
                Take(disk);
                WarnOutOfRange(path);
                return;
            default:
                Take(disk);
                WarnOutOfRange(path);
                SetAsideAtLoad(path, disk.reason);
                return;
        }
    }

    private static void Take(DiskRead disk)
    {
        entries.Clear();
        foreach (KeyValuePair<string, Entry> kv in disk.entries) entries[kv.Key] = kv.Value;
    }

    private static void WarnOutOfRange(string path)
    {
        foreach (KeyValuePair<string, Entry> kv in entries)
            if (kv.Value.kind == Kind.Int && !FitsInt(kv.Value.i))
                Log.Warning("PrefStore: '" + kv.Key + "' in " + path + " holds " + kv.Value.i.ToString(CultureInfo.InvariantCulture) +
                    ", beyond the range of a whole-number preference; it reads as missing until it is set again.");
    }

    private static bool FitsInt(long n) => n >= int.MinValue && n <= int.MaxValue;

    /// <summary>Moves the damaged file aside and puts the readable entries back in its place, under the lock.</summary>
    private static void SetAsideAtLoad(string path, string reason)
    {
        try
        {
            using (TakeLock(path))
            {
                DiskRead again = ReadDisk(path);
                if (again.state != DiskState.Damaged)
                {
                    // Another copy mended it in the meantime.
                    if (again.state == DiskState.Whole) Take(again);
                    return;
                }
                Take(again);
                string keptAs = SetAside(path);
                string kept = entries.Count.ToString(CultureInfo.InvariantCulture) + " readable preferences were kept";
                try
                {
                    if (entries.Count > 0) Write(path, entries);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // With no file in place the next flush writes them.
                    kept += " in memory (" + e.Message + ")";
                }
                Log.Error("PrefStore: " + path + " is damaged (" + reason + "); it was kept as " + keptAs + " and " +
                    (entries.Count > 0 ? kept + "." : "preferences start empty."));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("PrefStore: " + path + " is damaged (" + reason + ") and could not be set aside (" + e.Message + "); it is left in place and will not be written over.");
        }
    }

    /// <summary>Moves the file to the first free name beside it; throws when none can be used.</summary>
    private static string SetAside(string path)
    {
        for (int n = 1; n <= 100; n++)
        {
            string candidate = path + ".bad" + (n == 1 ? "" : "." + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                File.Move(path, candidate, overwrite: false);
                return Path.GetFileName(candidate);
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Taken between the check and the move; try the next name.
            }
        }
        string last = path + ".bad." + Guid.NewGuid().ToString("N");
        File.Move(path, last, overwrite: false);
        return Path.GetFileName(last);
    }

    private static DiskRead ReadDisk(string path)
    {
        var read = new DiskRead();
        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                read.state = DiskState.Unreadable;
                read.reason = "it is a folder";
                return read;
            }
            if (!File.Exists(path))
            {
                read.state = DiskState.Missing;
                return read;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            read.state = e is FileNotFoundException ? DiskState.Missing : DiskState.Unreadable;
            read.reason = e.Message;
            return read;
        }

        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            read.state = DiskState.Damaged;
            read.reason = e.Message;
            return read;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                read.state = DiskState.Damaged;
                read.reason = "it holds " + doc.RootElement.ValueKind.ToString().ToLowerInvariant() + " instead of a set of preferences";
                return read;
            }
            var problems = new List<string>();
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                string? name = null;
                try
                {
                    name = p.Name;
                    string? problem = Decode(p.Value, out Entry e);
                    if (problem is null) read.entries[name] = e;
                    else problems.Add("'" + name + "' " + problem);
                }
                catch (InvalidOperationException)
                {
                    // Text that is not valid Unicode (a lone surrogate, broken UTF-8) cannot be read as a string.
                    problems.Add(name is null ? "a key is not valid text" : "'" + name + "' holds text that is not valid");
                }
            }
            read.state = problems.Count == 0 ? DiskState.Whole : DiskState.Damaged;
            read.reason = string.Join("; ", problems);
        }
        return read;
    }

    /// <summary>Reads one entry ({"t": type, "v": value}); returns what is wrong with it, or null.</summary>
    private static string? Decode(JsonElement entry, out Entry e)
    {
        e = default;
        if (entry.ValueKind != JsonValueKind.Object) return "is not a preference entry";
        if (!entry.TryGetProperty("t", out JsonElement type) || type.ValueKind != JsonValueKind.String) return "has no value type";
        if (!entry.TryGetProperty("v", out JsonElement v)) return "has no value";
        string t = type.GetString() ?? "";
        switch (t)
        {
            case "i":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n)) return "is not a whole number";
                e = new Entry(Kind.Int, n, 0, null);
                return null;
            case "f":
                if (v.ValueKind != JsonValueKind.String || !float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                    return "is not a decimal number";
                e = new Entry(Kind.Float, 0, f, null);
                return null;
            case "s":
                if (v.ValueKind != JsonValueKind.String) return "is not text";
                e = new Entry(Kind.String, 0, 0, v.GetString() ?? "");
                return null;
            default:
                return "has the unknown value type '" + t + "'";
        }
    }

    /// <summary>Forgets the in-memory state so the next read goes back to the file (a fresh process, in tests).</summary>
    public static void Reload()
    {
        loaded = false;
        flushFailing = false;
        clearedAll = false;
        changes.Clear();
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
        if (key is null) return;
        entries.Remove(key);
        // Recorded even when unknown here: another copy may have written it since this copy read the file.
        changes[key] = null;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        entries.Clear();
        changes.Clear();
        clearedAll = true;
    }

    /// <summary>The stored whole number; a stored number beyond the int range reads as the default (warned about when the file was read).</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return entries.TryGetValue(key, out Entry e) && e.kind == Kind.Int && FitsInt(e.i) ? (int)e.i : defaultValue;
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
        changes[key] = e;
    }

    /// <summary>
    /// Merges this copy's changes into the file under the lock and replaces it atomically (temp file, flush, rename).
    /// Returns false when it could not write: one warning names the folder (until a flush succeeds again), and
    /// the changes stay in memory for the next flush.
    /// </summary>
    public static bool Flush()
    {
        EnsureLoaded();
        string path = PrefsPath;
        if (changes.Count == 0 && !clearedAll && File.Exists(path)) return true;
        try
        {
            using (TakeLock(path))
            {
                DiskRead disk = ReadDisk(path);
                var merged = new SortedDictionary<string, Entry>(StringComparer.Ordinal);
                switch (disk.state)
                {
                    case DiskState.Unreadable:
                        throw new IOException(FileName + " cannot be read (" + disk.reason + "), so it is not written over");
                    case DiskState.Whole:
                        if (!clearedAll)
                            foreach (KeyValuePair<string, Entry> kv in disk.entries) merged[kv.Key] = kv.Value;
                        foreach (KeyValuePair<string, Entry?> c in changes)
                        {
                            if (c.Value is Entry set) merged[c.Key] = set;
                            else merged.Remove(c.Key);
                        }
                        break;
                    case DiskState.Damaged:
                        // Damaged since this copy read it: keep it aside, and this copy's view takes its place.
                        string keptAs = SetAside(path);
                        Log.Error("PrefStore: " + path + " was damaged since it was read (" + disk.reason + "); it was kept as " + keptAs + " and this copy's preferences were written in its place.");
                        foreach (KeyValuePair<string, Entry> kv in entries) merged[kv.Key] = kv.Value;
                        break;
                    default:
                        foreach (KeyValuePair<string, Entry> kv in entries) merged[kv.Key] = kv.Value;
                        break;
                }
                Write(path, merged);
                entries.Clear();
                foreach (KeyValuePair<string, Entry> kv in merged) entries[kv.Key] = kv.Value;
                changes.Clear();
                clearedAll = false;
            }
            if (flushFailing)
            {
                flushFailing = false;
                Log.Info("PrefStore: preferences are saved in " + Files.DataFolder + " again.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!flushFailing)
            {
                flushFailing = true;
                Log.Warning("PrefStore: preferences cannot be saved in the folder " + Files.DataFolder + " (" + e.Message +
                    "); the game goes on with them in memory and tries again at the next save.");
            }
            return false;
        }
    }

    private static void Write(string path, SortedDictionary<string, Entry> all)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (KeyValuePair<string, Entry> kv in all)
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
        AtomicWrite.Write(path, ms.ToArray());
    }

    /// <summary>Opens the lock file beside the preferences exclusively, waiting up to <see cref="LockWait"/> for another copy.</summary>
    private static FileStream TakeLock(string path)
    {
        string lockPath = path + ".lock";
        Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
        // Counted in sleeps rather than read from a clock: the wait blocks the frame, so no game clock moves meanwhile.
        long tries = Math.Max(1L, (long)LockWait.TotalMilliseconds / 5);
        for (long attempt = 0; ; attempt++)
        {
            try { return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                if (attempt >= tries)
                    throw new IOException(LockFileName + " is in use by another copy of the game", e);
                Thread.Sleep(5);
            }
        }
    }

    // EWOULDBLOCK from the file lock on Linux (11) and macOS (35); sharing and lock violations on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
