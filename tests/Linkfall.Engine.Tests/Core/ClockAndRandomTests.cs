/*
 * Pins down what a repeatable simulation rests on: the frame time World accepts and the numbers
 * GameRandom draws. The clock tests pass raw times to Frame, then read World.Time or count
 * FixedUpdate calls. The random tests compare seeded draws with fixed values and probe integer and
 * float ranges at their edges. A change to the generator, or to how many values a draw consumes,
 * breaks the fixed numbers.
 */
using Linkfall.Engine;
using static Linkfall.Engine.Tests.Core.CoreFixture;

namespace Linkfall.Engine.Tests.Core;

public sealed class ClockAndRandomTests
{
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(0.5f, 0.1f)]            // a stall is cut to the longest frame the simulation accepts
    [InlineData(30f, 0.1f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.02f, 0f)]            // a clock going backwards must not run time backwards
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Frame_time_is_clamped(float raw, float expected)
    {
        using var w = NewWorld();
        // A normal frame first gives the clock a nonzero total, so a rejected time must leave 0.05
        // standing while still counting as a frame.
        w.Frame(0.05f);
        w.Frame(raw);
        Assert.Equal(expected, w.Time.DeltaTime);
        Assert.Equal(0.05 + expected, w.Time.Time, 6);
        Assert.Equal(2, w.Time.FrameCount);
    }

    [Fact]
    public void A_stalled_frame_runs_at_most_the_step_limit_and_carries_no_debt()
    {
        using var w = NewWorld();
        var counter = w.CreateObject("O").Add<StepCounter>();
        w.Frame(1f / 60f);
        Assert.Equal(1, counter.Steps);
        w.Frame(5f);
        // Only the limit's worth of steps is added for the five seconds, and the next normal frame
        // adds just one, so the surplus is dropped rather than caught up.
        Assert.Equal(1 + World.MaxPhysicsStepsPerFrame, counter.Steps);
        w.Frame(1f / 60f);
        Assert.Equal(2 + World.MaxPhysicsStepsPerFrame, counter.Steps);
    }

    [Fact]
    public void The_generator_replays_the_same_sequence_for_a_seed_on_every_build()
    {
        // values of the reference algorithm (splitmix32 seeding, xoshiro128**), computed independently
        foreach (var (seed, expected) in new (int, uint[])[]
        {
            (0, [3809008728u, 1133695204u, 53579671u, 2891528803u]),
            (42, [2837322924u, 544945897u, 479756282u, 3500138142u]),
            (-7, [4105674630u, 1549025917u, 1462909597u, 1494321277u]),
        })
        {
            var r = new GameRandom(seed);
            Assert.Equal(expected, new[] { r.NextUInt(), r.NextUInt(), r.NextUInt(), r.NextUInt() });
            // Reseeding restarts the sequence from its first value, whatever was drawn before.
            r.Reseed(seed);
            Assert.Equal(expected[0], r.NextUInt());
        }
        var ints = new GameRandom(42);
        var drawn = new int[8];
        // Each result is one draw scaled to the range: 2837322924 / 2^32 is about 0.66, which
        // gives 66.
        for (int i = 0; i < drawn.Length; i++) drawn[i] = ints.Range(0, 100);
        Assert.Equal([66, 12, 11, 81, 7, 2, 1, 25], drawn);

        // the world's two sources are seeded apart, so effects never shift gameplay draws
        using var w = NewWorld(seed: 42);
        // Random uses the world seed as it is, so its first value equals that of GameRandom(42).
        Assert.Equal(2837322924u, w.Random.NextUInt());
        Assert.NotEqual(2837322924u, w.Cosmetic.NextUInt());
    }

    [Fact]
    public void Int_ranges_exclude_the_maximum_and_reach_every_other_value()
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(-2, 3);
            Assert.InRange(v, -2, 2);
            seen.Add(v);
        }
        // The set holds -2 to 2. The fixed seed makes this outcome the same on each run.
        Assert.Equal(5, seen.Count);
        Assert.Equal(4, r.Range(4, 4));     // empty range: the minimum
        Assert.Equal(4, r.Range(4, 1));
        Assert.Equal(int.MaxValue - 1, r.Range(int.MaxValue - 1, int.MaxValue));
        // This range spans 2^32 - 1 values, more than an int can hold, so a width computed as int
        // would overflow.
        for (int i = 0; i < 100; i++) Assert.NotEqual(int.MaxValue, r.Range(int.MinValue, int.MaxValue));
    }

    [Theory]
    [InlineData(-4.898619651794434f, 5.275492191314697f)]    // min + (max - min) rounds past max here
    [InlineData(-5.6680121421813965f, -1.5576684474945068f)]
    [InlineData(0f, 1f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(3f, -1f)]                                       // reversed ends still bound the result
    public void Float_ranges_stay_within_both_ends_including_the_extremes(float min, float max)
    {
        // Sorted bounds are needed for the reversed case, where min is the larger end.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        // The lowest and highest raw values must give the two ends exactly, so unlike integer
        // ranges the maximum can be drawn.
        Assert.Equal(min, GameRandom.Map(min, max, 0u));
        Assert.Equal(max, GameRandom.Map(min, max, uint.MaxValue));
        var r = new GameRandom(3);
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Range(min, max), lo, hi);
        Assert.InRange(r.Value, 0f, 1f);
    }
}
