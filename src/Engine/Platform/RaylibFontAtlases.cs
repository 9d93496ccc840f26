using Raylib_cs;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.UI;
using Image = Raylib_cs.Image;

namespace Spokes.Engine.Platform;

/// <summary>
/// A font's glyph atlases at the exact pixel sizes the screen asks for, so text stays crisp at every window
/// size (text whose size changes every frame borrows a shared step, see <see cref="FontAtlasSizes"/>); the most
/// recently used sizes are kept. Kept on the font and freed with it.
/// </summary>
internal sealed class RaylibFontAtlases : IDisposable
{
    private const int MaxAtlases = 32;

    private readonly UiFont _font;
    private readonly Dictionary<int, (Font Font, long LastUse)> _atlases = new();
    private readonly FontAtlasSizes _sizes = new();
    private long _useCounter;

    private RaylibFontAtlases(UiFont font) => _font = font;

    /// <summary>
    /// The atlas to draw the font at a pixel size with in a frame: the size's own, or a shared step above it while
    /// the size is new (its <c>BaseSize</c> says which); the platform's own font for the stand-in.
    /// </summary>
    public static Font Of(UiFont font, int pixelSize, long frame)
    {
        if (font.FileBytes is null)
            return Raylib.GetFontDefault();
        return AtlasesOf(font).Get(font.FileBytes, pixelSize, frame);
    }

    /// <summary>The font's atlas at exactly a pixel size, built now if it has none (for text drawn once).</summary>
    public static Font ExactOf(UiFont font, int pixelSize)
    {
        if (font.FileBytes is null)
            return Raylib.GetFontDefault();
        RaylibFontAtlases atlases = AtlasesOf(font);
        return atlases.TryUse(pixelSize, out Font exact) ? exact : atlases.Build(font.FileBytes, pixelSize);
    }

    private static RaylibFontAtlases AtlasesOf(UiFont font)
    {
        if (font.PainterData is not RaylibFontAtlases atlases)
        {
            atlases = new RaylibFontAtlases(font);
            font.PainterData = atlases;
        }
        return atlases;
    }

    private Font Get(byte[] file, int pixelSize, long frame)
    {
        if (TryUse(pixelSize, out Font exact))
            return exact;
        int size = _sizes.SizeToBuild(pixelSize, frame);
        return size != pixelSize && TryUse(size, out Font step) ? step : Build(file, size);
    }

    private bool TryUse(int pixelSize, out Font font)
    {
        if (_atlases.TryGetValue(pixelSize, out (Font Font, long LastUse) entry))
        {
            _atlases[pixelSize] = (entry.Font, ++_useCounter);
            font = entry.Font;
            return true;
        }
        font = default;
        return false;
    }

    private Font Build(byte[] file, int pixelSize)
    {
        long use = ++_useCounter;
        if (_atlases.Count >= MaxAtlases)
            EvictOldest();
        Font font = LoadAtlas(file, pixelSize);
        if (font.Texture.Id == 0)
        {
            Log.Warning("Font atlas failed for " + _font.Name + " at " + pixelSize + " px");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[pixelSize] = (font, use);
        return font;
    }

    // The library's one-call font load packs glyphs in rows sized by the font size, and accented capitals that
    // stand taller than that size run past the end of its atlas. Skyline packing places each glyph by its real
    // size and skips (with a warning) any that would not fit, so a size never writes out of bounds.
    private static unsafe Font LoadAtlas(byte[] file, int pixelSize)
    {
        const int padding = 4;
        int[] charset = UiFont.Charset;
        fixed (byte* data = file)
        fixed (int* codepoints = charset)
        {
            // The loader warns for every glyph taller than the size (the accented capitals); the packing below
            // handles them, so those lines would only fill the player's console.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            GlyphInfo* glyphs;
            try
            {
                glyphs = Raylib.LoadFontData(data, file.Length, pixelSize, codepoints, charset.Length, FontType.Default);
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (glyphs is null)
                return default;
            Rectangle* recs = null;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, charset.Length, pixelSize, padding, 1);
            var font = new Font
            {
                BaseSize = pixelSize,
                GlyphCount = charset.Length,
                GlyphPadding = padding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = Raylib.LoadTextureFromImage(atlas),
            };
            Raylib.UnloadImage(atlas);
            return font;
        }
    }

    private void EvictOldest()
    {
        int oldest = -1;
        long oldestUse = long.MaxValue;
        foreach (KeyValuePair<int, (Font Font, long LastUse)> pair in _atlases)
        {
            if (pair.Value.LastUse < oldestUse)
            {
                oldestUse = pair.Value.LastUse;
                oldest = pair.Key;
            }
        }
        if (oldest >= 0 && _atlases.Remove(oldest, out (Font Font, long LastUse) entry))
            Raylib.UnloadFont(entry.Font);
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            foreach ((Font font, long _) in _atlases.Values)
                Raylib.UnloadFont(font);
        }
        _atlases.Clear();
    }
}
