namespace Ringfall.Desktop;

/// <summary>
/// The desktop systems the program is built for. What differs between them (where the
/// data lives, whether an X server is asked first, the console, the shipped files) is
/// decided from this value, so each system's choice can be checked on any machine.
/// </summary>
public enum DesktopOs
{
    /// <summary>Linux and the other systems whose windows come from an X server.</summary>
    Linux,
    Windows,
    MacOS,
}
