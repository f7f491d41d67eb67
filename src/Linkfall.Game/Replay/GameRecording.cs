using System.Globalization;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// One game as recorded from the frame its scene was built: what it started from (the gameplay
/// random sequence, the physics clock, the input's memory, the team, the saved values) and every
/// frame's length and input up to a little after its result opened. Played from the same start
/// with the same frames it goes exactly the same way, so a kept best game can be watched again.
/// It is a run recording of the common format whose set-up names the game's start.
/// </summary>
public sealed class GameRecording
{
    /// <summary>
    /// How this build plays (<see cref="LinkfallGame.PlayVersion"/>, which a run's recording names too).
    /// A kept game of another play version would go another way, so it is not offered.
    /// </summary>
    public const int PlayVersion = LinkfallGame.PlayVersion;

    /// <summary>A kept game is at most this large; a game whose recording outgrows it is not kept.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The set-up value that marks a recording of one game rather than of a whole run.</summary>
    public const string Kind = "game";

    internal const string KindKey = "kind", PlayKey = "play", TeamKey = "team", TeamHeldKey = "team-held",
        DevKeysKey = "dev-keys", AdsKey = "ads", RandomKey = "random", PhysicsKey = "physics", InputKey = "input", BuildKey = "version";

    GameRecording(InputRecording recording, IReadOnlyList<int> team, bool teamCarried, RandomState random, double physics,
        InputMemory input)
    {
        Recording = recording;
        Team = team;
        TeamCarried = teamCarried;
        Random = random;
        PhysicsAccumulator = physics;
        Input = input;
    }

    public InputRecording Recording { get; }

    /// <summary>The team's character numbers (1..12).</summary>
    public IReadOnlyList<int> Team { get; }

    /// <summary>The team was carried into the game (from the menu or a retry), not built by the game scene.</summary>
    public bool TeamCarried { get; }

    public RandomState Random { get; }

    public double PhysicsAccumulator { get; }

    /// <summary>The input as it stood in the frame the game was built (or, built before any frame, in the first).</summary>
    public InputMemory Input { get; }

    public IReadOnlyList<RecordedFrame> Frames => Recording.Frames;

    /// <summary>The game's final score.</summary>
    public int Score => Recording.Results[0].Score;

    /// <summary>The game frames played when the result screen was first seen open.</summary>
    public long ResultFrame => Recording.Results[0].Frame;

    public bool DevelopmentKeys => Recording.Get(DevKeysKey) == "on";

    /// <summary>Seconds of game time the recording lasts.</summary>
    public double Seconds
    {
        get
        {
            double s = 0;
            foreach (var f in Recording.Frames) s += Math.Clamp(f.Seconds, 0f, FrameTime.MaxDelta);
            return s;
        }
    }

