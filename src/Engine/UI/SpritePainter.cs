using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.UI;

/// <summary>
/// Paints icons into a pixel buffer from distance functions (<see cref="Sdf"/>), with smooth edges, then makes a
/// <see cref="Sprite"/>. Coordinates are pixels with y down, like an image. Runs once when content loads.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] _premultiplied;

    /// <summary>A clear canvas of the given size.</summary>
    public SpritePainter(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "Size must be positive");
        Width = width;
        Height = height;
        _premultiplied = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The centre point.</summary>
    public Vector2 Center => new(Width * 0.5f, Height * 0.5f);

    /// <summary>Paints a shape in one colour.</summary>
    public SpritePainter Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Paints a shape with a colour per point (gradients).</summary>
    public SpritePainter Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Color c = paint(p);
                float a = Math.Clamp(c.A, 0f, 1f) * coverage;
                int i = (y * Width + x) * 4;
                float keep = 1f - a;
                _premultiplied[i] = c.R * a + _premultiplied[i] * keep;
                _premultiplied[i + 1] = c.G * a + _premultiplied[i + 1] * keep;
                _premultiplied[i + 2] = c.B * a + _premultiplied[i + 2] * keep;
                _premultiplied[i + 3] = a + _premultiplied[i + 3] * keep;
            }
        }
        return this;
    }

    /// <summary>A colour running from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static Func<Vector2, Color> VerticalGradient(float y0, Color top, float y1, Color bottom) =>
        p => Color.Lerp(top, bottom, (p.Y - y0) / MathF.Max(y1 - y0, 1e-3f));

    /// <summary>A colour running from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the radius.</summary>
    public static Func<Vector2, Color> RadialGradient(Vector2 center, float radius, Color inner, Color outer) =>
        p => Color.Lerp(inner, outer, Vector2.Distance(p, center) / MathF.Max(radius, 1e-3f));

    /// <summary>The colour of one pixel (straight alpha).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        float a = _premultiplied[i + 3];
        return a <= 0f ? Color.Clear : new Color(_premultiplied[i] / a, _premultiplied[i + 1] / a, _premultiplied[i + 2] / a, a);
    }

    /// <summary>Makes a sprite of what has been painted.</summary>
    public Sprite ToSprite(string name)
    {
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float a = _premultiplied[i + 3];
            if (a <= 0f)
                continue;
            rgba[i] = ToByte(_premultiplied[i] / a);
            rgba[i + 1] = ToByte(_premultiplied[i + 1] / a);
            rgba[i + 2] = ToByte(_premultiplied[i + 2] / a);
            rgba[i + 3] = ToByte(a);
        }
        return Sprite.FromPixels(name, Width, Height, rgba);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
