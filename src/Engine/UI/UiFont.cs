using System.Buffers.Binary;
using Raylib_cs;
using Spokes.Engine.Diagnostics;

namespace Spokes.Engine.UI;

/// <summary>
/// A TrueType font for labels. Its metrics are read without a window, so text measures and wraps headless;
/// with a window it renders glyph atlases at the exact pixel sizes the screen asks for, so text stays crisp at
/// every window size. Sizes are line heights: a font size of 40 gives lines 40 units from ascender to descender.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int MetricsSize = 128;
    private const int MaxAtlases = 32;

    private static readonly int[] _charset = BuildCharset();

    private readonly byte[]? _file;
    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<int, (Font Font, long LastUse)> _atlases = new();
    private readonly float _fallbackAdvance;
    private long _useCounter;

    private UiFont(string name, byte[]? file, float baseline, float lineGap, float fallbackAdvance)
    {
        Name = name;
        _file = file;
        Baseline = baseline;
        LineGap = lineGap;
        _fallbackAdvance = fallbackAdvance;
    }

    /// <summary>The font's name (its file name).</summary>
    public string Name { get; }

    /// <summary>Where the baseline sits below the top of a line, as a fraction of the font size.</summary>
    public float Baseline { get; }

    /// <summary>Extra space the font asks for between lines, as a fraction of the font size.</summary>
    public float LineGap { get; }

    /// <summary>True for the built-in stand-in used when no font file is shipped.</summary>
    public bool IsFallback => _file is null;

    /// <summary>
    /// A font without a file: every glyph half a font size wide, drawn with the platform's default font. Tests
    /// use it for exact, font-independent measurements.
    /// </summary>
    public static UiFont CreateFallback(float advance = 0.5f) => new("fallback", null, 0.8f, 0f, advance);

    /// <summary>Loads a TrueType file (metrics at once, atlases when first drawn).</summary>
    public static unsafe UiFont FromFile(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        (float baseline, float lineGap) = ReadVerticalMetrics(file);
        var font = new UiFont(Path.GetFileNameWithoutExtension(path), file, baseline, lineGap, 0.5f);
        fixed (byte* data = file)
        fixed (int* codepoints = _charset)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, file.Length, MetricsSize, codepoints, _charset.Length, FontType.Default);
            if (glyphs is null)
                throw new InvalidDataException("Not a usable TrueType font: " + path);
            for (int i = 0; i < _charset.Length; i++)
                font._advances[glyphs[i].Value] = glyphs[i].AdvanceX / (float)MetricsSize;
            Raylib.UnloadFontData(glyphs, _charset.Length);
        }
        return font;
    }

    /// <summary>How far one character moves the pen, as a fraction of the font size.</summary>
    public float GetAdvance(int codepoint)
    {
        if (_file is null)
            return codepoint == '\t' ? _fallbackAdvance * 4f : _fallbackAdvance;
        if (_advances.TryGetValue(codepoint, out float advance))
            return advance;
        if (codepoint == '\t')
            return GetAdvance(' ') * 4f;
        return _advances.TryGetValue('?', out advance) ? advance : _fallbackAdvance;
    }

    /// <summary>The glyph atlas for a pixel size (window only); keeps the most recently used sizes.</summary>
    internal unsafe Font GetAtlas(int pixelSize)
    {
        if (_file is null)
            return Raylib.GetFontDefault();
        long use = ++_useCounter;
        if (_atlases.TryGetValue(pixelSize, out (Font Font, long LastUse) entry))
        {
            _atlases[pixelSize] = (entry.Font, use);
            return entry.Font;
        }
        if (_atlases.Count >= MaxAtlases)
            EvictOldest();
        Font font = LoadAtlas(pixelSize);
        if (font.Texture.Id == 0)
        {
            Log.Warning("Font atlas failed for " + Name + " at " + pixelSize + " px");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[pixelSize] = (font, use);
        return font;
    }

    // The library's one-call font load packs glyphs in rows sized by the font size, and accented capitals that
    // stand taller than that size run past the end of its atlas. Skyline packing places each glyph by its real
    // size and skips (with a warning) any that would not fit, so a size never writes out of bounds.
    private unsafe Font LoadAtlas(int pixelSize)
    {
        const int padding = 4;
        fixed (byte* data = _file)
        fixed (int* codepoints = _charset)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(data, _file!.Length, pixelSize, codepoints, _charset.Length, FontType.Default);
            if (glyphs is null)
                return default;
            Raylib_cs.Rectangle* recs = null;
            Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _charset.Length, pixelSize, padding, 1);
            var font = new Font
            {
                BaseSize = pixelSize,
                GlyphCount = _charset.Length,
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

    /// <summary>Frees every glyph atlas.</summary>
    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            foreach ((Font font, long _) in _atlases.Values)
                Raylib.UnloadFont(font);
        }
        _atlases.Clear();
    }

    // The rasteriser sizes glyphs so that ascender minus descender equals the pixel size; read the same numbers.
    private static (float Baseline, float LineGap) ReadVerticalMetrics(byte[] file)
    {
        if (file.Length < 12)
            throw new InvalidDataException("Font file too short");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > file.Length)
                break;
            if (file[record] == 'h' && file[record + 1] == 'h' && file[record + 2] == 'e' && file[record + 3] == 'a')
            {
                int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
                float ascent = BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(offset + 4));
                float descent = BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(offset + 6));
                float gap = BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(offset + 8));
                float height = ascent - descent;
                return height <= 0f ? (0.8f, 0f) : (ascent / height, gap / height);
            }
        }
        return (0.8f, 0f);
    }

    private static int[] BuildCharset()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }
}
