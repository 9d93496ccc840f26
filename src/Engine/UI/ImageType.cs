namespace Spokes.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole rectangle.</summary>
    Simple,

    /// <summary>A part of it given by <see cref="Image.FillAmount"/> (bars, gauges).</summary>
    Filled,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>Clockwise round the centre from the top (plain colour images only).</summary>
    Radial360,
}
