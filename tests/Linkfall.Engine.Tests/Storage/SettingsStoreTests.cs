/*
 * Tests how settings are kept on disk as JSON, how damaged or unreadable files are handled, and
 * how a lock file gives a data folder to one holder. Each test class works in its own temporary
 * folder, deleted in Dispose, with a capturing log whose lines above or below Info are counted as
 * warnings. A typical test writes a file or fills a store, saves, then opens a second store on the
 * same folder so that its checks see what reached the disk. Files set aside get the suffix
 * .corrupt-N, with N the next free number.
 */
using System.Text.Json;
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Storage;

/// <summary>
/// The folder is not made up front, so a first save here also shows that the store creates it.
/// Tests that plant a file must create the folder themselves, and Dispose must cope with its
/// absence.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases from seeing
    /// one another's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "linkfall-settings-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, Echo = false };

    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Loads a new store from disk, so unsaved values in an earlier store cannot make a check pass.
    /// The log is shared, so Warnings adds up over every store opened in the test.
    /// </summary>
    SettingsStore Reopen() => SettingsStore.Open(dir, log);

    int Warnings()
    {
        int n = 0;
        foreach (var (level, _) in log.Lines) if (level != LogLevel.Info) n++;
        return n;
    }

    [Fact]
    public void Values_survive_a_save_and_reopen_with_their_types_and_exact_keys()
    {
        var s = Reopen();
        s.SetInt("HighScore", 120);
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetFloat("Volume", 0.1f);
        s.SetFloat("tiny", float.Epsilon);
        s.SetFloat("big", float.MaxValue);
        s.SetInt("score", 7);          // differs from "Score" only by case
        s.SetFloat("Score", 2.5f);
        s.Save();

        var r = Reopen();
        Assert.Equal(120, r.GetInt("HighScore"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.Equal(0.1f, r.GetFloat("Volume"));
        Assert.Equal(float.Epsilon, r.GetFloat("tiny"));
        Assert.Equal(float.MaxValue, r.GetFloat("big"));
        Assert.Equal(7, r.GetInt("score"));
        Assert.Equal(2.5f, r.GetFloat("Score"));
        // an int is not a float and the other way round
        Assert.Equal(0f, r.GetFloat("HighScore"));
        Assert.Equal(0, r.GetInt("Volume"));
        // Differs from the saved key by case alone, so lookup must not ignore case.
        Assert.False(r.HasKey("highscore"));
        Assert.Equal(0, Warnings());

        // Reads the file without the store, to pin the layout itself: a reader and writer that
        // shared the same mistake would still pass the checks above.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal(SettingsStore.FormatVersion, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(120, doc.RootElement.GetProperty("ints").GetProperty("HighScore").GetInt32());
        Assert.Equal(2.5f, doc.RootElement.GetProperty("floats").GetProperty("Score").GetSingle());
        // Nothing else may be left in the folder, such as a temporary file or a set-aside copy.
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Missing_keys_read_the_default_and_deletes_and_retyping_persist()
    {
        var s = Reopen();
        Assert.Equal(0, s.GetInt("none"));
        Assert.Equal(0f, s.GetFloat("none"));
        Assert.Equal(5, s.GetInt("none", 5));
        Assert.Equal(1.5f, s.GetFloat("none", 1.5f));

        s.SetInt("a", 1); s.SetInt("b", 2); s.SetFloat("c", 3f);
        // The old int must also leave the file; otherwise a later load would find the key in both
        // sections, where the int wins.
        s.SetFloat("a", 0.5f);         // a key holds one type: the float replaces the int
        s.DeleteKey("b");
        s.Save();
        var r = Reopen();
        Assert.Equal(0, r.GetInt("a"));
        Assert.Equal(0.5f, r.GetFloat("a"));
        Assert.False(r.HasKey("b"));
        Assert.True(r.HasKey("c"));

        r.DeleteAll();
        r.Save();
        // Clearing the store counts as a change, so the save must replace the old entries with
        // none.
        Assert.Equal(0, Reopen().Count);
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var s = Reopen();
        s.Save();
        Assert.False(File.Exists(FilePath));   // nothing to write yet

        s.SetInt("k", 1);
        s.SetFloat("f", 2f);
        Assert.True(s.IsDirty);
        s.Save();
        Assert.False(s.IsDirty);

        // With the file gone, any write would bring it back, which makes a needless save visible.
        File.Delete(FilePath);
        s.SetInt("k", 1);                       // same values are no change
        s.SetFloat("f", 2f);
        s.DeleteKey("missing");
        s.Save();
        Assert.False(File.Exists(FilePath));

        s.SetInt("k", 2);
        s.Save();
        Assert.Equal(2, Reopen().GetInt("k"));
    }

    /// <summary>
    /// The store is not saved by hand here, so the value can reach the disk only through the
    /// world's Dispose.
    /// </summary>
    [Fact]
    public void Dispose_of_the_world_saves_the_store()
    {
        var s = Reopen();
        var world = new World(new WorldOptions { Settings = s, Log = log });
        world.Settings.SetInt("played", 3);
        world.Dispose();
        Assert.Equal(3, Reopen().GetInt("played"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"version\":1,\"ints\":{\"a\":1}")]          // cut short by a crash of an older build
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":1}}")]                         // no version
    [InlineData("{\"version\":99,\"ints\":{\"a\":1}}")]          // a layout this build does not know
    [InlineData("{\"version\":1,\"ints\":[1,2]}")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_and_play_starts_empty(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        // Takes the first number, so the store has to choose 2 and must not overwrite the earlier
        // file.
        File.WriteAllText(FilePath + ".corrupt-1", "an earlier bad file");

        var s = Reopen();
        Assert.Equal(0, s.Count);
        Assert.Equal(1, Warnings());
        Assert.True(log.Contains("settings.json.corrupt-2"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt-2"));
        Assert.Equal("an earlier bad file", File.ReadAllText(FilePath + ".corrupt-1"));
        // The bad file is moved, not copied, which frees the name for the save below.
        Assert.False(File.Exists(FilePath));

        s.SetInt("fresh", 1);
        s.Save();
        Assert.Equal(1, Reopen().GetInt("fresh"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_read()
    {
        // what a text editor may write when the file is edited by hand
        Directory.CreateDirectory(dir);
        // The three leading bytes are the UTF-8 mark. They must be skipped before parsing, with no
        // warning and no file set aside, or a harmless edit would cost the player the settings.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"ints\":{\"HighScore\":42},\"floats\":{\"Volume\":0.5}}"u8]);
        var s = Reopen();
        Assert.Equal(42, s.GetInt("HighScore"));
        Assert.Equal(0.5f, s.GetFloat("Volume"));
        Assert.Equal(0, Warnings());
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Entries are judged one at a time. 3.5 is no whole number, 1e12 is over the int limit of
    /// 2147483647, and ±1e39 is beyond the float range of about 3.4e38; the others have the wrong
    /// JSON type. However many are dropped, the load gives one warning.
    /// </summary>
    [Fact]
    public void Wrong_typed_and_non_finite_entries_are_skipped_and_the_rest_kept()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, """
            {"version":1,
             "ints":{"ok":4,"frac":3.5,"text":"7","huge":1e12,"list":[1],"null":null},
             "floats":{"vol":0.25,"inf":1e39,"neg":-1e39,"nan":"NaN","flag":true,"ok":1.5}}
            """);
        var s = Reopen();
        Assert.Equal(4, s.GetInt("ok"));
        Assert.Equal(0.25f, s.GetFloat("vol"));
        foreach (var key in new[] { "frac", "text", "huge", "list", "null", "inf", "neg", "nan", "flag" })
            Assert.False(s.HasKey(key), key);
        Assert.Equal(0f, s.GetFloat("ok"));     // "ok" is an int already; a key holds one type
        Assert.Equal(1, Warnings());
        Assert.True(File.Exists(FilePath));     // a usable file is not moved aside
    }

    /// <summary>
    /// JSON has no number for NaN or infinity, so such a value cannot be stored. Setting one drops
    /// the value the key had, here 2, and for a new key adds nothing. The two bad calls give one
    /// warning between them.
    /// </summary>
    [Fact]
    public void Setting_a_non_finite_float_removes_the_key_instead_of_breaking_the_file()
    {
        var s = Reopen();
        s.SetFloat("speed", 2f);
        s.SetFloat("speed", float.NaN);
        s.SetFloat("other", float.PositiveInfinity);
        Assert.False(s.HasKey("speed"));
        Assert.False(s.HasKey("other"));
        s.SetInt("x", 1);
        s.Save();
        Assert.False(Reopen().HasKey("speed"));
        Assert.Equal(1, Warnings());
    }

    [Fact]
    public void An_unwritable_folder_keeps_values_in_memory_and_warns_once()
    {
        // a regular file where the folder should be cannot hold a store, whoever runs the test
        Directory.CreateDirectory(dir);
        string blocked = Path.Combine(dir, "blocked");
        File.WriteAllText(blocked, "");
        var s = SettingsStore.Open(Path.Combine(blocked, "linkfall"), log);

        s.SetInt("score", 10);
        s.Save();
        s.SetInt("score", 11);
        s.Save();
        s.Save();

        Assert.Equal(11, s.GetInt("score"));
        // The store stays dirty after a failed save, so a later save still has something to write;
        // the repeated failures add no further warnings.
        Assert.True(s.IsDirty);
        Assert.Equal(1, Warnings());
    }

    /// <summary>
    /// An absolute data home is used with "linkfall" added. A missing or relative one falls back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data/home", "/home/p", "/data/home/linkfall")]
    [InlineData(null, "/home/p", "/home/p/.local/share/linkfall")]
    [InlineData("", "/home/p", "/home/p/.local/share/linkfall")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/linkfall")]
    public void Default_directory_follows_the_xdg_data_home(string? xdg, string home, string expected)
    {
        // The expected paths use forward slashes, so the check is meaningful only where that is
        // the separator; elsewhere the case passes without testing.
        if (Path.DirectorySeparatorChar != '/') return;
        Assert.Equal(expected, SettingsStore.DefaultDirectory(xdg, home));
    }
}

/// <summary>
/// Covers files and saves that go wrong: undecodable text, special files, partial loads, a save
/// that throws, and the folder lock. The folder is made in the constructor because tests plant raw
/// files before a store is opened.
/// </summary>
public sealed class SettingsStoreFaultTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "linkfall-store-faults-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, Echo = false };

    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public SettingsStoreFaultTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    SettingsStore Reopen() => SettingsStore.Open(dir, log);

    int Warnings() => log.Lines.Count(l => l.Level != LogLevel.Info);

    /// <summary>
    /// The text must be plain ASCII, since the encoder turns other characters into question marks.
    /// Broken bytes are therefore spliced in between two calls.
    /// </summary>
    static byte[] Bytes(string ascii) => System.Text.Encoding.ASCII.GetBytes(ascii);

    /// <summary>
    /// 0xFF cannot occur in UTF-8, and 0xC3 needs a continuation byte but is followed by a quote.
    /// The surrogate cases are valid ASCII holding a JSON escape, so they fail only when the key is
    /// turned into a string. The last case shows that a section name counts too, even in a section
    /// the store does not use.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable => new()
    {
        // a good key before the bad one must not survive either: the file is rejected whole
        { "invalid UTF-8 in a key", [.. Bytes("{\"version\":1,\"ints\":{\"Coin\":5,\"High"), 0xFF, .. Bytes("Score\":1}}")] },
        { "an escaped lone surrogate", Bytes("{\"version\":1,\"ints\":{\"Coin\":5,\"\\ud800\":1}}") },
        { "a lone surrogate among the floats", Bytes("{\"version\":1,\"ints\":{\"Coin\":5},\"floats\":{\"a\\udc00b\":0.5}}") },
        { "invalid UTF-8 in a section name", [.. Bytes("{\"version\":1,\"ints\":{\"Coin\":5},\"x"), 0xC3, .. Bytes("\":{}}")] },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void A_file_whose_text_cannot_be_decoded_is_kept_aside_and_play_starts_empty(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var s = Reopen();
        Assert.True(s.Count == 0, what);
        Assert.False(s.HasKey("Coin"));
        Assert.Equal(1, Warnings());
        // Compared as bytes, because reading the file as text would replace the invalid parts and
        // hide a change.
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt-1"));
        Assert.False(File.Exists(FilePath));
        s.SetInt("HighScore", 9);
        s.Save();
        Assert.Equal(9, Reopen().GetInt("HighScore"));
    }

    [Fact]
    public void A_fifo_a_device_link_and_an_oversized_file_are_refused_without_reading_them_whole()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The cases are delegates run one after another, since they all use the same path. Opening
        // a FIFO to read can wait for a writer that does not come, and /dev/zero has no end, so a
        // plain read of the whole file would hang or exhaust memory.
        var cases = new (string Name, Action Make)[]
        {
            ("a FIFO", () => Assert.Equal(0, System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExitAndCode())),
            ("a link to /dev/zero", () => File.CreateSymbolicLink(FilePath, "/dev/zero")),
            ("a file over the limit", () =>
            {
                using var f = new FileStream(FilePath, FileMode.CreateNew);
                f.Write("{\"version\":1,\"ints\":{\"a\":1}} "u8);
                f.SetLength(SettingsStore.MaxFileBytes + 1);   // sparse: no real 16 MB on the disk
            }),
        };
        int n = 0;
        foreach (var (name, make) in cases)
        {
            make();
            var s = Reopen();
            n++;
            Assert.True(s.Count == 0, name);
            // The cases share a folder, so the nth file set aside gets number n. The LinkTarget
            // test accepts a link that was moved as a link, without relying on what it points to.
            Assert.True(File.Exists(FilePath + ".corrupt-" + n) || new FileInfo(FilePath + ".corrupt-" + n).LinkTarget != null, name);
            // The path must be free again, or the next case could not create its own file there.
            Assert.False(File.Exists(FilePath), name);
            Assert.Equal(n, Warnings());
        }
    }

    [Fact]
    public void Entries_a_load_cannot_keep_are_copied_aside_before_the_first_save_drops_them()
    {
        // Mixes good entries with ones a load cannot keep: of the repeated "dup" the last value
        // wins, "both" stays an int, "text" has the wrong type and "extra" is an unknown section.
        const string content = """
            {"version":1,
             "ints":{"HighScore":70,"dup":1,"dup":2,"both":3,"text":"x"},
             "floats":{"both":0.5,"vol":-20},
             "extra":{"a":1}}
            """;
        File.WriteAllText(FilePath, content);
        var s = Reopen();
        Assert.Equal(70, s.GetInt("HighScore"));
        Assert.Equal(2, s.GetInt("dup"));
        Assert.Equal(3, s.GetInt("both"));
        Assert.Equal(-20f, s.GetFloat("vol"));
        Assert.Equal(content, File.ReadAllText(FilePath));      // loading alone changes nothing

        s.SetInt("HighScore", 80);
        s.Save();
        // The first save would lose the dropped entries, so the file as it was found is copied
        // first.
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal(80, Reopen().GetInt("HighScore"));
        s.SetInt("HighScore", 90);
        s.Save();
        Assert.False(File.Exists(FilePath + ".corrupt-2"));     // one copy, before the first drop only

        // a clean file is never copied
        var clean = Reopen();
        clean.SetInt("HighScore", 100);
        clean.Save();
        Assert.False(File.Exists(FilePath + ".corrupt-2"));
    }

    [Fact]
    public void A_failed_save_leaves_the_old_file_as_it_was_and_removes_only_its_own_temporary_file()
    {
        var s = Reopen();
        s.SetInt("HighScore", 50);
        s.Save();
        byte[] before = File.ReadAllBytes(FilePath);
        // another save's temporary file, which this one must not touch
        string foreign = FilePath + ".0123456789abcdef.tmp";
        File.WriteAllText(foreign, "someone else's");

        string? ours = null;
        // The hook gets the path of the temporary file before it replaces the real one. Throwing
        // here acts as a failure at the last moment, and recording the path lets the test check
        // that this file is cleaned up.
        s.BeforeReplace = temp => { ours = temp; throw new IOException("disk full"); };
        s.SetInt("HighScore", 60);
        s.Save();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.NotNull(ours);
        Assert.NotEqual(foreign, ours);
        Assert.False(File.Exists(ours));
        Assert.Equal("someone else's", File.ReadAllText(foreign));
        // Still dirty, so the save below writes 60 once the hook is removed, without the value
        // being set again.
        Assert.True(s.IsDirty);
        Assert.Equal(1, Warnings());

        s.BeforeReplace = null;
        s.Save();
        Assert.Equal(60, Reopen().GetInt("HighScore"));
        // An ordinary save leaves the foreign file alone; clearing leftovers is a separate call.
        s.RemoveStaleTemporaryFiles();
        Assert.False(File.Exists(foreign));
    }

    [Fact]
    public void A_snapshot_holds_every_value_and_restores_into_a_store_that_writes_nothing()
    {
        var s = Reopen();
        s.SetInt("HighScore", 7);
        s.SetFloat("BGM_Volume", -12.5f);
        var copy = SettingsStore.FromJson(s.ToJson(), log);
        Assert.Equal(7, copy.GetInt("HighScore"));
        Assert.Equal(-12.5f, copy.GetFloat("BGM_Volume"));
        // A store restored from text has no file behind it, so it must say that it does not
        // persist.
        Assert.False(copy.IsPersistent);
    }

    [Fact]
    public void The_data_folder_is_held_by_one_instance_and_a_second_touches_nothing()
    {
        using (var first = DataFolderLock.TryAcquire(dir, out bool inUse, out string error))
        {
            Assert.NotNull(first);
            Assert.False(inUse, error);
            string[] files = Directory.GetFiles(dir);
            // Even within one process a second attempt fails while the first holder is alive. It
            // gets null, with inUse telling this apart from other failures.
            var second = DataFolderLock.TryAcquire(dir, out inUse, out error);
            Assert.Null(second);
            Assert.True(inUse);
            Assert.Contains("in use", error);
            Assert.Equal(files, Directory.GetFiles(dir));
        }
        // The using block above has released the lock, so the folder can be taken again.
        using var again = DataFolderLock.TryAcquire(dir, out _, out _);
        Assert.NotNull(again);
    }
}

/// <summary>
/// Checks the cases where the store must hold back from writing: unreadable files, read-only
/// opening, batches and values out of range, as well as finding whether the folder is held.
/// </summary>
public sealed class SettingsStoreGuardTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "linkfall-store-guards-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, Echo = false };

    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public SettingsStoreGuardTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    int Warnings() => log.Lines.Count(l => l.Level != LogLevel.Info);

    /// <summary>
    /// A valid file with progress worth keeping; tests compare the disk with it to show that
    /// nothing was written over it.
    /// </summary>
    const string Progress = "{\"version\":1,\"ints\":{\"Coin\":500,\"HighScore\":900}}";

    [Fact]
    public void A_file_that_cannot_be_read_stays_where_it_is_and_nothing_is_saved_over_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        // a read that fails part-way, which no permission can grant, even to root
        File.CreateSymbolicLink(FilePath, "/proc/self/mem");
        CannotBeReadAndIsKept();
        File.Delete(FilePath);
        // Root can read a file whatever its mode, so the permission case below would not fail as
        // intended.
        if (Environment.UserName == "root") return;
        File.WriteAllText(FilePath, Progress);
        File.SetUnixFileMode(FilePath, UnixFileMode.None);
        CannotBeReadAndIsKept();
        // Access is given back so that the last check can read the file and find the progress
        // intact.
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(500, SettingsStore.Open(dir, log).GetInt("Coin"));
    }

    /// <summary>
    /// Shared by both unreadable cases. Unlike a file that was read but makes no sense, one that
    /// cannot be read is not set aside, as its contents may be good; the store turns non-persistent
    /// instead. Warnings are compared with the count on entry because the log carries over between
    /// the two calls.
    /// </summary>
    void CannotBeReadAndIsKept()
    {
        int before = Warnings();
        var s = SettingsStore.Open(dir, log);
        Assert.Equal(0, s.Count);
        Assert.False(s.IsPersistent);
        Assert.Equal(before + 1, Warnings());
        Assert.Contains("cannot be read", log.Lines[^1].Text);
        s.SetInt("Coin", 1);
        s.Save();
        Assert.Equal([SettingsStore.FileName], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName));
        // The save did nothing and said nothing: the warning at opening is the only one.
        Assert.Equal(before + 1, Warnings());
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_moved_aside_and_saves_work_again()
    {
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "inside"), "x");
        var s = SettingsStore.Open(dir, log);
        Assert.Equal(1, Warnings());
        // The folder is moved whole, with the file inside it, which frees the path for a real
        // settings file.
        Assert.True(File.Exists(Path.Combine(FilePath + ".corrupt-1", "inside")));
        s.SetInt("HighScore", 3);
        s.Save();
        Assert.Equal(3, SettingsStore.Open(dir, log).GetInt("HighScore"));
    }

    [Fact]
    public void A_store_opened_without_the_lock_reads_but_never_writes_moves_or_copies()
    {
        File.WriteAllText(FilePath, Progress);
        var s = SettingsStore.OpenReadOnly(dir, log);
        Assert.Equal(500, s.GetInt("Coin"));
        s.SetInt("Coin", 0);
        // 900 is over the upper limit of 100, so the value is changed in memory, which must not
        // lead to a write either.
        s.KeepInRange([new ValueRange("HighScore", -1, 100, -1)]);
        s.Save();
        Assert.Equal(Progress, File.ReadAllText(FilePath));

        File.WriteAllText(FilePath, "not json");
        var bad = SettingsStore.OpenReadOnly(dir, log);
        Assert.Equal(0, bad.Count);
        bad.SetInt("Coin", 1);
        bad.Save();
        Assert.Equal("not json", File.ReadAllText(FilePath));
        // A read-only store does not set a bad file aside, so there is still just the one file.
        Assert.Single(Directory.GetFiles(dir));
    }

    /// <summary>
    /// A save inside a batch is held until the outermost batch is disposed. Ending the inner batch
    /// writes nothing, so both values land in one write and the file cannot hold one without the
    /// other.
    /// </summary>
    [Fact]
    public void Saves_inside_a_batch_reach_the_disk_once_when_the_outermost_batch_ends()
    {
        var s = SettingsStore.Open(dir, log);
        using (s.SaveTogether())
        {
            s.SetInt("Character4Unlock", 1);
            s.Save();
            using (s.SaveTogether())
            {
                s.SetInt("Coin", 20);
                s.Save();
            }
            Assert.Equal(0, s.SavesWritten);
            Assert.False(File.Exists(FilePath));
        }
        Assert.Equal(1, s.SavesWritten);
        var r = SettingsStore.Open(dir, log);
        Assert.Equal(1, r.GetInt("Character4Unlock"));
        Assert.Equal(20, r.GetInt("Coin"));
        // a batch nothing asked to save writes nothing
        using (s.SaveTogether()) s.SetInt("Coin", 21);
        // The batch changed a value but did not call Save, so ending it does not count as a
        // request to write.
        Assert.Equal(1, s.SavesWritten);
    }

    [Fact]
    public void Values_out_of_range_take_their_first_value_with_one_warning_and_the_file_is_kept_before_the_first_save()
    {
        const string hostile = "{\"version\":1,\"ints\":{\"Coin\":-5,\"Unlock\":2,\"Fine\":1},\"floats\":{\"Volume\":40}}";
        File.WriteAllText(FilePath, hostile);
        var s = SettingsStore.Open(dir, log);
        var ranges = new ValueRange[]
        {
            new("Coin", 0, 999999, 0), new("Unlock", 0, 1, 0), new("Fine", 0, 1, 0), new("Volume", -80, 0, -20), new("Absent", 0, 1, 1),
        };
        Assert.Equal(3, s.KeepInRange(ranges));
        Assert.Equal(0, s.GetInt("Coin"));
        Assert.Equal(0, s.GetInt("Unlock"));
        Assert.Equal(1, s.GetInt("Fine"));
        Assert.Equal(-20f, s.GetFloat("Volume"));
        Assert.False(s.HasKey("Absent"));
        Assert.Equal(1, Warnings());
        // Correcting the values changes memory alone; the file waits for Save, which first copies
        // it aside.
        Assert.Equal(hostile, File.ReadAllText(FilePath));
        s.Save();
        Assert.Equal(hostile, File.ReadAllText(FilePath + ".corrupt-1"));
        Assert.Equal(0, SettingsStore.Open(dir, log).GetInt("Coin"));
        // The saved values are now within range, so a second pass finds nothing to correct.
        Assert.Equal(0, SettingsStore.Open(dir, log).KeepInRange(ranges));
    }

    [Fact]
    public void A_folder_another_copy_holds_is_found_without_creating_anything()
    {
        string fresh = Path.Combine(dir, "fresh");
        Assert.False(DataFolderLock.HeldByAnother(fresh, out _));
        Assert.False(Directory.Exists(fresh));
        using (DataFolderLock.TryAcquire(dir, out _, out _))
        {
            Assert.True(DataFolderLock.HeldByAnother(dir, out string error));
            Assert.Contains("in use", error);
        }
        Assert.False(DataFolderLock.HeldByAnother(dir, out _));
        // a lock file that is a folder cannot be taken, and is no other copy's
        string odd = Path.Combine(dir, "odd");
        // A folder with the lock file's name makes locking fail though nobody holds it. This must
        // read as "cannot be locked", not "in use", or the player would be told to close a copy
        // that is not running.
        Directory.CreateDirectory(Path.Combine(odd, DataFolderLock.FileName));
        Assert.False(DataFolderLock.HeldByAnother(odd, out _));
        Assert.Null(DataFolderLock.TryAcquire(odd, out bool inUse, out string why));
        Assert.False(inUse);
        Assert.Contains("cannot be locked", why);
    }
}

static class ProcessExtensions
{
    /// <summary>
    /// Waits before reading the code, since ExitCode throws while the process is still running.
    /// Being one expression, it lets the FIFO case check mkfifo inside a lambda.
    /// </summary>
    public static int WaitForExitAndCode(this System.Diagnostics.Process p)
    {
        p.WaitForExit();
        return p.ExitCode;
    }
}
