using Raylib_cs;
using Spokes.Engine.Diagnostics;
using Spokes.Engine.UI;
using Image = Raylib_cs.Image;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>
/// A font's glyph atlases at the exact pixel sizes the screen asks for, so text stays crisp at every window
/// size (text whose size changes every frame borrows a shared step, see <see cref="FontAtlasSizes"/>); the most
/// recently used sizes are kept. A large atlas is rasterised on a worker while the nearest one the font already
/// has stands in, scaled, for the frames that takes. Kept on the font and freed with it.
/// </summary>
internal sealed unsafe class RaylibFontAtlases : IDisposable
{
    private const int MaxAtlases = 32;

    // Large sizes make large atlases (a few at the biggest steps outweigh all the small ones), so the kept ones
    // are held to a budget of texture memory too: past it the least recently used go, never the newest.
    private const long MaxTextureBytes = 64L * 1024 * 1024;

    private long _textureBytes;

    // PERF: from this size an atlas takes tens of milliseconds to rasterise (a race's countdown numbers made two
    // in a row, a 50-90 ms stall); from here it is made on a worker when the font has another atlas to stand in.
    private const int BackgroundFromSize = 96;

    private const int Padding = 4;

    // The glyph loader's warnings are hushed around each load through the library's global log level, so loads on
    // the worker and on the drawing thread take turns.
    private static readonly object _loadTurn = new();

    private static int _liveAtlases;
    private static long _liveTextureBytes;

    /// <summary>Atlases kept over all fonts and their textures' size, for the memory log.</summary>
    public static (int Atlases, long TextureBytes) Live => (Volatile.Read(ref _liveAtlases), Interlocked.Read(ref _liveTextureBytes));

    private readonly UiFont _font;
    private readonly Dictionary<int, (Font Font, long LastUse)> _atlases = new();
    private readonly FontAtlasSizes _sizes = new();
    private long _useCounter;
    private Task<Rasterised>? _pending;
    private int _pendingSize;

