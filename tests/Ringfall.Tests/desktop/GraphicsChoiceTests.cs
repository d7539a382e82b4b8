/*
 * Pins the two decisions in GraphicsChoice: whether to ask for multisampling, from the display
 * report, the render node and the environment, and whether a renderer's name means software
 * drawing. The environment is a dictionary behind a lookup, so the machine running the tests has
 * no say.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public class GraphicsChoiceTests
{
    private static readonly DisplayReport Gpu = new(true, "", HasDirectRendering: true);
    private static readonly DisplayReport Virtual = new(true, "", HasDirectRendering: false);

    /// <summary>
    /// RINGFALL_MSAA overrules the rest both ways: "1" turns multisampling on with neither direct
    /// rendering nor a render node, "0" turns it off with both. LIBGL_ALWAYS_SOFTWARE set to "0"
    /// counts as not set.
    /// </summary>
    [Theory]
    [InlineData(true, true, null, null, null, true)]
    [InlineData(false, true, null, null, null, false)]
    [InlineData(true, false, null, null, null, false)]
    [InlineData(true, true, "1", null, null, false)]
    [InlineData(true, true, "true", null, null, false)]
    [InlineData(true, true, "0", null, null, true)]
    [InlineData(true, true, null, "llvmpipe", null, false)]
    [InlineData(false, false, null, null, "1", true)]
    [InlineData(true, true, null, null, "0", false)]
    public void Multisampling_only_where_a_GPU_draws(bool dri, bool renderNode, string? alwaysSoftware, string? gallium, string? forced, bool expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware,
            ["GALLIUM_DRIVER"] = gallium,
            ["RINGFALL_MSAA"] = forced,
        };

        Assert.Equal(expected, GraphicsChoice.WantMultisampling(dri ? Gpu : Virtual, n => env.GetValueOrDefault(n), renderNode));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    public void Software_renderers_are_known_by_name(string renderer, bool software) =>
        Assert.Equal(software, GraphicsChoice.IsSoftwareRenderer(renderer));
}
