using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class CommandLineTests
{
    private static (int? Exit, DesktopOptions Options, string Out, string Err) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = DesktopCommandLine.Parse(args, output, error, out var options);
        return (exit, options, output.ToString(), error.ToString());
    }

    [Fact]
    public void Every_flag_is_read()
    {
        var r = Parse("--data-dir", "/tmp/rf data", "--frames", "30", "--screenshot", "out/shot.png", "--seed", "-7", "--autoplay", "--bench", "--debug");

        Assert.Null(r.Exit);
        Assert.Equal(
            new DesktopOptions { DataDir = "/tmp/rf data", Frames = 30, Screenshot = "out/shot.png", Seed = -7, Autoplay = true, Bench = true, Debug = true },
            r.Options);
    }

    [Fact]
    public void No_flags_run_the_game_with_defaults()
    {
        var r = Parse();

        Assert.Null(r.Exit);
        Assert.Equal(new DesktopOptions(), r.Options);
    }

    [Theory]
    [InlineData("--nope")]
    [InlineData("stray")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--seed", "x")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "")]
    public void A_wrong_flag_or_value_prints_the_usage_and_exits_2(params string[] args)
    {
        var r = Parse(args);

        Assert.Equal(2, r.Exit);
        Assert.Contains("Usage:", r.Err);
        Assert.Contains("--screenshot", r.Err);
    }

    [Fact]
    public void A_bad_number_names_the_flag_and_the_value()
    {
        var r = Parse("--frames", "ten");

        Assert.Contains("--frames", r.Err);
        Assert.Contains("'ten'", r.Err);
    }

    [Fact]
    public void Help_prints_the_usage_and_stops_without_error()
    {
        var r = Parse("--help");

        Assert.Equal(0, r.Exit);
        Assert.Contains("--data-dir", r.Out);
        Assert.Equal("", r.Err);
    }
}
