namespace Ringfall.Engine;

/// <summary>One label drawn by the immediate-mode pass of this frame.</summary>
internal readonly record struct GuiLabel(Rect Rect, string Text, float FontSize, Color Color, TextAlignment Alignment);
