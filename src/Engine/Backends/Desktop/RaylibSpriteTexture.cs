using Raylib_cs;
using Spokes.Engine.UI;
using RImage = Raylib_cs.Image;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// A sprite's pixels on the GPU; kept on the sprite and freed with it. Mipmaps are built the first time the
/// sprite is drawn shrunk, since most sprites are drawn at or above their size and building them costs start-up.
/// </summary>
internal sealed class RaylibSpriteTexture : IDisposable
{
    private RaylibSpriteTexture(Texture2D texture) => _texture = texture;

    // Drawn below this share of its size, a sprite gets mipmaps; above it plain filtering shows no difference.
    private const float MinifiedScale = 0.8f;

    private Texture2D _texture;
    private bool _mipmapped;

    public Texture2D Texture => _texture;

    /// <summary>The sprite's texture for a draw of its uv region into a screen rectangle.</summary>
    public static Texture2D Of(Sprite sprite, UiRect rect, UiRect uv)
    {
        float sourceWidth = MathF.Abs(uv.Width) * sprite.Width;
        float sourceHeight = MathF.Abs(uv.Height) * sprite.Height;
        float scale = MathF.Min(sourceWidth > 0f ? MathF.Abs(rect.Width) / sourceWidth : 1f, sourceHeight > 0f ? MathF.Abs(rect.Height) / sourceHeight : 1f);
        return Of(sprite, scale);
    }

    /// <summary>The sprite's texture for a draw at the given scale (drawn pixels over source pixels).</summary>
    public static Texture2D Of(Sprite sprite, float scale)
    {
        RaylibSpriteTexture uploaded = Uploaded(sprite);
        if (scale < MinifiedScale && !uploaded._mipmapped)
        {
            // PERF: the levels are made on the CPU and uploaded with the base; the GPU's own mipmap pass costs a
            // shader build of its own on software drivers, far more than halving a small sprite a few times.
            uploaded._mipmapped = true;
            Texture2D mipmapped = Upload(sprite, mipmaps: true);
            Raylib.UnloadTexture(uploaded._texture);
            uploaded._texture = mipmapped;
        }
        return uploaded._texture;
    }

    private static RaylibSpriteTexture Uploaded(Sprite sprite)
    {
        if (sprite.PainterData is RaylibSpriteTexture uploaded)
            return uploaded;
        var texture = new RaylibSpriteTexture(Upload(sprite, mipmaps: false));
        sprite.PainterData = texture;
        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = sprite.Pixels)
        {
            var image = new RImage
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (mipmaps)
            {
                // The levels are grown in a native copy: the library reallocates the pixels it mipmaps.
                RImage copy = Raylib.ImageCopy(image);
                Raylib.ImageMipmaps(ref copy);
                texture = Raylib.LoadTextureFromImage(copy);
                Raylib.UnloadImage(copy);
            }
            else
            {
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (_texture.Id != 0 && Raylib.IsWindowReady())
            Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
