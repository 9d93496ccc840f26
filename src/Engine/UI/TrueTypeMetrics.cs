/*
 * Reads font metrics straight from the bytes of a TrueType file, so text can be measured without
 * drawing it. Both entry points find tables by tag through the directory at the start of the file,
 * then read big-endian fields at fixed offsets inside them. For advances, a character goes through
 * a Unicode subtable of cmap to a glyph index, and that index selects a width in hmtx. The class
 * keeps no state; every helper takes the whole file and an absolute offset into it.
 */
using System.Buffers.Binary;

namespace Spokes.Engine.UI;

/// <summary>
/// Reads what text layout needs from a TrueType file without a rasteriser: the vertical metrics and each
/// character's advance, rounded the way the glyph rasteriser rounds them at the size metrics are taken.
/// </summary>
internal static class TrueTypeMetrics
{
    /// <summary>Baseline below the line top and the line gap, as fractions of the line height.</summary>
    public static (float Baseline, float LineGap) ReadVerticalMetrics(byte[] file)
    {
        // Without an hhea table the caller still gets usable numbers, whereas ReadAdvances rejects
        // the same file.
        if (!TryFindTable(file, "hhea", out int hhea))
            return (0.8f, 0f);
        float ascent = S16(file, hhea + 4);
        float descent = S16(file, hhea + 6);
        float gap = S16(file, hhea + 8);
        // Descent is negative below the baseline, so subtracting it adds: 1900 and -500 give a
        // height of 2400 and a baseline near 0.79.
        float height = ascent - descent;
        return height <= 0f ? (0.8f, 0f) : (ascent / height, gap / height);
    }

    /// <summary>
    /// Advances of the characters as fractions of the line height, each truncated to whole pixels at
    /// <paramref name="pixelSize"/> (the size the atlases are measured against).
    /// </summary>
    public static Dictionary<int, float> ReadAdvances(byte[] file, IReadOnlyList<int> codepoints, int pixelSize)
    {
        try
        {
            return ReadAdvancesOrThrow(file, codepoints, pixelSize);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // A table that points past the end of the file.
            throw new InvalidDataException("Not a usable TrueType font", e);
        }
    }

    /// <summary>
    /// Reads past the end surface as ArgumentOutOfRangeException from the span calls, which
    /// ReadAdvances turns into InvalidDataException.
    /// </summary>
    private static Dictionary<int, float> ReadAdvancesOrThrow(byte[] file, IReadOnlyList<int> codepoints, int pixelSize)
    {
        if (!TryFindTable(file, "hhea", out int hhea) || !TryFindTable(file, "hmtx", out int hmtx) || !TryFindTable(file, "cmap", out int cmap))
            throw new InvalidDataException("Not a usable TrueType font");
        float height = S16(file, hhea + 4) - S16(file, hhea + 6);
        if (height <= 0f)
            throw new InvalidDataException("Not a usable TrueType font");
        float scale = pixelSize / height;
        int metrics = U16(file, hhea + 34);
        int subtable = FindUnicodeSubtable(file, cmap);
        var advances = new Dictionary<int, float>(codepoints.Count);
        foreach (int codepoint in codepoints)
        {
            // Glyph 0 stands for a missing character, so an unmapped codepoint still gets an
            // entry, with that glyph's width.
            int glyph = subtable < 0 ? 0 : GlyphIndex(file, subtable, codepoint);
            // hmtx holds full entries only for the first glyphs; later ones share the last entry's
            // advance.
            int entry = Math.Min(glyph, metrics - 1);
            int advance = U16(file, hmtx + entry * 4);
            // With a height of 2400 and a pixel size of 128, an advance of 1229 scales to 65.5, is
            // cut to 65 and stored as 65/128, about 0.508.
            advances[codepoint] = (int)(advance * scale) / (float)pixelSize;
        }
        return advances;
    }

    private static bool TryFindTable(byte[] file, string tag, out int offset)
    {
        offset = 0;
        if (file.Length < 12)
            return false;
        int tables = U16(file, 4);
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > file.Length)
                break;
            if (file[record] == tag[0] && file[record + 1] == tag[1] && file[record + 2] == tag[2] && file[record + 3] == tag[3])
            {
                offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
                // An offset too large for an int turns negative in the cast and is refused here
                // too.
                return offset > 0 && offset < file.Length;
            }
        }
        return false;
    }

    // Unicode mappings, as the rasteriser picks them: Windows BMP or full repertoire, else the Unicode platform.
    private static int FindUnicodeSubtable(byte[] file, int cmap)
    {
        int count = U16(file, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(file, record);
            int encoding = U16(file, record + 2);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // The first match in file order wins. The record's offset counts from the start of
            // cmap, so it is made absolute.
            if (unicode)
                return cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 4));
        }
        return -1;
    }

    /// <summary>
    /// Returns 0 for an unmapped character and for any subtable format other than 4 and 12.
    /// </summary>
    private static int GlyphIndex(byte[] file, int table, int codepoint)
    {
        int format = U16(file, table);
        if (format == 4)
        {
            if (codepoint > 0xFFFF)
                return 0;
            // The field stores twice the segment count.
            int segments = U16(file, table + 6) / 2;
            int ends = table + 14;
            // The extra 2 skips a padding word between the end codes and the start codes.
            int starts = ends + segments * 2 + 2;
            int deltas = starts + segments * 2;
            int ranges = deltas + segments * 2;
            for (int s = 0; s < segments; s++)
            {
                // Segments are sorted by end code, so the first one ending at or after the
                // codepoint is the sole candidate; a start above it means a gap.
                if (codepoint > U16(file, ends + s * 2))
                    continue;
                int start = U16(file, starts + s * 2);
                if (codepoint < start)
                    return 0;
                int delta = S16(file, deltas + s * 2);
                int rangeOffset = U16(file, ranges + s * 2);
                // Glyph numbers wrap at 16 bits: codepoint 40000 with delta 30000 gives 70000,
                // masked to 4464.
                if (rangeOffset == 0)
                    return (codepoint + delta) & 0xFFFF;
                // The range offset counts in bytes from its own slot in the array, hence the
                // slot's position in the sum.
                int glyph = U16(file, ranges + s * 2 + rangeOffset + (codepoint - start) * 2);
                return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
            }
            return 0;
        }
        if (format == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(table + 12));
            for (uint g = 0; g < groups; g++)
            {
                int group = table + 16 + (int)g * 12;
                uint first = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(group));
                uint last = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(group + 4));
                // Glyphs run in step with codepoints: in a group from 128512 whose first glyph is
                // 900, codepoint 128514 gives 902.
                if (codepoint >= first && codepoint <= last)
                    return (int)(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(group + 8)) + (uint)codepoint - first);
            }
            return 0;
        }
        return 0;
    }

    private static int U16(byte[] file, int offset) => BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(offset));

    private static int S16(byte[] file, int offset) => BinaryPrimitives.ReadInt16BigEndian(file.AsSpan(offset));
}
