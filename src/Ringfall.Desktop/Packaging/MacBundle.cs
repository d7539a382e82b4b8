using Ringfall.Engine;

namespace Ringfall.Desktop;

/// <summary>
/// The macOS application bundle: Ringfall.app holds the whole published program in
/// Contents/MacOS (so the program finds its content, shaders and libraries beside it, as
/// on the other systems), its description in Contents/Info.plist and its icon in
/// Contents/Resources. The publish step moves the files into place (see the project file).
/// </summary>
internal static class MacBundle
{
    public const string Name = "Ringfall.app";
    public const string Executable = "Ringfall";
    public const string IconFile = "ringfall.icns";
    public const string Identifier = AppId.Value;

    /// <summary>
    /// The oldest macOS the bundle starts on: the newest of what .NET 10 supports (14) and
    /// what the bundled Raylib library was built for (15).
    /// </summary>
    public const string MinimumSystem = "15.0";

    /// <summary>Contents/Info.plist, with the game's one version number.</summary>
    public static string InfoPlist() => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleDevelopmentRegion</key>
          <string>en</string>
          <key>CFBundleDisplayName</key>
          <string>Ringfall</string>
          <key>CFBundleExecutable</key>
          <string>{Executable}</string>
          <key>CFBundleIconFile</key>
          <string>{IconFile}</string>
          <key>CFBundleIdentifier</key>
          <string>{Identifier}</string>
          <key>CFBundleInfoDictionaryVersion</key>
          <string>6.0</string>
          <key>CFBundleName</key>
          <string>Ringfall</string>
          <key>CFBundlePackageType</key>
          <string>APPL</string>
          <key>CFBundleShortVersionString</key>
          <string>{AppVersion.Text}</string>
          <key>CFBundleVersion</key>
          <string>{AppVersion.Text}</string>
          <key>LSApplicationCategoryType</key>
          <string>public.app-category.arcade-games</string>
          <key>LSMinimumSystemVersion</key>
          <string>{MinimumSystem}</string>
          <key>NSHighResolutionCapable</key>
          <true/>
        </dict>
        </plist>

        """.ReplaceLineEndings("\n");

    /// <summary>Contents/PkgInfo: the package type and creator code of an application.</summary>
    public const string PkgInfo = "APPL????";
}
