namespace Spokes.Engine.UI;

/// <summary>
/// A TrueType font for labels. Its metrics are read from the file itself, so text measures and wraps the same
/// with a window and without; the painter that draws it makes its glyph atlases. Sizes are line heights: a font
/// size of 40 gives lines 40 units from ascender to descender.
/// </summary>
public sealed class UiFont : IDisposable
{
    // Advances are whole pixels at this size, as the glyph rasteriser rounds them.
    private const int MetricsSize = 128;

    private readonly byte[]? _file;
    private readonly Dictionary<int, float> _advances;
    private readonly float _fallbackAdvance;

    private UiFont(string name, byte[]? file, float baseline, float lineGap, float fallbackAdvance, Dictionary<int, float>? advances = null)
    {
        Name = name;
        _file = file;
        _advances = advances ?? new Dictionary<int, float>();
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
    public static UiFont FromFile(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        (float baseline, float lineGap) = TrueTypeMetrics.ReadVerticalMetrics(file);
        Dictionary<int, float> advances = TrueTypeMetrics.ReadAdvances(file, Charset, MetricsSize);
        return new UiFont(Path.GetFileNameWithoutExtension(path), file, baseline, lineGap, 0.5f, advances);
    }

    /// <summary>The characters a font is measured and rasterised for.</summary>
    internal static int[] Charset { get; } = BuildCharset();

    /// <summary>The font file (null for the stand-in).</summary>
    internal byte[]? FileBytes => _file;

    /// <summary>What the painter that draws it keeps for it (its glyph atlases); freed with the font.</summary>
    internal IDisposable? PainterData { get; set; }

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

    /// <summary>Frees every glyph atlas.</summary>
    public void Dispose()
    {
        PainterData?.Dispose();
        PainterData = null;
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
