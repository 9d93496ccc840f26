namespace Spokes.Engine.UI;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public sealed class Padding
{
    /// <summary>No padding.</summary>
    public Padding()
    {
    }

    /// <summary>The given padding on each side.</summary>
    public Padding(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The same padding on all four sides.</summary>
    public Padding(float all) : this(all, all, all, all)
    {
    }

    public float Left { get; set; }

    public float Right { get; set; }

    public float Top { get; set; }

    public float Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public float Vertical => Top + Bottom;
}
