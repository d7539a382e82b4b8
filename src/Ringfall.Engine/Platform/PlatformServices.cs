using System.Diagnostics;

namespace Ringfall.Engine;

/// <summary>
/// What the device offers the game outside the scene: quitting, opening addresses,
/// the clipboard, the screen, and how much of each frame's time the world gets. The headless host uses this base, which records
/// what was asked; the desktop backend overrides it.
/// </summary>
public class PlatformServices
{
    private static readonly string[] allowedSchemes = ["http", "https"];

    /// <summary>The product's name, as the host's options give it.</summary>
    public string ProductName { get; set; } = "";

    public virtual int ScreenWidth => 1080;

    public virtual int ScreenHeight => 1920;

    public string Clipboard { get; protected set; } = "";

    public bool QuitRequested { get; private set; }

    /// <summary>Addresses that passed the check and were opened, oldest first, as they were handed to the system.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>The folder that holds the save and the log; empty where there is none (the headless host).</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The folder of the log where it is kept apart from the data folder (Linux's state folder); else empty.</summary>
    public string LogFolder { get; set; } = "";

    private readonly HashSet<string> extraSchemes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Extra URI schemes that may be opened (the store's own scheme).</summary>
    public IReadOnlyCollection<string> ExtraSchemes => extraSchemes;

    /// <summary>
    /// Schemes that are never the store's: the web's own (opened as they are anyway), and those
    /// that open local files, run script or reach file shares and other machines' disks.
    /// </summary>
    private static readonly string[] deniedSchemes =
    [
        "http", "https", "file", "javascript", "data", "vbscript", "about", "blob", "filesystem", "ftp", "ftps", "sftp",
        "smb", "cifs", "nfs", "ssh", "scp", "afp", "dav", "davs", "webdav", "jar", "view-source", "resource", "chrome",
        "ms-settings", "shell", "mk", "its", "ms-its", "res", "ws", "wss", "gopher", "telnet", "mailto",
    ];

    /// <summary>
    /// Whether a scheme may be opened as the store's own: a plain lowercase word (letters first,
    /// then letters, digits and "+.-", as a scheme is written) that is none of the schemes of the
    /// web, of local files, of script or of remote disks. The shipped "market" is one.
    /// </summary>
    public static bool IsStoreScheme(string scheme)
    {
        if (scheme.Length is 0 or > 32 || !char.IsAsciiLetterLower(scheme[0]))
            return false;
        foreach (var c in scheme)
        {
            if (!char.IsAsciiLetterLower(c) && !char.IsAsciiDigit(c) && c is not ('+' or '.' or '-'))
                return false;
        }

        return Array.IndexOf(deniedSchemes, scheme) < 0;
    }

    /// <summary>Lets addresses of the store's own scheme be opened; false (and nothing allowed) for a scheme that may not be.</summary>
    public bool AllowStoreScheme(string scheme)
    {
        if (!IsStoreScheme(scheme))
            return false;
        extraSchemes.Add(scheme);
        return true;
    }

    public IClock Clock { get; set; } = new SystemClock();

    /// <summary>
    /// How many seconds the world gets of a frame of the given real seconds; asked once a
    /// frame after input, before the world's frame. All of them here; a platform whose own
    /// services cover the game (a full-screen page) runs them on the real seconds and gives
    /// the world less.
    /// </summary>
    public virtual float WorldSeconds(float realSeconds) => realSeconds;

    public virtual void Quit() => QuitRequested = true;

    public virtual void SetClipboard(string text) => Clipboard = text;

    /// <summary>
    /// Opens an absolute address of an allowed scheme, as <see cref="AddressToOpen"/> turns
    /// it (an address in the store's own scheme may become the store's web page). Any
    /// other allowed address is passed on exactly as given; the rest is refused with a log line. The address itself is
    /// never logged (it carries the app's identifiers) and never put into a shell command.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || (!allowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase) && !extraSchemes.Contains(uri.Scheme)))
        {
            Log.Warning("Refused to open an address that is not http, https or the store's.");
            return false;
        }

        var address = AddressToOpen(url);
        OpenedUrls.Add(address);
        Launch(address);
        return true;
    }

    /// <summary>The address handed to the system for a checked one; the same address here.</summary>
    protected virtual string AddressToOpen(string url) => url;

    /// <summary>Hands a checked address to the system; the headless host does nothing.</summary>
    protected virtual void Launch(string url)
    {
    }

    /// <summary>Starts the system's opener with the address as one argument, without a shell.</summary>
    protected static void LaunchWithSystemOpener(string url)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var _ = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not start the system's opener for an address: {e.Message}");
        }
    }
}

/// <summary>The game's view of the platform services.</summary>
public static class Application
{
    private static PlatformServices P => World.Current.Platform;

    public static string ProductName => P.ProductName;

    public static int ScreenWidth => P.ScreenWidth;

    public static int ScreenHeight => P.ScreenHeight;

    public static int TargetFrameRate
    {
        get => World.Current.Clock.TargetFrameRate;
        set => World.Current.Clock.TargetFrameRate = value;
    }

    public static string Clipboard
    {
        get => P.Clipboard;
        set => P.SetClipboard(value);
    }

    public static DateTime Now => P.Clock.Now;

    /// <summary>The folder of the save and the log; empty where the host keeps none.</summary>
    public static string DataFolder => P.DataFolder;

    /// <summary>The folder of the log where it is not the data folder; else empty.</summary>
    public static string LogFolder => P.LogFolder;

    public static void Quit() => P.Quit();

    public static bool OpenUrl(string url) => P.OpenUrl(url);
}
