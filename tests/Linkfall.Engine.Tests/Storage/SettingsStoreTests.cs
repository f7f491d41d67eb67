using System.Text.Json;
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "linkfall-settings-" + Guid.NewGuid().ToString("N"));
    readonly Log log = new() { Capture = true, Echo = false };

    string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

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
        Assert.False(r.HasKey("highscore"));
        Assert.Equal(0, Warnings());

        using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        Assert.Equal(SettingsStore.FormatVersion, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal(120, doc.RootElement.GetProperty("ints").GetProperty("HighScore").GetInt32());
        Assert.Equal(2.5f, doc.RootElement.GetProperty("floats").GetProperty("Score").GetSingle());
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
        File.WriteAllText(FilePath + ".corrupt-1", "an earlier bad file");

        var s = Reopen();
        Assert.Equal(0, s.Count);
        Assert.Equal(1, Warnings());
        Assert.True(log.Contains("settings.json.corrupt-2"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt-2"));
        Assert.Equal("an earlier bad file", File.ReadAllText(FilePath + ".corrupt-1"));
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
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. "{\"version\":1,\"ints\":{\"HighScore\":42},\"floats\":{\"Volume\":0.5}}"u8]);
        var s = Reopen();
        Assert.Equal(42, s.GetInt("HighScore"));
        Assert.Equal(0.5f, s.GetFloat("Volume"));
        Assert.Equal(0, Warnings());
        Assert.Equal([SettingsStore.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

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
        Assert.True(s.IsDirty);
        Assert.Equal(1, Warnings());
    }

    [Theory]
    [InlineData("/data/home", "/home/p", "/data/home/linkfall")]
    [InlineData(null, "/home/p", "/home/p/.local/share/linkfall")]
    [InlineData("", "/home/p", "/home/p/.local/share/linkfall")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/linkfall")]
    public void Default_directory_follows_the_xdg_data_home(string? xdg, string home, string expected)
    {
        if (Path.DirectorySeparatorChar != '/') return;
        Assert.Equal(expected, SettingsStore.DefaultDirectory(xdg, home));
    }
}
