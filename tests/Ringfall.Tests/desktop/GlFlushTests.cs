using System.Runtime.InteropServices;
using Ringfall.Desktop;

namespace Ringfall.Tests.Desktop;

public sealed class GlFlushTests
{
    [SkippableFact]
    public void The_flush_is_found_where_the_system_has_OpenGL()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out _), "no system OpenGL library here");

        // Without it the renderer still draws, only without handing the rasteriser its work early.
        Assert.True(GlFlush.Available);
    }
}
