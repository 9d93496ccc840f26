using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Race.TestTrack;

/// <summary>Words in raised block letters (5 by 7 cells) for banners and signs, built from boxes.</summary>
public static class BannerLettering
{
    private const int Columns = 5;
    private const int Rows = 7;

    private static readonly Dictionary<char, string[]> _glyphs = new()
    {
        ['A'] = new[] { " ### ", "#   #", "#   #", "#####", "#   #", "#   #", "#   #" },
        ['F'] = new[] { "#####", "#    ", "#    ", "#### ", "#    ", "#    ", "#    " },
        ['H'] = new[] { "#   #", "#   #", "#   #", "#####", "#   #", "#   #", "#   #" },
        ['I'] = new[] { " ### ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", " ### " },
        ['N'] = new[] { "#   #", "##  #", "# # #", "#  ##", "#   #", "#   #", "#   #" },
        ['R'] = new[] { "#### ", "#   #", "#   #", "#### ", "# #  ", "#  # ", "#   #" },
        ['S'] = new[] { " ####", "#    ", "#    ", " ### ", "    #", "    #", "#### " },
        ['T'] = new[] { "#####", "  #  ", "  #  ", "  #  ", "  #  ", "  #  ", "  #  " },
    };

    /// <summary>How wide a word stands for a letter height.</summary>
    public static float Width(string word, float letterHeight)
    {
        ArgumentNullException.ThrowIfNull(word);
        float cell = letterHeight / Rows;
        return word.Length == 0 ? 0f : (word.Length * (Columns + 1) - 1) * cell;
    }

    /// <summary>
    /// Adds the word centred on a point of a face, reading along <paramref name="right"/> (a unit axis of the
    /// kit's space lying in the face), raised toward <paramref name="outward"/>. Letters it has no shape for
    /// are left as spaces.
    /// </summary>
    public static void Add(MeshKit kit, string word, Vector3 center, Vector3 right, Vector3 outward, float letterHeight, float relief, Color color)
    {
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(word);
        float cell = letterHeight / Rows;
        Vector3 up = Vector3.UnitY;
        Vector3 start = center - right * (Width(word, letterHeight) * 0.5f) + up * (letterHeight * 0.5f) + outward * (relief * 0.5f);
        Vector3 across = new(MathF.Abs(right.X), MathF.Abs(right.Y), MathF.Abs(right.Z));
        Vector3 depth = new(MathF.Abs(outward.X), MathF.Abs(outward.Y), MathF.Abs(outward.Z));
        for (int letter = 0; letter < word.Length; letter++)
        {
            if (!_glyphs.TryGetValue(char.ToUpperInvariant(word[letter]), out string[]? rows))
                continue;
            float left = letter * (Columns + 1) * cell;
            for (int row = 0; row < Rows; row++)
            {
                // One box for each run of filled cells in a row.
                int column = 0;
                while (column < Columns)
                {
                    if (rows[row][column] != '#')
                    {
                        column++;
                        continue;
                    }
                    int end = column;
                    while (end < Columns && rows[row][end] == '#')
                        end++;
                    float middle = left + (column + end) * 0.5f * cell;
                    Vector3 at = start + right * middle - up * ((row + 0.5f) * cell);
                    Vector3 size = across * ((end - column) * cell) + up * cell + depth * relief;
                    kit.Box(at, size, color);
                    column = end;
                }
            }
        }
    }
}
