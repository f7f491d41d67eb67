using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Pictures and sounds painted in code, kept on disk between runs so a start does not paint them again.
/// Each group of art (the front end's, the game's, ...) is one file in the cache folder, named by the
/// group and by the build that paints it: the game's and the engine's assembly identities, the runtime
/// and whether the code was compiled ahead of time, so a change to any painting code lands in a new
/// file and never shows the old art. A file carries a checksum of its contents and is read only whole
/// and unchanged; a missing, stale, damaged or unreadable file is painted anew, and a folder that
/// cannot be written only costs the next start its time. Files are written under a temporary name and
/// renamed into place, so a process running beside another never reads a half-written one.
/// </summary>
/// <remarks>
/// The folder is <c>$LINKFALL_ART_CACHE</c> when set (empty turns the cache off), else
/// <c>$XDG_CACHE_HOME/linkfall</c>, else <c>~/.cache/linkfall</c>. Tests point it at a folder of their own.
/// </remarks>
public sealed class ArtCache
{
    public const string FolderVariable = "LINKFALL_ART_CACHE";
    const string Extension = ".art";
    const uint Magic = 0x5452414C;   // "LART"
    const int FormatVersion = 1;
    const int HeaderSize = 4 + 4 + 32 + 8 + 32;

    enum Kind : byte { Sprite = 1, Sprites = 2, Face = 3, Sound = 4 }

    /// <summary>Where the cache says what it could not do (damaged or unwritable files); nothing when unset.</summary>
    public static Action<string>? Report { get; set; }

    /// <summary>A cache that keeps nothing: everything is painted.</summary>
    public static ArtCache Off(string group) => new(group, null);

    /// <summary>The group's cache in the user's cache folder (see the remarks), or one that keeps nothing when there is none.</summary>
    public static ArtCache Open(string group) => At(DefaultFolder(), group);

    /// <summary>The group's cache in a folder; null keeps nothing.</summary>
    public static ArtCache At(string? folder, string group) => new(group, folder);

    public static string? DefaultFolder() => DefaultFolder(Environment.GetEnvironmentVariable);

