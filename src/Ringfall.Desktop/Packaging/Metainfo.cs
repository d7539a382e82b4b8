namespace Ringfall.Desktop;

/// <summary>
/// The game's AppStream description, which software centres and package tools read: what the
/// game is, its licence, the menu entry it starts from and a screenshot. It lies in
/// share/metainfo beside the menu entry's share/applications.
/// </summary>
internal static class Metainfo
{
    public const string FileName = AppId.Value + ".metainfo.xml";

    /// <summary>The project's home: the repository, under the owner the application id names.</summary>
    public const string Homepage = "https://github.com/ringfall/ringfall";

    /// <summary>Where the screenshot lies in the repository (a picture the game took of itself with --screenshot).</summary>
    public const string ScreenshotPath = "src/Ringfall.Desktop/Packaging/shipped/screenshot.png";

    /// <summary>The screenshot's address: the committed picture as the repository serves it.</summary>
    public const string ScreenshotUrl = "https://raw.githubusercontent.com/ringfall/ringfall/main/" + ScreenshotPath;

    public const int ScreenshotWidth = 540;
    public const int ScreenshotHeight = 960;

    /// <summary>The metainfo file.</summary>
    public static string Text() => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <component type="desktop-application">
          <id>{AppId.Value}</id>
          <metadata_license>MIT</metadata_license>
          <project_license>MIT</project_license>
          <name>Ringfall</name>
          <summary>Bounce a ball down a tower of rings</summary>
          <description>
            <p>
              A ball bounces on top of a tower of rings. Drag sideways to turn the tower so that the
              ball lands on the breakable glass of the top ring and not on spikes, walls or moving
              obstacles. Every broken ring lifts the tower by one tier.
            </p>
            <p>
              Perfect landings, combos, locked rings, coins, a caged ball skin freed over three wins,
              reward levels and twenty ball skins with their own colour themes make up the rest.
            </p>
          </description>
          <launchable type="desktop-id">{DesktopEntry.FileName}</launchable>
          <developer_name>The Ringfall developers</developer_name>
          <url type="homepage">{Homepage}</url>
          <categories>
            <category>Game</category>
            <category>ArcadeGame</category>
          </categories>
          <recommends>
            <control>pointing</control>
          </recommends>
          <supports>
            <control>keyboard</control>
            <control>gamepad</control>
          </supports>
          <screenshots>
            <screenshot type="default">
              <caption>A level, the ball breaking the top ring</caption>
              <image type="source" width="{ScreenshotWidth}" height="{ScreenshotHeight}">{ScreenshotUrl}</image>
            </screenshot>
          </screenshots>
          <content_rating type="oars-1.1"/>
        </component>

        """.ReplaceLineEndings("\n");
}
