namespace Spokes.Engine.UI;

/// <summary>How a screen-space canvas turns pixels into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>One fixed <see cref="Canvas.ScaleFactor"/>.</summary>
    ConstantPixelSize,

    /// <summary>The scale that fits the reference resolution to the window, blended between width and height.</summary>
    ScaleWithScreenSize,
}
