namespace Spokes.Engine.UI;

/// <summary>Where a canvas lives.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the whole window, scaled with it.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the 3D world (labels over racers), seen through a camera.</summary>
    WorldSpace,
}
