using System.Text.Json;

namespace Linkfall.Engine;

/// <summary>
/// The player's saved values (best scores, volumes, unlocks): ints and floats by exact,
/// case-sensitive key. Changes live in memory until <see cref="Save"/>, which writes the whole
/// store to <c>settings.json</c> through a temporary file so a crash never leaves half a file.
/// A store that cannot be read starts empty (the bad file is kept aside); a store that cannot be
/// written keeps working in memory. Either way the game plays on and the log says so once. A file
/// that loads with entries the store cannot keep is copied aside before the first save drops them.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The file layout written by this build; a file claiming another layout is not trusted.</summary>
    public const int FormatVersion = 1;

    /// <summary>A settings file larger than this is not read at all but treated as corrupt: a real one is a few hundred bytes.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Log log;
    readonly string? directory;
    bool dirty;
    bool warnedUnwritable;
    bool warnedNonFinite;
    // set when saving would destroy a file we could neither read nor keep
    bool cannotPersist;
    // the file on disk holds entries this store dropped; copy it aside before overwriting it
    int droppedOnLoad;
    // opened without the data folder's lock: nothing on disk may change
    bool readOnly;
    // saves asked for while a batch is open; the batch writes them as one
    int batchDepth;
    bool saveWaiting;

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

    /// <summary>
    /// Reads the store kept in <paramref name="directory"/> but never writes, moves or copies anything
    /// there: for a game that could not take the data folder's lock, where another copy may be saving.
    /// </summary>
    public static SettingsStore OpenReadOnly(string directory, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        var store = new SettingsStore(log, Path.GetFullPath(directory)) { cannotPersist = true, readOnly = true };
        store.Load();
        return store;
    }

    /// <summary>
    /// A store that is never written, holding the values of <paramref name="json"/> (a <see cref="ToJson"/>
    /// snapshot); null, with the reason, when the snapshot is not one a store wrote whole.
    /// </summary>
    public static SettingsStore? TryFromJson(byte[] json, Log log, out string? problem)
    {
        var store = new SettingsStore(log, null);
        problem = store.Parse(json);
        if (problem == null && store.droppedOnLoad > 0) problem = $"{store.droppedOnLoad} of its entries are unusable";
        return problem == null ? store : null;
    }

    /// <summary>A store that is never written, holding the values of <paramref name="json"/> (a <see cref="ToJson"/> snapshot).</summary>
    public static SettingsStore FromJson(byte[] json, Log log)
    {
        var store = new SettingsStore(log, null);
        string? problem = store.Parse(json);
        if (problem != null)
        {
            store.ints.Clear();
            store.floats.Clear();
            log.Warn($"settings: the snapshot is unusable ({problem}); starting with empty settings.");
        }
        return store;
    }

    /// <summary>The whole store as the file would hold it, saved or not.</summary>
    public byte[] ToJson()
    {
        var bytes = new MemoryStream();
        WriteTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Removes temporary files left by saves that were cut short (a kill or a power cut mid-save).
    /// Call it only while holding the data folder's lock, when no other instance can be saving.
    /// </summary>
    public void RemoveStaleTemporaryFiles()
    {
        if (directory == null || !Directory.Exists(directory)) return;
        try
        {
            foreach (var path in Directory.EnumerateFiles(directory, FileName + ".*.tmp")) TryDelete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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

    /// <summary>Saves that reached the disk since the store was opened.</summary>
    public int SavesWritten { get; private set; }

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

    /// <summary>
    /// Replaces every held value outside its range by the range's first value, says so in one line,
    /// and has the file as it was copied aside before the first save rewrites it, as for entries a
    /// load skips. A key not held is left alone. Returns how many values were replaced.
    /// </summary>
    public int KeepInRange(IReadOnlyList<ValueRange> ranges)
    {
        var replaced = new List<string>();
        foreach (var range in ranges)
        {
            double? held = ints.TryGetValue(range.Key, out int i) ? i : floats.TryGetValue(range.Key, out float f) ? f : null;
            if (held is not double v || (v >= range.Min && v <= range.Max)) continue;
            if (ints.ContainsKey(range.Key)) ints[range.Key] = (int)range.FirstValue;
            else floats[range.Key] = (float)range.FirstValue;
            dirty = true;
            replaced.Add($"{range.Key} {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }
        if (replaced.Count == 0) return 0;
        droppedOnLoad += replaced.Count;
        string values = string.Join(", ", replaced);
        log.Warn($"settings: {values} {(replaced.Count == 1 ? "is" : "are")} out of range and taken as the first value.");
        return replaced.Count;
    }

    // ---- the file ----

    /// <summary>
    /// Holds back every <see cref="Save"/> until the returned batch is disposed, which then saves once:
    /// changes that belong together (a purchase: the unlock and the coins) reach the disk together or not
    /// at all. Batches nest; the outermost one saves.
    /// </summary>
    public IDisposable SaveTogether()
    {
        batchDepth++;
        return new Batch(this);
    }

    sealed class Batch(SettingsStore store) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--store.batchDepth > 0 || !store.saveWaiting) return;
            store.saveWaiting = false;
            store.Save();
        }
    }

    /// <summary>Writes the store if anything changed since the last save. Never throws for disk trouble.</summary>
    public void Save()
    {
        if (scratch != null) return;
        if (batchDepth > 0)
        {
            saveWaiting = true;
            return;
        }
        if (!dirty || !IsPersistent || FilePath == null || directory == null) return;
        if (droppedOnLoad > 0 && !KeepOriginalBeforeDropping()) return;
        // a name of its own for every save, so a failed save removes only what it wrote
        string temp = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteTo(stream);
                // the bytes must be on the disk before the rename makes them the store
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, FilePath, overwrite: true);
            // and the rename itself must reach the disk, or a power cut can bring back the old file
            SafeFiles.FlushDirectory(directory);
            dirty = false;
            SavesWritten++;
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

    // ---- a scratch set of values ----

    // the player's own values, put aside while the store holds a scratch set
    (Dictionary<string, int> Ints, Dictionary<string, float> Floats, bool Dirty)? scratch;

    /// <summary>Whether the store holds a scratch set of values (see <see cref="BeginScratch"/>).</summary>
    public bool InScratch => scratch != null;

    /// <summary>
    /// Puts the player's values aside and holds the values of <paramref name="json"/> (a <see cref="ToJson"/>
    /// snapshot) instead: reads and writes go to them and nothing is saved, until <see cref="EndScratch"/>
    /// brings the player's values back as they were. A recorded game being watched plays against the
    /// values it was played with, and whatever it writes is thrown away.
    /// </summary>
    public void BeginScratch(byte[] json)
    {
        if (scratch != null) throw new InvalidOperationException("The store already holds a scratch set.");
        var values = FromJson(json, log);
        scratch = (new Dictionary<string, int>(ints, StringComparer.Ordinal), new Dictionary<string, float>(floats, StringComparer.Ordinal),
            dirty);
        HoldOnly(values.ints, values.floats);
    }

    /// <summary>Drops the scratch values and brings back the player's; nothing when there is no scratch set.</summary>
    public void EndScratch()
    {
        if (scratch is not { } held) return;
        scratch = null;
        HoldOnly(held.Ints, held.Floats);
        dirty = held.Dirty;
    }

    // replaces every value held by these
    void HoldOnly(Dictionary<string, int> newInts, Dictionary<string, float> newFloats)
    {
        ints.Clear();
        floats.Clear();
        foreach (var (k, v) in newInts) ints[k] = v;
        foreach (var (k, v) in newFloats) floats[k] = v;
    }

    /// <summary>Called with the written temporary file just before it replaces the store (tests plant faults here).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    // The first save rewrites the file without the entries the load skipped: keep it as it was first.
    bool KeepOriginalBeforeDropping()
    {
        if (FilePath == null || !File.Exists(FilePath))
        {
            droppedOnLoad = 0;
            return true;
        }
        string? keptAs = CopyAside(FilePath);
        if (keptAs == null)
        {
            // overwriting would lose the entries for good; keep them on disk and play on in memory
            cannotPersist = true;
            warnedUnwritable = true;
            log.Warn($"settings: {FilePath} holds entries this build cannot keep and no copy of it can be made; settings are kept for "
                + $"this session only.");
            return false;
        }
        string entries = droppedOnLoad == 1 ? "entry" : "entries";
        log.Warn($"settings: saving leaves out or replaces {droppedOnLoad} unusable {entries}; "
            + $"the file as it was is kept as {Path.GetFileName(keptAs)}.");
        droppedOnLoad = 0;
        return true;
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
        // a folder in the file's place is moved aside like any other unusable file
        if (FilePath == null || !(File.Exists(FilePath) || Directory.Exists(FilePath))) return;
        string? problem;
        try
        {
            byte[] bytes = SafeFiles.ReadRegularFile(FilePath, MaxFileBytes);
            problem = Parse(bytes);
        }
        catch (SafeFiles.RefusedException e)
        {
            problem = e.Message;
        }
        catch (FileNotFoundException)
        {
            return;     // gone since it was seen: there is nothing to keep
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // not read, so not known to be bad: it stays where it is, and this session saves nothing over it,
            // so the progress in it comes back once it can be read again
            ints.Clear();
            floats.Clear();
            warnedUnwritable = true;
            cannotPersist = true;
            log.Warn($"settings: {FilePath} cannot be read ({e.Message}); playing with default settings, and nothing is saved over it.");
            return;
        }
        if (problem == null) return;

        // a file rejected part-way through keeps none of its values
        droppedOnLoad = 0;
        ints.Clear();
        floats.Clear();
        if (readOnly)
        {
            log.Warn($"settings: {FilePath} is unusable ({problem}); starting with empty settings and leaving the file as it is.");
            return;
        }
        string? keptAs = MoveAside(FilePath);
        if (keptAs != null)
            log.Warn($"settings: {FilePath} is unusable ({problem}); starting with empty settings, the old file is kept as "
                + $"{Path.GetFileName(keptAs)}.");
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
        try { return ParseJson(bytes); }
        // names are decoded only when read: bad UTF-8 or a lone surrogate shows up part-way through
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return "its text cannot be decoded: " + e.Message;
        }
    }

    string? ParseJson(byte[] bytes)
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
            // unknown sections and a section given twice are not kept either
            int sections = 0;
            foreach (var section in root.EnumerateObject())
            {
                int bit = section.Name switch { "version" => 1, "ints" => 2, "floats" => 4, _ => 0 };
                if (bit == 0 || (sections & bit) != 0) skipped++;
                sections |= bit;
            }
            if (root.TryGetProperty("ints", out var intSection))
            {
                if (intSection.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
                foreach (var p in intSection.EnumerateObject())
                {
                    // a key given twice keeps its last value, as JSON readers do; the first is dropped
                    if (ints.ContainsKey(p.Name)) skipped++;
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)) ints[p.Name] = i;
                    else skipped++;
                }
            }
            if (root.TryGetProperty("floats", out var floatSection))
            {
                if (floatSection.ValueKind != JsonValueKind.Object) return "\"floats\" is not an object";
                foreach (var p in floatSection.EnumerateObject())
                {
                    if (floats.ContainsKey(p.Name)) skipped++;
                    // a key is one type only: an int of the same name was read first and stays
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f)
                        && float.IsFinite(f) && !ints.ContainsKey(p.Name))
                        floats[p.Name] = f;
                    else skipped++;
                }
            }
            if (skipped > 0)
                log.Warn($"settings: skipped {skipped} unusable {(skipped == 1 ? "entry" : "entries")} in {FilePath}.");
            droppedOnLoad = skipped;
            return null;
        }
    }

    // Renames the bad file to the first free "settings.json.corrupt-N"; null if that fails.
    static string? MoveAside(string path) => SafeFiles.KeepAside(path, copy: false);

    // Copies the file to the first free "settings.json.corrupt-N"; null if that fails.
    static string? CopyAside(string path) => SafeFiles.KeepAside(path, copy: true);

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>The values a saved key may hold, and the value it takes when the file holds another.</summary>
public readonly record struct ValueRange(string Key, double Min, double Max, double FirstValue);
