namespace Spokes.Engine.UI;

/// <summary>How a screen-space canvas turns pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One fixed <see cref="Canvas.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The scale that fits the reference resolution to the window, blended between width and height.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// The scale that fits the whole reference resolution inside the window (the smaller of the width and height
    /// ratios): the canvas grows on the other axis, so what is laid out for the reference never runs off a narrow
    /// or short window.
    /// </summary>
    Expand,
}
