using System.Numerics;
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Race.Tracks;

/// <summary>
/// Words in raised letters for banners and signs, built from boxes: each letter is drawn as pen strokes (straight
/// bars, slanted bars and curves made of short segments) in a box five units wide and seven high, so diagonals and
/// bowls come out smooth rather than stepped.
/// </summary>
public static class BannerLettering
{
    private const int Columns = 5;
    private const int Rows = 7;

    // The pen's width in letter units, and the inset of a stroke's centre line from the letter's box.
    private const float Pen = 1.15f;
    private const float In = Pen * 0.5f;
    private const float Left = In;
    private const float Right = Columns - In;
    private const float Top = In;
    private const float Bottom = Rows - In;
    private const float Middle = Rows * 0.5f;

    // Each stroke is a polyline in letter units (x to the right, y down); a closed run of segments is a curve.
    private static readonly Dictionary<char, Stroke[]> _glyphs = new()
    {
        ['A'] = new[]
        {
            // The legs run a little past the pen's centre line, so their slanted feet stand on the baseline.
            Line(2.5f, Top, 0.62f, 6.7f, cap: false), Line(2.5f, Top, Columns - 0.62f, 6.7f, cap: false),
            Line(1.45f, 4.45f, 3.55f, 4.45f, cap: false), Line(2.5f - In * 0.9f, Top, 2.5f + In * 0.9f, Top),
        },
        ['F'] = new[] { Line(Left, Top, Left, Bottom), Line(Left, Top, Right, Top), Line(Left, Middle, 3.7f, Middle) },
        ['H'] = new[] { Line(Left, Top, Left, Bottom), Line(Right, Top, Right, Bottom), Line(Left, Middle, Right, Middle) },
        ['I'] = new[] { Line(1.1f, Top, 3.9f, Top), Line(1.1f, Bottom, 3.9f, Bottom), Line(2.5f, Top, 2.5f, Bottom) },
        ['N'] = new[] { Line(Left, Top, Left, Bottom), Line(Right, Top, Right, Bottom), Line(Left + 0.25f, Top, Right - 0.25f, Bottom, cap: false) },
        ['R'] = new[]
        {
            Line(Left, Top, Left, Bottom), Line(Left, Top, 2.9f, Top), Line(Left, 3.65f, 2.9f, 3.65f),
            Arc(2.9f, (Top + 3.65f) * 0.5f, Right - 2.9f, (3.65f - Top) * 0.5f, -90f, 90f, 10),
            Line(2.3f, 3.65f, Right, Bottom, cap: false),
        },
        ['S'] = new[]
        {
            // The upper bowl from its right tip round the top and the left to the spine's middle, then the
            // lower bowl from the middle round the right and the bottom to its left tip.
            Arc(2.5f, (Top + Middle) * 0.5f, Right - 2.5f, (Middle - Top) * 0.5f, -25f, -270f, 14),
            Arc(2.5f, (Middle + Bottom) * 0.5f, Right - 2.5f, (Bottom - Middle) * 0.5f, -90f, 155f, 14),
        },
        ['T'] = new[] { Line(Left, Top, 2.5f, Top), Line(2.5f, Top, Right, Top), Line(2.5f, Top, 2.5f, Bottom) },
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
        for (int letter = 0; letter < word.Length; letter++)
        {
            if (!_glyphs.TryGetValue(char.ToUpperInvariant(word[letter]), out Stroke[]? strokes))
                continue;
            float left = letter * (Columns + 1);
            foreach (Stroke stroke in strokes)
            {
                for (int i = 0; i + 1 < stroke.Points.Length; i++)
                {
                    Vector2 a = stroke.Points[i] + new Vector2(left, 0f);
                    Vector2 b = stroke.Points[i + 1] + new Vector2(left, 0f);
                    Vector2 along = b - a;
                    float length = along.Length();
                    if (length < 1e-4f)
                        continue;
                    // Straight bars get square ends half a pen long, so corners close; the pieces of a curve
                    // and slanted bars overlap a little instead, which keeps them inside the letter's box.
                    float extra = stroke.Cap ? Pen : Pen * 0.12f;
                    Vector2 mid = (a + b) * 0.5f;
                    Vector3 at = start + (right * mid.X - up * mid.Y) * cell;
                    Vector3 direction = right * along.X - up * along.Y;
                    float angle = MathF.Atan2(Vector3.Dot(direction, up), Vector3.Dot(direction, right));
                    // The box's length runs along the stroke: turn the face's right axis toward it, about the face's normal.
                    Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(right, up)), angle) * AxisFrame(right, up);
                    kit.Box(at, new Vector3((length + extra) * cell, Pen * cell, relief), color, turn);
                }
            }
        }
    }

    // The rotation that takes the kit's x and y axes to the face's right and up (right is a unit axis of the kit).
    private static Quaternion AxisFrame(Vector3 right, Vector3 up)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(right, up));
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(m);
    }

    private static Stroke Line(float x0, float y0, float x1, float y1, bool cap = true) =>
        new(new[] { new Vector2(x0, y0), new Vector2(x1, y1) }, cap);

    // Part of an ellipse around a centre, from one angle to another in degrees (0 to the right, 90 down).
    private static Stroke Arc(float cx, float cy, float rx, float ry, float from, float to, int pieces)
    {
        var points = new Vector2[pieces + 1];
        for (int i = 0; i <= pieces; i++)
        {
            float a = (from + (to - from) * i / pieces) * MathF.PI / 180f;
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return new Stroke(points, false);
    }

    private sealed record Stroke(Vector2[] Points, bool Cap);
}
