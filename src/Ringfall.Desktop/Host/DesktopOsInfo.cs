namespace Ringfall.Desktop;

/// <summary>The system this process runs on.</summary>
public static class DesktopOsInfo
{
    public static DesktopOs Current { get; } =
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : DesktopOs.Linux;
}
