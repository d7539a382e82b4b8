/*
 * Pins FrameStats.Of, which turns a list of frame times in milliseconds into a median, a 99th
 * percentile and a count, and refuses an empty list. The inputs are out of order or end in
 * outliers, so the results depend on ranking.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class FrameStatsTests
{
    [Fact]
    public void Median_and_99th_percentile_by_nearest_rank()
    {
        // 1..100 ms shuffled: the median is between 50 and 51, the 99th-percentile frame is the 99th.
        var times = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();

        var stats = FrameStats.Of(times);

        Assert.Equal(50.5, stats.MedianMs);
        Assert.Equal(99, stats.P99Ms);
        Assert.Equal(100, stats.Frames);
    }

    [Fact]
    public void One_slow_frame_in_a_hundred_shows_only_beyond_the_99th()
    {
        var times = Enumerable.Repeat(10.0, 99).Append(80.0).ToArray();

        var stats = FrameStats.Of(times);

        Assert.Equal(10, stats.MedianMs);
        Assert.Equal(10, stats.P99Ms);
        // With 101 frames the rank is 0.99 * 101 = 99.99, rounded up to 100, and the 100th time in
        // order is the first of the two 80s.
        Assert.Equal(80, FrameStats.Of([.. times, 80.0]).P99Ms);
    }

    [Fact]
    public void An_odd_count_takes_the_middle_frame() =>
        Assert.Equal(3, FrameStats.Of([9, 1, 3]).MedianMs);

    [Fact]
    public void No_frames_is_an_error() =>
        Assert.Throws<ArgumentException>(() => FrameStats.Of([]));
}
