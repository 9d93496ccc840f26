using Raylib_cs;
using Spokes.Engine.UI;
using RImage = Raylib_cs.Image;

namespace Spokes.Engine.Platform;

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

    /// <summary>The sprite's texture for a draw at the given scale (drawn pixels over source pixels).</summary>
    public static Texture2D Of(Sprite sprite, float scale)
    {
        RaylibSpriteTexture uploaded = Uploaded(sprite);
        if (scale < MinifiedScale && !uploaded._mipmapped)
        {
            uploaded._mipmapped = true;
            Raylib.GenTextureMipmaps(ref uploaded._texture);
            Raylib.SetTextureFilter(uploaded._texture, TextureFilter.Trilinear);
        }
        return uploaded._texture;
    }

    private static RaylibSpriteTexture Uploaded(Sprite sprite)
    {
        if (sprite.PainterData is RaylibSpriteTexture uploaded)
            return uploaded;
        var texture = new RaylibSpriteTexture(Upload(sprite));
        sprite.PainterData = texture;
        return texture;
    }

    private static unsafe Texture2D Upload(Sprite sprite)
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
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        if (_texture.Id != 0 && Raylib.IsWindowReady())
            Raylib.UnloadTexture(_texture);
        _texture = default;
    }
}