    // An atlas made in memory, not yet a texture.
    private readonly struct Rasterised
    {
        public Rasterised(GlyphInfo* glyphs, Rectangle* recs, Image atlas)
        {
            Glyphs = glyphs;
            Recs = recs;
            Atlas = atlas;
        }

        public GlyphInfo* Glyphs { get; }

        public Rectangle* Recs { get; }

        public Image Atlas { get; }
    }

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
        TakeFinished();
        if (TryUse(pixelSize, out Font exact))
            return exact;
        int size = _sizes.SizeToBuild(pixelSize, frame);
        if (size != pixelSize && TryUse(size, out Font step))
            return step;
        if (size >= BackgroundFromSize && TryStandIn(size, out Font standIn))
        {
            if (_pending is null)
                StartRasterising(file, size);
            return standIn;
        }
        return Build(file, size);
    }

    // PERF: apart from Get, whose every call (one a glyph drawn) would otherwise make the worker's closure
    // before it looks for the atlas.
    private void StartRasterising(byte[] file, int size)
    {
        _pendingSize = size;
        _pending = Task.Run(() => Rasterise(file, size));
    }

    private bool TryStandIn(int size, out Font font)
    {
        int best = StandInSize(_atlases, size);
        if (best < 0)
        {
            font = default;
            return false;
        }
        return TryUse(best, out font);
    }

    /// <summary>
    /// The size among those made that stands in best for one still coming: the smallest above it (drawn a little
    /// smaller), else the largest below (drawn a little soft for a moment); −1 when none is made.
    /// </summary>
    internal static int StandInSize<T>(Dictionary<int, T> made, int size)
    {
        int best = -1;
        foreach (KeyValuePair<int, T> pair in made)
        {
            int have = pair.Key;
            bool better = best < 0 || (have >= size ? best < size || have < best : best < size && have > best);
            if (better)
                best = have;
        }
        return best;
    }

    // A worker's atlas, once made, becomes a texture here on the drawing thread.
    private void TakeFinished()
    {
        if (_pending is not { IsCompleted: true } done)
            return;
        _pending = null;
        if (!done.IsCompletedSuccessfully)
        {
            Log.Warning("Font atlas failed for " + _font.Name + " at " + _pendingSize + " px: " + done.Exception?.GetBaseException().Message);
            return;
        }
        Rasterised made = done.Result;
        if (_atlases.ContainsKey(_pendingSize))
        {
            Free(made);
            return;
        }
        Keep(_pendingSize, made.Glyphs is null ? default : Upload(made, _pendingSize), ++_useCounter);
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
        Rasterised made = Rasterise(file, pixelSize);
        Font font = made.Glyphs is null ? default : Upload(made, pixelSize);
        return Keep(pixelSize, font, use);
    }

    private Font Keep(int pixelSize, Font font, long use)
    {
        if (font.Texture.Id == 0)
        {
            Log.Warning("Font atlas failed for " + _font.Name + " at " + pixelSize + " px");
            return Raylib.GetFontDefault();
        }
        if (_atlases.Count >= MaxAtlases)
            EvictOldest();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[pixelSize] = (font, use);
        long bytes = TextureBytes(font);
        _textureBytes += bytes;
        Interlocked.Increment(ref _liveAtlases);
        Interlocked.Add(ref _liveTextureBytes, bytes);
        while (_textureBytes > MaxTextureBytes && _atlases.Count > 1)
            EvictOldest();
        return font;
    }

    // The library's one-call font load packs glyphs in rows sized by the font size, and accented capitals that
    // stand taller than that size run past the end of its atlas. Skyline packing places each glyph by its real
    // size and skips (with a warning) any that would not fit, so a size never writes out of bounds. Memory only,
    // no drawing context: this may run on a worker.
    private static Rasterised Rasterise(byte[] file, int pixelSize)
    {
        int[] charset = UiFont.Charset;
        lock (_loadTurn)
        {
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
                Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, charset.Length, pixelSize, Padding, 1);
                DropGlyphBitmaps(glyphs, charset.Length);
                return new Rasterised(glyphs, recs, atlas);
            }
        }
    }

    // PERF: text is drawn from the atlas by the glyphs' rectangles and metrics; each glyph's own bitmap, copied
    // into the atlas, would only be kept beside it (about half the atlas's texture again, and not in its budget).
    // The font's unload skips the null bitmaps.
    private static void DropGlyphBitmaps(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
    }

    // The texture, on the drawing thread.
    private static Font Upload(Rasterised made, int pixelSize)
    {
        var font = new Font
        {
            BaseSize = pixelSize,
            GlyphCount = UiFont.Charset.Length,
            GlyphPadding = Padding,
            Glyphs = made.Glyphs,
            Recs = made.Recs,
            Texture = Raylib.LoadTextureFromImage(made.Atlas),
        };
        Raylib.UnloadImage(made.Atlas);
        return font;
    }

    private static void Free(Rasterised made)
    {
        if (made.Glyphs is null)
            return;
        Raylib.UnloadImage(made.Atlas);
        Raylib.UnloadFontData(made.Glyphs, UiFont.Charset.Length);
        Raylib.MemFree(made.Recs);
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
        {
            long bytes = TextureBytes(entry.Font);
            _textureBytes -= bytes;
            Interlocked.Decrement(ref _liveAtlases);
            Interlocked.Add(ref _liveTextureBytes, -bytes);
            Raylib.UnloadFont(entry.Font);
        }
    }

    public void Dispose()
    {
        if (_pending is not null)
        {
            // A worker's atlas still coming is waited for and dropped.
            try
            {
                Free(_pending.GetAwaiter().GetResult());
            }
            catch (Exception e)
            {
                Log.Warning("Font atlas failed for " + _font.Name + ": " + e.Message);
            }
            _pending = null;
        }
        if (Raylib.IsWindowReady())
        {
            foreach ((Font font, long _) in _atlases.Values)
            {
                Interlocked.Decrement(ref _liveAtlases);
                Interlocked.Add(ref _liveTextureBytes, -TextureBytes(font));
                Raylib.UnloadFont(font);
            }
        }
        _atlases.Clear();
        _textureBytes = 0;
    }

    private static long TextureBytes(Font font) =>
        Raylib.GetPixelDataSize(font.Texture.Width, font.Texture.Height, font.Texture.Format);
}