    /// <summary>The cache folder the environment names (see the remarks); null for none.</summary>
    public static string? DefaultFolder(Func<string, string?> environment)
    {
        string? own = environment(FolderVariable);
        if (own != null) return own.Length == 0 ? null : own;
        // a relative XDG_CACHE_HOME is not a usable cache folder: it is passed over, as the desktop convention says
        string? xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "linkfall");
        string? home = environment("HOME");
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "linkfall");
    }

    /// <summary>Names the build that paints the art: any change to the game or the engine gives another.</summary>
    internal static byte[] BuildKey { get; } = MakeBuildKey();

    static byte[] MakeBuildKey()
    {
        string identity = string.Join("|", FormatVersion,
            typeof(ArtCache).Module.ModuleVersionId, typeof(SpriteFactory).Module.ModuleVersionId,
            Environment.Version, RuntimeFeature.IsDynamicCodeSupported, RuntimeInformation.ProcessArchitecture);
        return SHA256.HashData(Encoding.UTF8.GetBytes(identity));
    }

    readonly string group;
    readonly string? folder, path;
    byte[]? file;
    readonly Dictionary<string, (int Offset, int Length)> stored = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, object> used = new(StringComparer.Ordinal);
    int made;

    ArtCache(string group, string? folder)
    {
        this.group = group;
        this.folder = folder;
        if (folder == null) return;
        path = Path.Combine(folder, $"{group}-{Convert.ToHexStringLower(BuildKey, 0, 8)}{Extension}");
        byte[]? bytes;
        try { bytes = File.Exists(path) ? File.ReadAllBytes(path) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report?.Invoke($"art cache: cannot read {path} ({e.Message}); painting the {group} art");
            bytes = null;
        }
        if (bytes == null) return;
        if (Index(bytes)) { file = bytes; HadFile = true; }
        else
        {
            stored.Clear();
            Report?.Invoke($"art cache: {path} is damaged; painting the {group} art anew");
        }
    }

    /// <summary>Pieces painted in this run because the cache lacked them.</summary>
    public int Made => made;

    /// <summary>Pieces taken from the cache in this run.</summary>
    public int Loaded => used.Count - made;

    /// <summary>Whether the cache had a whole, current file for the group.</summary>
    public bool HadFile { get; }

    public Sprite Sprite(string key, Func<Sprite> paint) => Get(key, Kind.Sprite, paint);

    public Sprite[] Sprites(string key, Func<Sprite[]> paint) => Get(key, Kind.Sprites, paint);

    public GlyphFace Face(string key, Func<GlyphFace> paint) => Get(key, Kind.Face, paint);

    /// <summary>Samples of a sound, for <see cref="AudioClip.Create"/>.</summary>
    public float[] Sound(string key, Func<float[]> make) => Get(key, Kind.Sound, make);

    T Get<T>(string key, Kind kind, Func<T> make) where T : class
    {
        T? value = null;
        var bytes = Volatile.Read(ref file);
        if (bytes != null && stored.TryGetValue(key, out var at))
        {
            try { value = (T?)Decode(bytes.AsSpan(at.Offset, at.Length), kind); }
            catch (Exception e)
                when (e is ArgumentException or IndexOutOfRangeException or InvalidDataException or InvalidCastException
                    or OverflowException)
            {
                value = null;   // a checksum that matched over wrong contents: paint it
            }
        }
        if (value == null)
        {
            value = make();
            Interlocked.Increment(ref made);
        }
        // one key names one piece: a second piece under it would be shown as the first
        if (!used.TryAdd(key, value))
            throw new InvalidOperationException($"The {group} art has two pieces named '{key}'.");
        return value;
    }

    /// <summary>
    /// Writes the group's file when this run painted anything (a folder that cannot be written is left as
    /// it is), and lets go of the file read: the group's owner keeps its pieces, and one asked for later
    /// is painted.
    /// </summary>
    public void Save()
    {
        Volatile.Write(ref file, null);
        if (path == null || made == 0) return;
        string? temporary = null;
        try
        {
            var payload = new ArtWriter();
            var pieces = used.ToArray();
            Array.Sort(pieces, (a, b) => string.CompareOrdinal(a.Key, b.Key));
            payload.Int(pieces.Length);
            foreach (var (key, value) in pieces)
            {
                payload.String(key);
                int lengthAt = payload.Reserve();
                int start = payload.Length;
                Encode(payload, value);
                payload.Patch(lengthAt, payload.Length - start);
            }
            var body = payload.Span;
            var header = new byte[HeaderSize];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), FormatVersion);
            BuildKey.CopyTo(header, 8);
            BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(40), body.Length);
            SHA256.HashData(body, header.AsSpan(48));

            Directory.CreateDirectory(folder!);
            temporary = Path.Combine(folder!, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            using (var f = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            {
                f.Write(header);
                f.Write(body);
            }
            File.Move(temporary, path, overwrite: true);
            temporary = null;
            RemoveOtherBuilds();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Report?.Invoke($"art cache: cannot write {path} ({e.Message}); the next start paints the {group} art again");
        }
        finally
        {
            if (temporary != null) Delete(temporary);
        }
    }

    // files of builds other than this one would never be read again
    void RemoveOtherBuilds()
    {
        foreach (string other in Directory.EnumerateFiles(folder!, $"{group}-*{Extension}"))
        {
            if (other == path) continue;
            Delete(other);
        }
    }

    static void Delete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    bool Index(byte[] bytes)
    {
        if (bytes.Length < HeaderSize) return false;
        var span = bytes.AsSpan();
        if (BinaryPrimitives.ReadUInt32LittleEndian(span) != Magic) return false;
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != FormatVersion) return false;
        if (!span.Slice(8, 32).SequenceEqual(BuildKey)) return false;
        long length = BinaryPrimitives.ReadInt64LittleEndian(span[40..]);
        if (length != bytes.Length - HeaderSize) return false;
        var body = span[HeaderSize..];
        Span<byte> sum = stackalloc byte[32];
        SHA256.HashData(body, sum);
        if (!sum.SequenceEqual(span.Slice(48, 32))) return false;
        try
        {
            var r = new ArtReader(body);
            int count = r.Int();
            for (int i = 0; i < count; i++)
            {
                string key = r.String();
                int n = r.Int();
                int offset = HeaderSize + r.Position;
                r.Skip(n);
                if (!stored.TryAdd(key, (offset, n))) return false;
            }
            return r.AtEnd;
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or InvalidDataException or OverflowException)
        {
            return false;
        }
    }

    // ---- pieces to bytes and back ----

    static void Encode(ArtWriter w, object value)
    {
        var textures = new List<Texture>();
        switch (value)
        {
            case Sprite s: w.Byte((byte)Kind.Sprite); Textures(w, textures, [s]); SpriteOf(w, textures, s); break;
            case Sprite[] a:
                w.Byte((byte)Kind.Sprites); Textures(w, textures, a);
                w.Int(a.Length);
                foreach (var s in a) SpriteOf(w, textures, s);
                break;
            case GlyphFace f:
                var glyphs = f.Glyphs.ToArray();
                w.Byte((byte)Kind.Face); Textures(w, textures, glyphs.Select(g => g.Value.Sprite));
                w.Float(f.CapHeight); w.Float(f.CapPerSize);
                w.Int(glyphs.Length);
                foreach (var (c, g) in glyphs)
                {
                    w.Int(c); SpriteOf(w, textures, g.Sprite);
                    w.Float(g.Advance); w.Float(g.Offset.X); w.Float(g.Offset.Y);
                }
                break;
            case float[] samples: w.Byte((byte)Kind.Sound); w.Floats(samples); break;
            default: throw new NotSupportedException($"The art cache keeps no {value.GetType().Name}.");
        }
    }

    // every texture once, in the order the sprites first use it, so sprites sharing one share it again
    static void Textures(ArtWriter w, List<Texture> textures, IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites)
            if (!textures.Contains(s.Texture)) textures.Add(s.Texture);
        w.Int(textures.Count);
        foreach (var t in textures)
        {
            w.Int(t.Width); w.Int(t.Height); w.String(t.Name); w.Byte((byte)t.Filter);
            w.Bytes(MemoryMarshal.AsBytes(t.Pixels.AsSpan()));
        }
    }

    static void SpriteOf(ArtWriter w, List<Texture> textures, Sprite s)
    {
        w.Int(textures.IndexOf(s.Texture));
        w.Int(s.Source.X); w.Int(s.Source.Y); w.Int(s.Source.Width); w.Int(s.Source.Height);
        w.Float(s.Pivot.X); w.Float(s.Pivot.Y); w.Float(s.PixelsPerUnit); w.String(s.Name);
        w.Float(s.Border.X); w.Float(s.Border.Y); w.Float(s.Border.Z); w.Float(s.Border.W);
    }

    static object Decode(ReadOnlySpan<byte> bytes, Kind want)
    {
        var r = new ArtReader(bytes);
        var kind = (Kind)r.Byte();
        if (kind != want) throw new InvalidDataException($"A {kind} is stored where a {want} was asked for.");
        object value;
        if (kind == Kind.Sound) value = r.Floats();
        else
        {
            var textures = ReadTextures(ref r);
            switch (kind)
            {
                case Kind.Sprite: value = ReadSprite(ref r, textures); break;
                case Kind.Sprites:
                    var a = new Sprite[r.Count()];
                    for (int i = 0; i < a.Length; i++) a[i] = ReadSprite(ref r, textures);
                    value = a;
                    break;
                case Kind.Face:
                    var f = new GlyphFace(r.Float(), r.Float());
                    int n = r.Count();
                    for (int i = 0; i < n; i++)
                    {
                        char c = checked((char)r.Int());
                        var s = ReadSprite(ref r, textures);
                        float advance = r.Float();
                        f.Add(c, new GlyphFace.Glyph(s, advance, new System.Numerics.Vector2(r.Float(), r.Float())));
                    }
                    value = f;
                    break;
                default: throw new InvalidDataException($"Unknown piece kind {kind}.");
            }
        }
        if (!r.AtEnd) throw new InvalidDataException("A piece is longer than what it holds.");
        return value;
    }

    static Texture[] ReadTextures(ref ArtReader r)
    {
        var textures = new Texture[r.Count()];
        for (int i = 0; i < textures.Length; i++)
        {
            int width = r.Int(), height = r.Int();
            string name = r.String();
            var filter = (TextureFilter)r.Byte();
            var pixels = new Color32[checked(width * height)];
            r.Bytes(MemoryMarshal.AsBytes(pixels.AsSpan()));
            textures[i] = new Texture(width, height, pixels) { Name = name, Filter = filter };
        }
        return textures;
    }

    static Sprite ReadSprite(ref ArtReader r, Texture[] textures)
    {
        var texture = textures[r.Int()];
        var source = new RectI(r.Int(), r.Int(), r.Int(), r.Int());
        var pivot = new System.Numerics.Vector2(r.Float(), r.Float());
        float ppu = r.Float();
        string name = r.String();
        var border = new System.Numerics.Vector4(r.Float(), r.Float(), r.Float(), r.Float());
        return new Sprite(texture, source, pivot, ppu, name) { Border = border };
    }

    sealed class ArtWriter
    {
        byte[] buffer = new byte[1 << 16];

        public int Length { get; private set; }

        public ReadOnlySpan<byte> Span => buffer.AsSpan(0, Length);

        Span<byte> Take(int n)
        {
            if (Length + n > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + n));
            var s = buffer.AsSpan(Length, n);
            Length += n;
            return s;
        }

        public void Byte(byte b) => Take(1)[0] = b;
        public void Int(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);
        public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);
        public int Reserve() { int at = Length; Take(4); return at; }
        public void Patch(int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(at), v);

        public void String(string s)
        {
            Int(Encoding.UTF8.GetByteCount(s));
            Encoding.UTF8.GetBytes(s, Take(Encoding.UTF8.GetByteCount(s)));
        }

        public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));

        public void Floats(float[] v)
        {
            Int(v.Length);
            Bytes(MemoryMarshal.AsBytes(v.AsSpan()));
        }
    }

    ref struct ArtReader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;

        public int Position { get; private set; }

        public readonly bool AtEnd => Position == bytes.Length;

        ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || n > bytes.Length - Position) throw new InvalidDataException("The art ends early.");
            var s = bytes.Slice(Position, n);
            Position += n;
            return s;
        }

        public void Skip(int n) => Take(n);
        public byte Byte() => Take(1)[0];
        public int Int() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
        public float Float() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        /// <summary>A count of things that follow, each at least a byte long.</summary>
        public int Count()
        {
            int n = Int();
            if (n < 0 || n > bytes.Length - Position) throw new InvalidDataException("A count runs past the end of the art.");
            return n;
        }

        public string String() => Encoding.UTF8.GetString(Take(Int()));

        public void Bytes(Span<byte> into) => Take(into.Length).CopyTo(into);

        public float[] Floats()
        {
            int n = Int();
            if (n < 0 || n > (bytes.Length - Position) / 4) throw new InvalidDataException("A sound runs past the end of the art.");
            var v = new float[n];
            Take(n * 4).CopyTo(MemoryMarshal.AsBytes(v.AsSpan()));
            return v;
        }
    }
}
