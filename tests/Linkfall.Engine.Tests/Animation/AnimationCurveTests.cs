namespace Linkfall.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    // mode of the first key, time, expected value on a 0..1 segment from 0 to 10
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.EaseInOut, 0.25f, 1.5625f)]   // smoothstep(0.25) = 0.15625
    [InlineData(Interpolation.EaseInOut, 0.5f, 5f)]
    [InlineData(Interpolation.Linear, -1f, 0f)]             // before the first key: held
    [InlineData(Interpolation.Linear, 3f, 10f)]             // after the last key: held
    [InlineData(Interpolation.Step, 1f, 10f)]               // a step lands on the next key at its time
    public void Segment_follows_its_first_keys_mode(Interpolation mode, float time, float expected)
    {
        var curve = new AnimationCurve().AddKey(0f, 0f, mode).AddKey(1f, 10f);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Smooth_keys_pass_through_their_neighbours_slope()
    {
        // the middle key's slope is 1 (from 0 at t=0 to 2 at t=2), the ends rest
        var curve = new AnimationCurve().AddKey(0f, 0f, Interpolation.Smooth).AddKey(1f, 1f, Interpolation.Smooth).AddKey(2f, 2f);
        Assert.Equal(0.375f, curve.Evaluate(0.5f), 4);
        Assert.Equal(1f, curve.Evaluate(1f), 4);
        Assert.Equal(1.625f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_a_repeated_time_jumps()
    {
        var curve = new AnimationCurve().AddKey(2f, 0f).AddKey(0f, 0f).AddKey(1f, 5f).AddKey(1f, 100f);
        Assert.Equal(new[] { 0f, 1f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(2.5f, curve.Evaluate(0.5f), 4);
        Assert.Equal(100f, curve.Evaluate(1f), 4);
        Assert.Equal(50f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void On_off_bindings_step_even_on_linear_keys()
    {
        var clip = new AnimationClip("blink", 1f);
        var track = clip.AddTrack("", PropertyBinding.Active).Key(0f, 0f).Key(1f, 1f);
        Assert.Equal(0f, track.Evaluate(0.9f));
        Assert.Equal(1f, track.Evaluate(1f));
    }

    [Fact]
    public void Clip_rejects_a_length_or_event_time_it_cannot_play()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("x", 0f));
        var clip = new AnimationClip("x", 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, () => { }));
    }
}
