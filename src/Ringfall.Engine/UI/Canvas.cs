using System.Numerics;

namespace Ringfall.Engine;

/// <summary>
/// The root of a layer of UI covering the whole screen. Elements are the objects
/// under it, laid out in reference units and scaled to the window.
/// </summary>
/// <remarks>
/// The scale is the smaller of width / 1080 and height / 1920, so the reference
/// area always fits inside the window and nothing anchored inside it is cut off. On
/// the 540 x 960 window that is exactly one half; when the window is made wider or
/// taller, the extra room goes to the longer side and elements anchored to an edge
/// stay on that edge. With <see cref="UiSystem.MaxAspect"/> set, a window wider than
/// that shape is laid out in its middle band only. A canvas placed under another canvas is a separate layer with
/// its own sort order; it still covers the whole screen.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>The portrait phone screen the UI is authored for.</summary>
    public static readonly Vector2 DefaultReferenceSize = new(1080f, 1920f);

    /// <summary>The screen the layout is authored for, in reference units.</summary>
    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;

    /// <summary>Canvases with higher orders draw later, over lower ones, and catch pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference unit at the current screen size.</summary>
    public float ScaleFactor => GameObject.World.Ui.ScaleFactorFor(ReferenceSize);

    /// <summary>The size of the area laid out in, in reference units (at least the reference size on both axes).</summary>
    public Vector2 Size => GameObject.World.Ui.CanvasSizeFor(ReferenceSize);

    protected internal override void OnEnable() => GameObject.World.Ui.AddCanvas(this);

    protected internal override void OnDisable() => GameObject.World.Ui.RemoveCanvas(this);
}
