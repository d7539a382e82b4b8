/*
 * Checks the decision whether opening a sound device is worth trying, with the environment, the
 * socket lookup and the card list passed in as lambdas, so the result does not depend on the
 * machine's own sound setup.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class SoundDeviceProbeTests
{
    /// <summary>
    /// A forced "0" wins over a pulse server that alone would give true, and "1" gives true with
    /// nothing else present.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, false)]
    [InlineData(null, null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, null, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData(null, "tcp:localhost", null, null, true)]
    [InlineData(null, null, "/run/user/1000/pulse/native", null, true)]
    [InlineData(null, null, "/run/user/1000/pipewire-0", null, true)]
    [InlineData("0", "tcp:localhost", null, null, false)]
    [InlineData("1", null, null, null, true)]
    public void The_device_is_opened_only_where_sound_can_be(string? forced, string? pulseServer, string? socket, string? cards, bool expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["RINGFALL_AUDIO"] = forced,
            ["PULSE_SERVER"] = pulseServer,
            ["XDG_RUNTIME_DIR"] = "/run/user/1000",
        };

        // The lookup says yes to one path only, so a socket row passes only if that exact path is
        // asked for.
        var worth = SoundDeviceProbe.WorthOpening(n => env.GetValueOrDefault(n), path => path == socket, _ => cards);

        Assert.Equal(expected, worth);
    }
}
