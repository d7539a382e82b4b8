namespace Ringfall.Desktop;

/// <summary>
/// Whether a sound device could answer, asked before the audio device is opened:
/// opening it on a machine with no sound at all makes ALSA print a screen of errors.
/// A sound server (PulseAudio, PipeWire) or an ALSA card means it is worth trying;
/// RINGFALL_AUDIO=0 or 1 decides outright.
/// </summary>
public static class SoundDeviceProbe
{
    public static bool WorthOpening(Func<string, string?> environment, Func<string, bool> exists, Func<string, string?> readFile)
    {
        var forced = environment("RINGFALL_AUDIO");
        if (forced is "0" or "1")
            return forced == "1";
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
            return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        var cards = readFile("/proc/asound/cards");
        return !string.IsNullOrWhiteSpace(cards) && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Asks this machine.</summary>
    public static bool WorthOpening() => WorthOpening(
        Environment.GetEnvironmentVariable,
        File.Exists,
        path =>
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        });
}
