namespace Ringfall.Desktop;

/// <summary>
/// Whether to ask for 4x multisampling. It must be decided before the window
/// exists, so it cannot read GL_RENDERER; it reads what predicts Mesa's software
/// rasteriser instead, where multisampling costs 5 to 15 ms a frame:
/// LIBGL_ALWAYS_SOFTWARE or GALLIUM_DRIVER=llvmpipe/softpipe, an X server without
/// DRI2 or DRI3 (Xvfb, VNC servers), or no GPU render node under /dev/dri.
/// RINGFALL_MSAA=0 or 1 overrides the guess. After the window opens the window runner logs
/// the real GL_RENDERER so a wrong guess shows in the log.
/// </summary>
public static class GraphicsChoice
{
    public static bool WantMultisampling(DisplayReport display, Func<string, string?> environment, bool hasRenderNode)
    {
        var forced = environment("RINGFALL_MSAA");
        if (forced is "0" or "1")
            return forced == "1";
        var software = environment("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(software) && software != "0" && !software.Equals("false", StringComparison.OrdinalIgnoreCase))
            return false;
        var gallium = environment("GALLIUM_DRIVER");
        if (gallium is "llvmpipe" or "softpipe" or "swrast")
            return false;
        return display.HasDirectRendering && hasRenderNode;
    }

    /// <summary>Whether the machine has a GPU render node Mesa could use.</summary>
    public static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Whether a GL_RENDERER string names one of Mesa's software rasterisers.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);
}
