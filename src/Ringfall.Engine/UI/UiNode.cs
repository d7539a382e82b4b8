namespace Ringfall.Engine;

/// <summary>A graphic as laid out this pass: where it is, how it looks and whether it catches pointers.</summary>
internal readonly record struct UiNode(Graphic Graphic, Rect Rect, Color Color, float FontScale, bool CatchesPointers);
