/*
 * Pins how LitShader.WithDefines makes shader variants from one source by inserting #define lines.
 */
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public sealed class LitShaderTests
{
    [Theory]
    [InlineData(false, false, "#define LIT\n")]
    [InlineData(false, true, "#define LIT\n#define PLAIN\n")]
    [InlineData(true, false, "#define UNLIT\n")]
    [InlineData(true, true, "#define UNLIT\n#define PLAIN\n")]
    public void A_variant_s_defines_follow_the_version_line_which_stays_first(bool unlit, bool plain, string defines)
    {
        // GLSL rejects anything but comments and blank lines before #version.
        var source = "// lead comment\n#version 330\n\nvoid main() {}\n";

        var variant = LitShader.WithDefines(source, unlit, plain);

        // The lines go in straight after the version line's own line break, LIT or UNLIT before
        // PLAIN, and the blank line that followed is kept.
        Assert.Equal("// lead comment\n#version 330\n" + defines + "\nvoid main() {}\n", variant);
    }
}
