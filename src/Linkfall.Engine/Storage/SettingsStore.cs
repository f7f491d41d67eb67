using System.Text.Json;

namespace Linkfall.Engine;

/// <summary>
/// The player's saved values (best scores, volumes, unlocks): ints and floats by exact,
/// case-sensitive key. Changes live in memory until <see cref="Save"/>, which writes the whole
/// store to <c>settings.json</c> through a temporary file so a crash never leaves half a file.
/// A store that cannot be read starts empty (the bad file is kept aside); a store that cannot be
/// written keeps working in memory. Either way the game plays on and the log says so once.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The file layout written by this build; a file claiming another layout is not trusted.</summary>
    public const int FormatVersion = 1;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Log log;
    readonly string? directory;
    bool dirty;
    bool warnedUnwritable;
    bool warnedNonFinite;
    // set when saving would destroy a file we could neither read nor keep
    bool cannotPersist;

    SettingsStore(Log log, string? directory)
    {
        this.log = log;
        this.directory = directory;
        FilePath = directory == null ? null : Path.Combine(directory, FileName);
    }

    /// <summary>A store that is never written to disk (tests, or a player who asked for no saving).</summary>
    public static SettingsStore InMemory(Log log) => new(log, null);

    /// <summary>Opens the store kept in <c>&lt;directory&gt;/settings.json</c>, creating nothing until the first save.</summary>
    public static SettingsStore Open(string directory, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var store = new SettingsStore(log, Path.GetFullPath(directory));
        store.Load();
        return store;
    }

    /// <summary>Where the store lives unless the command line says otherwise: the XDG data home plus "linkfall".</summary>
    public static string DefaultDirectory()
        => DefaultDirectory(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDirectory(string? xdgDataHome, string home)
    {
        // a relative XDG_DATA_HOME is invalid and is to be ignored, so a stray value cannot
        // scatter saves into whatever folder the game was started from
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "linkfall");
    }

    /// <summary>The file this store saves to; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Whether saves reach the disk: false for an in-memory store or one whose unreadable file could not be kept aside.</summary>
    public bool IsPersistent => FilePath != null && !cannotPersist;

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty => dirty;

    /// <summary>Number of keys held.</summary>
    public int Count => ints.Count + floats.Count;

    // ---- reading and writing values ----

    /// <summary>The int stored under the key; the default when missing or stored as a float.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.TryGetValue(key, out int v) ? v : defaultValue;
    }

    /// <summary>The float stored under the key; the default when missing or stored as an int.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return floats.TryGetValue(key, out float v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out int old) && old == value) return;
        floats.Remove(key);
        ints[key] = value;
        dirty = true;
    }

    /// <summary>Stores a float. NaN or infinity cannot be saved, so it removes the key instead, as a load would.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            if (!warnedNonFinite)
            {
                warnedNonFinite = true;
                log.Warn($"settings: '{key}' was set to {value}, which cannot be stored; the key now reads as missing.");
            }
            DeleteKey(key);
            return;
        }
        // compare bits so that 0 and -0 count as a change, as they save differently
        if (floats.TryGetValue(key, out float old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        ints.Remove(key);
        floats[key] = value;
        dirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || floats.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.Remove(key) | floats.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (Count == 0) return;
        ints.Clear();
        floats.Clear();
        dirty = true;
    }

    // ---- the file ----

    /// <summary>Writes the store if anything changed since the last save. Never throws for disk trouble.</summary>
    public void Save()
    {
        if (!dirty || !IsPersistent || FilePath == null || directory == null) return;
        string temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteTo(stream);
                // the bytes must be on the disk before the rename makes them the store
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            // stays dirty: a later save may find the folder writable again
            if (!warnedUnwritable)
            {
                warnedUnwritable = true;
                log.Warn($"settings: cannot write {FilePath} ({e.Message}); progress is kept for this session only.");
            }
        }
    }

    void WriteTo(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("version", FormatVersion);
        json.WriteStartObject("ints");
        // sorted so that the same values always give the same file
        foreach (var key in SortedKeys(ints.Keys)) json.WriteNumber(key, ints[key]);
        json.WriteEndObject();
        json.WriteStartObject("floats");
        foreach (var key in SortedKeys(floats.Keys)) json.WriteNumber(key, floats[key]);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    static string[] SortedKeys(IEnumerable<string> keys)
    {
        var array = keys.ToArray();
        Array.Sort(array, StringComparer.Ordinal);
        return array;
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        string? problem;
        try
        {
            byte[] bytes = File.ReadAllBytes(FilePath);
            problem = Parse(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
        }
        if (problem == null) return;

        ints.Clear();
        floats.Clear();
        string? keptAs = MoveAside(FilePath);
        if (keptAs != null)
            log.Warn($"settings: {FilePath} is unusable ({problem}); starting with empty settings, the old file is kept as {Path.GetFileName(keptAs)}.");
        else
        {
            // the bad file could not be moved, and saving over it would lose it for good
            warnedUnwritable = true;
            cannotPersist = true;
            log.Warn($"settings: {FilePath} is unusable ({problem}) and cannot be moved aside; settings are kept for this session only.");
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // Reads the file into the dictionaries; returns what is wrong with it, or null when it is usable.
    string? Parse(byte[] bytes)
    {
        // a text editor may save the file with a byte order mark, which the JSON reader refuses
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { return "not valid JSON: " + e.Message; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out int v))
                return "no version";
            if (v != FormatVersion) return $"version {v}, this build reads {FormatVersion}";

            int skipped = 0;
            if (root.TryGetProperty("ints", out var intSection))
            {
                if (intSection.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
                foreach (var p in intSection.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) ints[p.Name] = i;
                    else skipped++;
                }
            }
            if (root.TryGetProperty("floats", out var floatSection))
            {
                if (floatSection.ValueKind != JsonValueKind.Object) return "\"floats\" is not an object";
                foreach (var p in floatSection.EnumerateObject())
                {
                    // a key is one type only: an int of the same name was read first and stays
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f)
                        && float.IsFinite(f) && !ints.ContainsKey(p.Name))
                        floats[p.Name] = f;
                    else skipped++;
                }
            }
            if (skipped > 0)
                log.Warn($"settings: skipped {skipped} unusable {(skipped == 1 ? "entry" : "entries")} in {FilePath}.");
            return null;
        }
    }

    // Renames the bad file to the first free "settings.json.corrupt-N"; null if that fails.
    static string? MoveAside(string path)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
