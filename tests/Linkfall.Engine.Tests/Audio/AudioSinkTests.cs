/*
 * Checks what reaches each kind of output: a WAV file with its two companion files, a device path,
 * a silent sink and a scripted sink. The WAV tests play known levels through an AudioRig for a
 * fixed number of steps, dispose it, then read raw bytes back at fixed offsets. Disposal has to
 * come before reading, because that is when the header is completed. The last two tests look at
 * the pull side instead, where a sink says how many frames it wants for a game frame and the mixer
 * has to supply just that many.
 */
using System.Buffers.Binary;

namespace Linkfall.Engine.Tests.Audio;

public class AudioSinkTests
{
    [Fact]
    public void Wav_sink_writes_a_playable_file_whose_header_is_finished_on_dispose()
    {
        // The GUID keeps parallel or repeated runs from meeting in the temp folder, and the
        // finally block removes the files even when an assertion throws.
        string path = Path.Combine(Path.GetTempPath(), $"linkfall-mix-{Guid.NewGuid():N}.wav");
        try
        {
            var rig = new AudioRig(path);
            var src = rig.Source(AudioClip.CreateStereo("lr", new[] { 0.5f, 0.5f, 0.5f }, new[] { -0.25f, -0.25f, -0.25f }));
            src.Play();
            rig.Run(10);
            rig.Dispose();

            byte[] bytes = File.ReadAllBytes(path);
            var h = bytes.AsSpan();
            // One frame is two 16-bit samples, so it takes 4 bytes, and the data chunk should hold
            // frames * 4.
            int frames = 10 * AudioRig.FramesPerStep;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            // The RIFF size leaves out its own first 8 bytes: a 44-byte header less 8 gives 36,
            // plus the data.
            Assert.Equal(36 + frames * 4, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
            Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
            Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
            Assert.Equal(frames * 4, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));
            Assert.Equal(44 + frames * 4, bytes.Length);
            // Samples start at byte 44, left before right. The expected values are a half and a
            // quarter of 32768.
            Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(h[44..]));    // 0.5 left
            Assert.Equal(-8192, BinaryPrimitives.ReadInt16LittleEndian(h[46..]));    // -0.25 right
            // Byte 56 is 44 + 3 * 4, the left sample of the fourth frame.
            Assert.Equal(0, BinaryPrimitives.ReadInt16LittleEndian(h[56..]));        // the clip was three frames

            Assert.Equal(frames * 2, rig.Sink.Samples.Length);   // still readable after dispose
        }
        finally { DeleteWithCompanions(path); }
    }

    static void DeleteWithCompanions(string path)
    {
        // File.Delete does not throw for a missing file, so this also serves the tests that expect
        // no companions.
        File.Delete(path);
        File.Delete(Path.ChangeExtension(path, ".stems.wav"));
        File.Delete(Path.ChangeExtension(path, ".cues.tsv"));
    }

    [Fact]
    public void A_recorded_mix_has_the_music_bus_the_limiter_and_the_cues_beside_it_on_one_timeline()
    {
        string path = Path.Combine(Path.GetTempPath(), $"linkfall-mix-{Guid.NewGuid():N}.wav");
        try
        {
            var rig = new AudioRig(path);
            // A 0.1 s clip lasts 6 steps of a sixtieth, which leaves steps 6 to 29 silent for the
            // mixer to skip.
            var music = rig.Source(AudioRig.Constant(0.2f, 0.1f), MixerGroup.Music);
            music.Play();
            // a long silence the mixer skips, then an effect loud enough for the limiter
            rig.Run(30);
            // 1.5 * 0.8 puts 1.2 on the effects bus, and the limiter gain expected further down is
            // worked out from that.
            rig.Source(null, name: "Bang").PlayOneShot(AudioRig.Constant(1.5f, 0.05f), 0.8f);
            rig.Run(30);
            var sinkPath = rig.Sink.StemsPath;
            Assert.True(rig.Mixer.Statistics.SkippedBlocks > 0);
            rig.Dispose();

            var bytes = File.ReadAllBytes(Path.ChangeExtension(path, ".stems.wav"));
            Assert.Equal(Path.ChangeExtension(path, ".stems.wav"), sinkPath);
            Assert.Equal(3, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));    // float samples
            int frames = 60 * AudioRig.FramesPerStep;
            // Each stem frame is two 4-byte floats: channel 0 is the music bus and channel 1 the
            // gain the limiter applied.
            Assert.Equal(44 + frames * 8, bytes.Length);
            float Stem(int frame, int ch) => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(44 + 8 * frame + 4 * ch));
            Assert.Equal(0.2f, Stem(0, 0));
            // Step 20 lies in the skipped silence. Skipped blocks must still write music 0 and
            // gain 1, or later stem frames would slide out of line with the mix.
            Assert.Equal(0f, Stem(AudioRig.FirstFrameOf(20), 0));
            Assert.Equal(1f, Stem(AudioRig.FirstFrameOf(20), 1));
            // the effect is not on the music bus, but the limiter's answer to it is
            int bang = AudioRig.FirstFrameOf(30);
            Assert.Equal(0f, Stem(bang, 0));
            Assert.Equal(AudioMixer.LimiterCeiling / 1.2f, Stem(bang + 10, 1), 4);

            var cues = File.ReadAllLines(Path.ChangeExtension(path, ".cues.tsv"));
            // One header row, then one row per started sound, stamped with the same frame number
            // that locates it in the stems.
            Assert.Equal(new[] { "frame\tclip\tgain\tgroup\tstart", "0\tconstant\t1\tMusic\t0.0000",
                $"{bang}\tconstant\t0.8\tEffects\t0.0000" }, cues);
        }
        finally { DeleteWithCompanions(path); }
    }

    [Fact]
    public void A_wav_sink_written_without_a_mixer_leaves_nothing_beside_its_file()
    {
        string path = Path.Combine(Path.GetTempPath(), $"linkfall-mix-{Guid.NewGuid():N}.wav");
        try
        {
            // The using statement disposes the sink before the checks, so a companion written only
            // at disposal would be caught too.
            using (var sink = new WavSink(path)) sink.Write(new[] { 0.1f, 0.1f });
            Assert.True(File.Exists(path));
            Assert.False(File.Exists(Path.ChangeExtension(path, ".stems.wav")));
            Assert.False(File.Exists(Path.ChangeExtension(path, ".cues.tsv")));
        }
        finally { DeleteWithCompanions(path); }
    }

    [Fact]
    public void A_mix_sent_to_a_device_writes_no_companions_among_the_devices()
    {
        // The path below is a Unix device. Elsewhere the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var rig = new AudioRig("/dev/null");
        rig.Source(AudioRig.Constant(0.2f, 0.1f), MixerGroup.Music).Play();
        rig.Run(5);
        rig.Dispose();
        Assert.Null(rig.Sink.StemsPath);
        Assert.False(File.Exists("/dev/null.stems.wav"));
        Assert.False(File.Exists("/dev/null.cues.tsv"));
    }

    [Fact]
    public void Steady_sinks_take_exactly_the_game_time_in_frames()
    {
        var silent = new SilentSink();
        var wav = new WavSink(null, sampleRate: 48000);
        // One round asks for 735, 1470, 542.43 and 306.25 frames at 44100 Hz. Dropping the
        // fractions would lose about 68 frames over the 100 rounds, so a sink has to carry them
        // from call to call to stay within one frame.
        float[] deltas = { 1f / 60f, 1f / 30f, 0.0123f, 1f / 144f, 0f, -1f, float.NaN };
        double seconds = 0;
        long silentFrames = 0, wavFrames = 0;
        for (int i = 0; i < 700; i++)
        {
            float dt = deltas[i % deltas.Length];
            // NaN fails this comparison as zero and negatives do, so these three deltas add no
            // time and must yield no frames.
            if (dt > 0f) seconds += dt;
            silentFrames += silent.FramesWanted(dt);
            wavFrames += wav.FramesWanted(dt);
        }
        Assert.InRange(silentFrames, (long)(seconds * 44100) - 1, (long)(seconds * 44100) + 1);
        Assert.InRange(wavFrames, (long)(seconds * 48000) - 1, (long)(seconds * 48000) + 1);
        Assert.Equal(735, new SilentSink().FramesWanted(1f / 60f));
    }

    [Fact]
    public void Mixer_renders_exactly_what_the_sink_asks_for()
    {
        var sink = new ScriptedSink(new[] { 0, 100, 513, 5000, 1024, -5, 1_000_000 });
        // no look-ahead, so the first frame asked for already carries the clip
        var world = new World(new WorldOptions { Audio = new AudioMixer(sink, lookAheadSeconds: 0f), RethrowBehaviourExceptions = true });
        var src = world.CreateObject("Speaker").Add<AudioSource>();
        src.Clip = AudioRig.Constant(0.25f, 0.01f);
        src.Loop = true;
        src.Play();
        // One frame for each scripted request; an eighth would index past the end of the array.
        for (int i = 0; i < 7; i++) world.Frame(1f / 60f);
        world.Dispose();

        // a device reporting absurd free space gets a second at most
        Assert.Equal(new[] { 0, 100, 513, 5000, 1024, 0, 44100 }, sink.Written);
        // The clip is only 441 frames long, so the larger requests hold 0.25 to their end only if
        // the loop wraps inside a block.
        Assert.All(sink.LastValues, v => Assert.Equal(0.25f, v, 5));
    }

    /// <summary>
    /// Rebuilds how many frames were written per game frame. Each FramesWanted call closes the
    /// previous frame's total and opens a new one, and Dispose closes the last, so Written is
    /// complete only after disposal.
    /// </summary>
    sealed class ScriptedSink(int[] wants) : IAudioSink
    {
        int call;
        /// <summary>
        /// -1 means no frame is open, so the first request records nothing and neither does a
        /// second Dispose.
        /// </summary>
        int pending = -1;
        public readonly List<int> Written = new();
        public readonly List<float> LastValues = new();
        public int SampleRate => 44100;

        public int FramesWanted(float frameSeconds)
        {
            if (pending >= 0) Written.Add(pending);
            pending = 0;
            return wants[call++];
        }

        public void Write(ReadOnlySpan<float> interleaved)
        {
            // Adds up, since one request may be answered by several writes; two floats make a
            // frame.
            pending += interleaved.Length / 2;
            // An empty span would throw here, so requests of 0 and -5 must lead to no write at
            // all.
            LastValues.Add(interleaved[^1]);
        }

        public void Dispose() { if (pending >= 0) Written.Add(pending); pending = -1; }
    }
}
