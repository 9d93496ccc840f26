namespace Spokes.Engine.UI;

/// <summary>
/// A picture for UI images and inline text icons: RGBA pixels (row 0 at the top, straight alpha), uploaded to
/// the GPU by the painter that first draws it. Headless it is only its pixels and size.
/// </summary>
public sealed class Sprite : IDisposable
{
    private Sprite(string name, int width, int height, byte[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The sprite's name (inline text tags refer to it through a <see cref="SpriteSet"/>).</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Width divided by height.</summary>
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>RGBA bytes, 4 per pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>A sprite from RGBA bytes (4 per pixel, rows from the top).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("Pixel buffer does not match " + width + "x" + height);
        return new Sprite(name ?? "", width, height, rgba);
    }

    /// <summary>What the painter that first drew it keeps for it (its GPU texture); freed with the sprite.</summary>
    internal IDisposable? PainterData { get; set; }

    /// <summary>Frees the GPU texture (the pixels stay).</summary>
    public void Dispose()
    {
        PainterData?.Dispose();
        PainterData = null;
    }

    /// <inheritdoc />
    public override string ToString() => Name + " (" + Width + "x" + Height + ")";
}
