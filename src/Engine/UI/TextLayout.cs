namespace Spokes.Engine.UI;

/// <summary>One placed character or inline sprite of a laid-out text.</summary>
internal struct PlacedGlyph
{
    public int Codepoint;
    public Sprite? Sprite;
    public float X;
    public float Advance;
    public int Line;
    public bool IsSpace;
}

/// <summary>One line of a laid-out text.</summary>
internal struct TextLine
{
    public int Start;
    public int Count;
    public float Width;
}

/// <summary>
/// Breaks a label's text into lines (word wrap, explicit new lines, inline &lt;sprite name=NAME&gt; tags) in
/// font-size units. Reuses its lists, so laying out the same label again allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Inline sprites stand this tall, as a fraction of the font size.</summary>
    public const float SpriteHeight = 0.82f;

    private const float SpriteGap = 0.1f;

    public List<PlacedGlyph> Glyphs { get; } = new();

    public List<TextLine> Lines { get; } = new();

    /// <summary>Widest line in canvas units.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines in canvas units.</summary>
    public float Height { get; private set; }

    /// <summary>Distance between line tops in canvas units.</summary>
    public float LineHeight { get; private set; }

    public void Build(string text, UiFont font, float fontSize, float maxWidth, bool wrap, SpriteSet? sprites, float lineSpacing)
    {
        Glyphs.Clear();
        Lines.Clear();
        LineHeight = fontSize * (1f + font.LineGap) * lineSpacing;
        float limit = wrap && maxWidth > 0f ? maxWidth + 0.01f : float.PositiveInfinity;
        int line = 0;
        int lineStart = 0;
        float x = 0f;
        int lastBreak = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                CloseLine(lineStart, Glyphs.Count);
                line++;
                lineStart = Glyphs.Count;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            if (ch == '\r')
                continue;
            var glyph = new PlacedGlyph { Line = line };
            if (ch == '<' && TryReadSpriteTag(text, i, sprites, out int end, out Sprite? sprite))
            {
                i = end;
                if (sprite is null)
                    continue;
                float height = fontSize * SpriteHeight;
                glyph.Sprite = sprite;
                glyph.Advance = height * sprite.Aspect + fontSize * SpriteGap;
            }
            else
            {
                int codepoint = ch;
                if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    codepoint = char.ConvertToUtf32(ch, text[++i]);
                glyph.Codepoint = codepoint;
                glyph.IsSpace = ch == ' ' || ch == '\t';
                glyph.Advance = font.GetAdvance(codepoint) * fontSize;
            }
            if (!glyph.IsSpace && x + glyph.Advance > limit && Glyphs.Count > lineStart)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : Glyphs.Count;
                CloseLine(lineStart, breakAt);
                line++;
                lineStart = breakAt;
                x = 0f;
                for (int k = breakAt; k < Glyphs.Count; k++)
                {
                    PlacedGlyph moved = Glyphs[k];
                    moved.Line = line;
                    moved.X = x;
                    x += moved.Advance;
                    Glyphs[k] = moved;
                }
                lastBreak = -1;
                glyph.Line = line;
            }
            glyph.X = x;
            x += glyph.Advance;
            Glyphs.Add(glyph);
            if (glyph.IsSpace)
                lastBreak = Glyphs.Count;
        }
        CloseLine(lineStart, Glyphs.Count);
        float width = 0f;
        foreach (TextLine l in Lines)
            width = MathF.Max(width, l.Width);
        Width = width;
        Height = Lines.Count == 0 ? 0f : (Lines.Count - 1) * LineHeight + fontSize;
    }

    private void CloseLine(int start, int end)
    {
        // Spaces at the end of a line do not count towards its width (alignment stays true).
        float width = 0f;
        for (int k = end - 1; k >= start; k--)
        {
            PlacedGlyph g = Glyphs[k];
            if (!g.IsSpace)
            {
                width = g.X + g.Advance;
                break;
            }
        }
        Lines.Add(new TextLine { Start = start, Count = end - start, Width = width });
    }

    /// <summary>Reads &lt;sprite name=NAME&gt; (quotes optional) at <paramref name="start"/>; any other tag is plain text.</summary>
    internal static bool TryReadSpriteTag(string text, int start, SpriteSet? sprites, out int end, out Sprite? sprite)
    {
        end = start;
        sprite = null;
        ReadOnlySpan<char> rest = text.AsSpan(start);
        if (!rest.StartsWith("<sprite", StringComparison.OrdinalIgnoreCase))
            return false;
        int close = rest.IndexOf('>');
        if (close < 0)
            return false;
        ReadOnlySpan<char> inner = rest[7..close].Trim();
        if (inner.StartsWith("name", StringComparison.OrdinalIgnoreCase))
            inner = inner[4..].TrimStart();
        if (inner.Length == 0 || inner[0] != '=')
            return false;
        inner = inner[1..].Trim().Trim('"').Trim('\'');
        end = start + close;
        if (sprites is not null && sprites.TryGet(inner, out Sprite found))
            sprite = found;
        return true;
    }
}
