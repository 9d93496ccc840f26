namespace Spokes.Engine.UI;

/// <summary>Where text or laid-out children sit inside their rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Reads an anchor as fractions: x 0 left .. 1 right, y 0 bottom .. 1 top.</summary>
public static class TextAnchorExtensions
{
    /// <summary>0, 0.5 or 1 along x.</summary>
    public static float Horizontal(this TextAnchor anchor) => ((int)anchor % 3) * 0.5f;

    /// <summary>1 (upper), 0.5 (middle) or 0 (lower) along y.</summary>
    public static float Vertical(this TextAnchor anchor) => 1f - ((int)anchor / 3) * 0.5f;
}
