namespace Ringfall.Engine;

/// <summary>
/// Immediate-mode drawing for OnGUI: what is drawn in one pass stays on screen, over
/// every canvas, until the next pass. Rectangles are in screen pixels from the top-left.
/// </summary>
public static class Gui
{
    /// <summary>Letter height of a label when none is given, in pixels.</summary>
    public const float DefaultFontSize = 20f;

    /// <summary>Draws white text in the rectangle, from its top-left corner.</summary>
    public static void Label(Rect rect, string text) =>
        Label(rect, text, DefaultFontSize, Color.White);

    /// <summary>Draws text in the rectangle with the given size in pixels, colour and alignment.</summary>
    public static void Label(Rect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        if (!string.IsNullOrEmpty(text))
            World.Current.Ui.AddLabel(new GuiLabel(rect, text, fontSize, color, alignment));
    }
}
