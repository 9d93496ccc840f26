using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Spokes.Engine.UI;

/// <summary>
/// A picture for UI images and inline text icons: RGBA pixels (row 0 at the top, straight alpha), uploaded to
/// the GPU the first time a window draws it. Headless it is only its pixels and size.
/// </summary>
public sealed class Sprite : IDisposable
{
    private Texture2D _texture;
    private bool _uploaded;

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

    /// <summary>Reads a PNG (or another format the image loader knows) from disk; needs no window.</summary>
    public static unsafe Sprite FromFile(string name, string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException("No image at " + path, path);
        RImage image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0)
            throw new InvalidDataException("Unreadable image: " + path);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new Sprite(name, image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The GPU texture, uploaded on first use (window only).</summary>
    internal unsafe Texture2D GetTexture()
    {
        if (_uploaded)
            return _texture;
        fixed (byte* data = Pixels)
        {
            var image = new RImage
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref _texture);
        Raylib.SetTextureFilter(_texture, TextureFilter.Trilinear);
        _uploaded = true;
        return _texture;
    }

    /// <summary>Frees the GPU texture (the pixels stay).</summary>
    public void Dispose()
    {
        if (!_uploaded)
            return;
        _uploaded = false;
        if (Raylib.IsWindowReady())
            Raylib.UnloadTexture(_texture);
    }

    /// <inheritdoc />
    public override string ToString() => Name + " (" + Width + "x" + Height + ")";
}
