using Spokes.Engine.Mathematics;

namespace Spokes.Engine.Rendering;

/// <summary>
/// An image for materials, kept in main memory (pixels made in code, or a PNG file read when first drawn).
/// The window's back end uploads it on first use; headless it is never uploaded.
/// </summary>
public sealed class Texture
{
    private Texture(string name, int width, int height, Color[]? pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        FilePath = path;
    }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Width in pixels (0 for a file not read yet).</summary>
    public int Width { get; }

    /// <summary>Height in pixels (0 for a file not read yet).</summary>
    public int Height { get; }

    /// <summary>The pixels row by row from the top, or null for a file texture.</summary>
    public Color[]? Pixels { get; }

    /// <summary>The image file, or null for a texture made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Smooth (bilinear) sampling; false keeps hard pixel edges.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeat outside 0..1 (true) or clamp to the edge.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>A texture of pixels given row by row from the top.</summary>
    public static Texture FromPixels(string name, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (pixels.Length != width * height)
            throw new ArgumentException("Expected " + width * height + " pixels.", nameof(pixels));
        return new Texture(name, width, height, pixels, null);
    }

    /// <summary>A texture read from an image file when it is first drawn.</summary>
    public static Texture FromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return new Texture(Path.GetFileName(path), 0, 0, null, path);
    }

    /// <summary>A two-colour checker board, cells of the given size in pixels.</summary>
    public static Texture Checker(string name, int size, int cell, Color a, Color b)
    {
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        }
        return FromPixels(name, size, size, pixels);
    }
}
