using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>
/// The authored colours of one skin's theme. The lights are derived from the sky so
/// the tower always sits in the light of its own background.
/// </summary>
internal sealed record ThemePalette(string Name, Color Ring, Color Glass, Color SkyTop, Color SkyBottom, Color Accent)
{
    /// <summary>The ambient light: the sky's lower colour, pulled towards a mid grey so shadows keep their hue but not its darkness.</summary>
    public Color Ambient => Color.Lerp(new Color(0.46f, 0.46f, 0.5f), SkyBottom, 0.35f);

    /// <summary>The sun: near white, warmed or cooled by the top of the sky.</summary>
    public Color Light => Color.Lerp(Color.White, SkyTop, 0.25f);
}