    /// <summary>
    /// Reads a kept game. Returns null and says why in <paramref name="problem"/> when the bytes are
    /// not a whole recording of one game this build can play; <paramref name="otherPlay"/> is set when
    /// it is one, but of a build that plays differently.
    /// </summary>
    public static GameRecording? Parse(byte[] bytes, out string? problem, out bool otherPlay)
    {
        otherPlay = false;
        InputRecording rec;
        try { rec = InputRecording.Read(new MemoryStream(bytes, writable: false)); }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or IOException
                                      or ArgumentException or OverflowException or OutOfMemoryException)
        {
            problem = e is InvalidDataException ? e.Message : "it is damaged";
            return null;
        }
        return From(rec, out problem, out otherPlay);
    }

    /// <summary>Whether a recording read is of one game (a kept best game) rather than of a whole run.</summary>
    public static bool IsGame(InputRecording rec) => rec.Get(KindKey) == Kind;

    /// <summary>The game a recording already read holds; null, saying why, as for <see cref="Parse"/>.</summary>
    public static GameRecording? From(InputRecording rec, out string? problem, out bool otherPlay)
    {
        otherPlay = false;
        if (rec.Get(KindKey) != Kind) { problem = "it is not a recording of one game"; return null; }
        if (rec.Get(PlayKey) != PlayVersion.ToString(CultureInfo.InvariantCulture))
        {
            otherPlay = true;
            problem = $"it was played by a build that plays differently (play version {rec.Get(PlayKey)}, this build {PlayVersion})";
            return null;
        }
        if (!rec.Complete || rec.Results.Count == 0 || rec.Frames.Count == 0) { problem = "it is cut short"; return null; }
        var team = ParseTeam(rec.Get(TeamKey));
        if (team == null) { problem = "it names no team this build can play"; return null; }
        if (!TryParseRandom(rec.Get(RandomKey), out var random) || !TryParseDouble(rec.Get(PhysicsKey), out double physics)
            || !TryParseInput(rec.Get(InputKey), out var input))
        {
            problem = "its start is damaged";
            return null;
        }
        if (rec.Results[0].Frame < 1 || rec.Results[0].Frame > rec.Frames.Count) { problem = "its result is damaged"; return null; }
        problem = null;
        return new GameRecording(rec, team, rec.Get(TeamHeldKey) == "carried", random, physics, input);
    }

    internal static IReadOnlyList<int>? ParseTeam(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.Split(',');
        var numbers = new List<int>();
        foreach (var p in parts)
        {
            if (!int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return null;
            numbers.Add(n);
        }
        return LinkfallGame.CheckTeam(numbers) == null ? numbers : null;
    }

    internal static string FormatRandom(RandomState s)
        => string.Create(CultureInfo.InvariantCulture, $"{s.S0:x8},{s.S1:x8},{s.S2:x8},{s.S3:x8}");

    static bool TryParseRandom(string? text, out RandomState state)
    {
        state = default;
        var parts = text?.Split(',');
        if (parts is not { Length: 4 }) return false;
        var w = new uint[4];
        for (int i = 0; i < 4; i++)
            if (!uint.TryParse(parts[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out w[i])) return false;
        state = new RandomState(w[0], w[1], w[2], w[3]);
        return (w[0] | w[1] | w[2] | w[3]) != 0;
    }

    // doubles and floats go as their bits, so a start is taken up again exactly
    internal static string FormatDouble(double d) => BitConverter.DoubleToInt64Bits(d).ToString("x16", CultureInfo.InvariantCulture);

    static bool TryParseDouble(string? text, out double d)
    {
        d = 0;
        if (!long.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long bits)) return false;
        d = BitConverter.Int64BitsToDouble(bits);
        return double.IsFinite(d) && d >= 0 && d < 1;
    }

    internal static string FormatInput(in InputMemory m)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes))
        {
            Write(w, m.Current);
            Write(w, m.Previous);
            w.Write(m.Touch.FingerId);
            w.Write((int)m.Touch.Phase);
            w.Write(m.Touch.Position.X); w.Write(m.Touch.Position.Y);
            w.Write(m.Touch.DeltaPosition.X); w.Write(m.Touch.DeltaPosition.Y);
            w.Write(m.TouchActive);
            w.Write(m.Suppressed);
        }
        return Convert.ToBase64String(bytes.ToArray());
    }

    static void Write(BinaryWriter w, in InputFrame f)
    {
        w.Write(f.PointerPosition.X); w.Write(f.PointerPosition.Y);
        w.Write(f.PointerHeld);
        w.Write(f.Wheel);
        w.Write(f.KeysHeld.LowBits); w.Write(f.KeysHeld.HighBits);
        w.Write(f.Focused);
    }

    static bool TryParseInput(string? text, out InputMemory memory)
    {
        memory = default;
        if (string.IsNullOrEmpty(text) || text.Length > 512) return false;
        try
        {
            using var r = new BinaryReader(new MemoryStream(Convert.FromBase64String(text)));
            var current = ReadFrame(r);
            var previous = ReadFrame(r);
            var touch = new Touch
            {
                FingerId = r.ReadInt32(),
                Phase = (TouchPhase)r.ReadInt32(),
                Position = new(r.ReadSingle(), r.ReadSingle()),
                DeltaPosition = new(r.ReadSingle(), r.ReadSingle()),
            };
            if (!Enum.IsDefined(touch.Phase)) return false;
            memory = new InputMemory(current, previous, touch, r.ReadBoolean(), r.ReadBoolean());
            return true;
        }
        catch (Exception e) when (e is FormatException or EndOfStreamException) { return false; }
    }

    static InputFrame ReadFrame(BinaryReader r) => new()
    {
        PointerPosition = new(r.ReadSingle(), r.ReadSingle()),
        PointerHeld = r.ReadBoolean(),
        Wheel = r.ReadSingle(),
        KeysHeld = KeySet.FromBits(r.ReadUInt64(), r.ReadUInt64()),
        Focused = r.ReadBoolean(),
    };
}
