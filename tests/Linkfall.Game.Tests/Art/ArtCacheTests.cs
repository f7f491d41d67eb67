/*
 * Checks that art read back from an ArtCache file equals the art painted for it, and that a
 * missing, damaged or unwritable file costs a repaint and nothing else. The usual path is to open
 * a cache with At, ask it for pieces, Save, then open a second cache on the same folder and
 * compare both the pieces and the counters HadFile, Made and Loaded. Full asset groups are
 * compared by reflection, while the other tests use the small set made by Ask. ArtCache.Report is
 * static, so tests that listen to it swap it and put it back.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Linkfall.Engine;

namespace Linkfall.Game.Tests.Art;

public sealed class ArtCacheTests : IDisposable
{
    /// <summary>
    /// Folders made by this instance. xUnit builds a new instance for each test case, so Dispose
    /// removes just that case's folders.
    /// </summary>
    readonly List<string> folders = new();

    string NewFolder()
    {
        string folder = Directory.CreateTempSubdirectory("linkfall-art-test-").FullName;
        folders.Add(folder);
        return folder;
    }

    public void Dispose()
    {
        foreach (string folder in folders) Directory.Delete(folder, recursive: true);
    }

    // ---- what was painted is what is read back ----

    public static readonly TheoryData<string> Groups = new() { "front", "game", "score" };

    /// <summary>
    /// Any name other than "front" and "game" gives the score group, so a new entry in Groups needs
    /// its own arm here.
    /// </summary>
    static object Make(string group, ArtCache art) => group switch
    {
        "front" => new FrontAssets(art),
        "game" => new GameAssets(art),
        _ => new ScoreAssets(art),
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void Art_read_from_the_cache_is_the_art_painted_before_it_and_nothing_is_painted_again(string group)
    {
        string folder = NewFolder();
        var first = ArtCache.At(folder, group);
        // Save is not called in this test: the second cache finds a file only if building the
        // asset group has written it.
        var painted = Make(group, first);
        Assert.False(first.HadFile);
        Assert.True(first.Made > 0);

        var second = ArtCache.At(folder, group);
        var read = Make(group, second);
        Assert.True(second.HadFile);
        Assert.Equal(0, second.Made);

        // every picture and sound the group holds, field by field
        foreach (var field in painted.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            AssertSameArt(field.GetValue(painted), field.GetValue(read), field.Name);
    }

    /// <summary>
    /// Chooses the comparison by the runtime type of the painted value and demands the same type
    /// from the one read back. A null or an unlisted type fails, so a new kind of public field in
    /// an asset group must get a case here before it can pass unnoticed.
    /// </summary>
    static void AssertSameArt(object? a, object? b, string what)
    {
        switch (a)
        {
            case Sprite s: AssertSameSprite(s, Assert.IsType<Sprite>(b), what); break;
            case Sprite[] sa:
                var sb = Assert.IsType<Sprite[]>(b);
                Assert.Equal(sa.Length, sb.Length);
                for (int i = 0; i < sa.Length; i++) AssertSameSprite(sa[i], sb[i], $"{what}[{i}]");
                break;
            case AudioClip c:
                var d = Assert.IsType<AudioClip>(b);
                Assert.Equal((c.Name, c.Channels, c.SampleRate), (d.Name, d.Channels, d.SampleRate));
                Assert.True(c.Samples.SequenceEqual(d.Samples), $"{what}: the samples differ");
                break;
            case GlyphFace f:
                var g = Assert.IsType<GlyphFace>(b);
                Assert.Equal((f.CapHeight, f.CapPerSize), (g.CapHeight, g.CapPerSize));
                // Both glyph sets are compared in the order they are listed, so a cache that
                // returned them in another order would fail as well.
                var fa = f.Glyphs.ToArray();
                var ga = g.Glyphs.ToArray();
                Assert.Equal(fa.Select(x => (x.Key, x.Value.Advance, x.Value.Offset)),
                    ga.Select(x => (x.Key, x.Value.Advance, x.Value.Offset)));
                for (int i = 0; i < fa.Length; i++) AssertSameSprite(fa[i].Value.Sprite, ga[i].Value.Sprite, $"{what} '{fa[i].Key}'");
                break;
            default: Assert.Fail($"{what}: the art cache test does not know a {a?.GetType().Name ?? "null"}"); break;
        }
    }

    static void AssertSameSprite(Sprite a, Sprite b, string what)
    {
        Assert.Equal((a.Name, a.Source, a.Pivot, a.PixelsPerUnit, a.Border), (b.Name, b.Source, b.Pivot, b.PixelsPerUnit, b.Border));
        Assert.Equal((a.Texture.Width, a.Texture.Height, a.Texture.Name, a.Texture.Filter),
            (b.Texture.Width, b.Texture.Height, b.Texture.Name, b.Texture.Filter));
        // Compares the pixels as one span and reports only the sprite's name, not the two pixel
        // arrays.
        Assert.True(a.Texture.Pixels.AsSpan().SequenceEqual(b.Texture.Pixels), $"{what}: the pixels differ");
    }

    // ---- a small group: four kinds of piece ----

    static readonly string[] Keys = { "disc", "pair", "face", "sound" };

    sealed record Pieces(Sprite Disc, Sprite[] Pair, GlyphFace Face, float[] Sound);

    /// <summary>
    /// Asks for one piece of each kind, under the names listed in Keys; tests compare Made and
    /// Loaded with Keys.Length, so the two must change together. A non-null extra adds a fifth
    /// piece that an existing file will not hold, which forces painting and a new write.
    /// </summary>
    static Pieces Ask(ArtCache art, string? extra = null)
    {
        var disc = art.Sprite("disc", () => SpriteFactory.Circle(9, Color.White));
        // two sprites cut from one texture: read back, they share one texture again
        var pair = art.Sprites("pair", () =>
        {
            // One texture is cut into a left half, x 0 to 4, and a right half, x 4 to 8, with
            // different pivots, so swapped or merged sprites would be noticed.
            var t = SpriteFactory.Ring(8, 2f, new Color(1f, 0.5f, 0.25f, 1f)).Texture;
            return [new Sprite(t, new RectI(0, 0, 4, 8), new Vector2(0.5f, 0.5f), 10f, "left"),
                new Sprite(t, new RectI(4, 0, 4, 8), Vector2.Zero, 10f, "right")];
        });
        var face = art.Face("face", () =>
        {
            var f = new GlyphFace(6f, 0.7f);
            f.Add('1', new GlyphFace.Glyph(SpriteFactory.Text("1", 1, Color.White), 4f, new Vector2(0f, 1f)));
            return f;
        });
        var sound = art.Sound("sound", () => [0f, 0.25f, -0.5f, 1f]);
        if (extra != null) art.Sprite(extra, () => SpriteFactory.Solid(Color.White));
        return new Pieces(disc, pair, face, sound);
    }

    static void AssertSame(Pieces a, Pieces b)
    {
        AssertSameArt(a.Disc, b.Disc, "disc");
        AssertSameArt(a.Pair, b.Pair, "pair");
        AssertSameArt(a.Face, b.Face, "face");
        Assert.Equal(a.Sound, b.Sound);
    }

    /// <summary>
    /// Collects the cache's reports while it lives. The queue is a concurrent one because the
    /// parallel test can report from several threads.
    /// </summary>
    sealed class Reports : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the earlier handler
        /// and not the one set below.
        /// </summary>
        readonly Action<string>? before = ArtCache.Report;
        public readonly ConcurrentQueue<string> Lines = new();

        public Reports() => ArtCache.Report = Lines.Enqueue;

        public void Dispose() => ArtCache.Report = before;
    }

    [Fact]
    public void A_filled_cache_gives_back_every_kind_of_piece_and_sprites_of_one_texture_share_it()
    {
        string folder = NewFolder();
        var first = ArtCache.At(folder, "small");
        var painted = Ask(first);
        first.Save();
        var second = ArtCache.At(folder, "small");
        var read = Ask(second);
        // Nothing painted and all four pieces loaded, which also shows that no name missed its
        // entry in the file.
        Assert.Equal((true, 0, Keys.Length), (second.HadFile, second.Made, second.Loaded));
        AssertSame(painted, read);
        // Equal pixels would not prove this: two separate copies of the texture would pass
        // AssertSame.
        Assert.Same(read.Pair[0].Texture, read.Pair[1].Texture);
    }

    public static readonly TheoryData<string> Damages = new()
    {
        "cut short", "a byte of the art changed", "another build's key", "empty", "not a cache file",
    };

    /// <summary>
    /// Rewrites the file in place with one kind of harm. The changed byte is flipped by XOR, so it
    /// is certain to differ from what was there; the file must be longer than 12 bytes for the key
    /// case.
    /// </summary>
    static void Damage(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        switch (how)
        {
            case "cut short": bytes = bytes[..^10]; break;
            case "a byte of the art changed": bytes[bytes.Length / 2] ^= 0x40; break;
            case "another build's key": bytes[12] ^= 1; break;
            case "empty": bytes = []; break;
            default: bytes = "{\"version\":1}"u8.ToArray(); break;
        }
        File.WriteAllBytes(file, bytes);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_reported_painted_anew_and_written_whole_again(string how)
    {
        string folder = NewFolder();
        var first = ArtCache.At(folder, "small");
        var painted = Ask(first);
        first.Save();
        // Single both finds the cache file and checks that the group is kept in exactly one.
        Damage(Assert.Single(Directory.GetFiles(folder)), how);

        using var reports = new Reports();
        var second = ArtCache.At(folder, "small");
        var again = Ask(second);
        // HadFile is false although a file exists: a file that fails its checks counts as none,
        // and all four pieces are painted.
        Assert.Equal((false, Keys.Length), (second.HadFile, second.Made));
        AssertSame(painted, again);
        Assert.Contains(reports.Lines, l => l.Contains("damaged"));

        second.Save();
        var third = ArtCache.At(folder, "small");
        // The pieces must be asked for before Made is read, since Made would be 0 anyway on a
        // cache nobody has used.
        Ask(third);
        Assert.Equal((true, 0), (third.HadFile, third.Made));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_costs_only_the_painting()
    {
        // a file stands where the folder should be made
        string blocked = Path.Combine(NewFolder(), "in-the-way");
        // No directory can be created below an ordinary file, which makes the write fail on any
        // system and under any user rights.
        File.WriteAllText(blocked, "");
        using var reports = new Reports();
        var art = ArtCache.At(Path.Combine(blocked, "linkfall"), "small");
        var pieces = Ask(art);
        // Must report the failure and return; an exception here would fail the test.
        art.Save();
        Assert.Equal(Keys.Length, art.Made);
        Assert.Equal(9, pieces.Disc.Texture.Width);
        Assert.Contains(reports.Lines, l => l.Contains("cannot write"));
    }

    [Fact]
    public void Two_pieces_under_one_name_are_refused_rather_than_shown_as_each_other()
    {
        var art = ArtCache.Off("small");
        art.Sprite("disc", () => SpriteFactory.Circle(9, Color.White));
        // The second painter makes a different circle, so returning the first one silently would
        // show the wrong picture.
        Assert.Throws<InvalidOperationException>(() => art.Sprite("disc", () => SpriteFactory.Circle(5, Color.White)));
    }

    [Fact]
    public void Processes_writing_and_reading_one_group_at_once_never_read_a_half_written_file()
    {
        string folder = NewFolder();
        // Painted with the cache off, so the expected pieces do not depend on the file under test.
        var expected = Ask(ArtCache.Off("small"));
        using var reports = new Reports();
        int reads = 0;
        // Eight workers do 25 rounds each, 200 in all. Even workers ask for a name never used
        // before, such as extra2.7, and so keep rewriting the file while odd ones mostly read it.
        Parallel.For(0, 8, worker =>
        {
            for (int n = 0; n < 25; n++)
            {
                var art = ArtCache.At(folder, "small");
                // a writer asks for one more piece than the file has, so it writes the group again
                var got = Ask(art, worker % 2 == 0 ? $"extra{worker}.{n}" : null);
                // The counter is shared by the workers, so a plain increment could lose counts.
                if (art.HadFile) Interlocked.Increment(ref reads);
                AssertSame(expected, got);
                art.Save();
            }
        });
        // A half-written file would be reported as damaged, so silence is part of the proof.
        Assert.Empty(reports.Lines);
        // Guards against an empty success in which no worker ever met a finished file.
        Assert.True(reads > 0);
        // nothing half-written is left behind
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// Each row shows one step of the order: the own variable wins over both others, a relative XDG
    /// path is passed over in favour of HOME, and with nothing set there is no folder at all.
    /// </summary>
    public static readonly TheoryData<string?, string?, string?, string?> Folders = new()
    {
        // own variable, XDG_CACHE_HOME, HOME, the folder used
        { "/tmp/own", "/xdg", "/home/p", "/tmp/own" },
        { "", "/xdg", "/home/p", null },
        { null, "/xdg", "/home/p", "/xdg/linkfall" },
        { null, "relative/xdg", "/home/p", "/home/p/.cache/linkfall" },
        { null, "", "/home/p", "/home/p/.cache/linkfall" },
        { null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_cache_folder_follows_the_own_variable_then_the_xdg_cache_home_then_the_home_folder(
        string? own, string? xdg, string? home, string? expected)
    {
        // Stands in for the process environment, so the rows can run without changing variables
        // that other tests read.
        string? Env(string name) => name switch
        {
            ArtCache.FolderVariable => own,
            "XDG_CACHE_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };
        Assert.Equal(expected, ArtCache.DefaultFolder(Env));
    }

    [Fact]
    public void The_tests_keep_their_art_out_of_the_players_cache()
    {
        // Called without a lookup here, so this checks the folder that the test run really uses.
        Assert.Equal(TestSetup.ArtFolder, ArtCache.DefaultFolder());
    }
}
