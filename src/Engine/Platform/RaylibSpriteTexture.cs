using Raylib_cs;
using Spokes.Engine.UI;
using RImage = Raylib_cs.Image;

namespace Spokes.Engine.Platform;

/// <summary>A sprite's pixels on the GPU, mipmapped; kept on the sprite and freed with it.</summary>
internal sealed class RaylibSpriteTexture : IDisposable
{
    private RaylibSpriteTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; private set; }

    /// <summary>The sprite's texture, uploaded the first time it is drawn.</summary>
    public static Texture2D Of(Sprite sprite)
    {
        if (sprite.PainterData is RaylibSpriteTexture uploaded)
            return uploaded.Texture;
        var texture = new RaylibSpriteTexture(Upload(sprite));
        sprite.PainterData = texture;
        return texture.Texture;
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
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        if (Texture.Id != 0 && Raylib.IsWindowReady())
            Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
