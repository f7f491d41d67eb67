namespace Linkfall.Tests;

public class StopSignalsTests
{
    // seconds after the start at which each signal comes, and whether the run is left to stop by itself
    [Theory]
    [InlineData(new[] { 0.1 }, new[] { true })]
    // the same stop sent to the process and to its group: both are taken, the run closes its recording
    [InlineData(new[] { 0.1, 0.1 }, new[] { true, true })]
    [InlineData(new[] { 0.1, 1.9 }, new[] { true, true })]
    // a stop that has gone unheard that long: the next one ends the process
    [InlineData(new[] { 0.1, 2.1 }, new[] { true, false })]
    [InlineData(new[] { 0.1, 0.2, 5.0 }, new[] { true, true, false })]
    public void A_second_stop_ends_the_process_only_when_the_first_went_unheard_for_a_while(double[] at, bool[] heard)
    {
        double now = 0;
        var stops = new StopSignals(() => TimeSpan.FromSeconds(now));
        for (int i = 0; i < at.Length; i++)
        {
            now = at[i];
            Assert.Equal(heard[i], stops.Hear());
        }
        Assert.True(stops.Requested);
    }
}
