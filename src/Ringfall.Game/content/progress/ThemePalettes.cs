/*
 * Holds the authored colours in one static table whose position is the skin id. ThemeContent
 * builds its colour sets and backgrounds from it, PoolContent its landing effects and splashes,
 * and BallPicture falls back on its ring colours. P turns a row of hex strings into a ThemePalette
 * when the table is initialised.
 */
using Ringfall.Engine;

namespace Ringfall.Game;

/// <summary>The twenty themes, by skin id. Ring colours are saturated so the breakable glass reads against them.</summary>
internal static class ThemePalettes
{
    /// <summary>
    /// The index is the id: row 3, Grape, becomes ballId 3 and the pools Pre_3 and Pintai_3. Add
    /// new rows at the end, as inserting one shifts the colours of each later skin.
    /// </summary>
    public static readonly ThemePalette[] All =
    [
        P("Coral", "#F25F5C", "#FFE0DF", "#FFE066", "#F79256", "#247BA0"),
        P("Ocean", "#1B98E0", "#D6F0FF", "#A9E5FF", "#13315C", "#F4D35E"),
        P("Mint", "#2EC4B6", "#DDFBF7", "#CBF3F0", "#2B7A78", "#FF9F1C"),
        P("Grape", "#8E44AD", "#EBD9F5", "#F3C4FB", "#3C1A5B", "#FFD166"),
        P("Lime", "#7CB518", "#EEF8D8", "#FFF3B0", "#5C8001", "#FB6107"),
        P("Tangerine", "#FF7F11", "#FFE8D1", "#FFD6A5", "#A23E48", "#3A86FF"),
        P("Berry", "#D7263D", "#FAD4D9", "#F4A5AE", "#1B1B3A", "#F6AE2D"),
        P("Sky", "#3A86FF", "#DCE9FF", "#E0FBFC", "#5E60CE", "#FFBE0B"),
        P("Rose", "#FF5D8F", "#FFE0EA", "#FFF0F5", "#B5179E", "#4CC9F0"),
        P("Forest", "#2D6A4F", "#D8F3DC", "#B7E4C7", "#081C15", "#E9C46A"),
        P("Gold", "#E9A800", "#FFF4CC", "#FFF8E1", "#8D5B00", "#264653"),
        P("Lagoon", "#00B4D8", "#CAF0F8", "#0077B6", "#03045E", "#FF006E"),
        P("Candy", "#F72585", "#FFD6EC", "#4CC9F0", "#7209B7", "#FEE440"),
        P("Desert", "#E07A5F", "#F9E2D8", "#F4F1DE", "#81B29A", "#3D405B"),
        P("Ice", "#48CAE4", "#E6FAFF", "#FFFFFF", "#90E0EF", "#023E8A"),
        P("Lava", "#FF4800", "#FFDACC", "#FFB700", "#370617", "#1A1A1A"),
        P("Lavender", "#9D4EDD", "#EEDCFF", "#E0C3FC", "#8EC5FC", "#FF9E00"),
        P("Emerald", "#06D6A0", "#D6FFF3", "#118AB2", "#073B4C", "#FFD166"),
        P("Slate", "#EF476F", "#FFD9E2", "#8D99AE", "#2B2D42", "#EDF2F4"),
        P("Peach", "#FF8C61", "#FFE5D9", "#FAE1DD", "#CE6A85", "#5C374C"),
    ];

    /// <summary>
    /// The parameters are all strings, so two colours swapped in a row still compile; only their
    /// order tells them apart.
    /// </summary>
    private static ThemePalette P(string name, string ring, string glass, string skyTop, string skyBottom, string accent)
        => new(name, Color.FromHex(ring), Color.FromHex(glass), Color.FromHex(skyTop), Color.FromHex(skyBottom), Color.FromHex(accent));
}
