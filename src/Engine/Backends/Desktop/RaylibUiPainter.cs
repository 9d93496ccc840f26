using System.Numerics;
using Raylib_cs;
using Spokes.Engine.UI;
using RColor = Raylib_cs.Color;
using UColor = Spokes.Engine.Mathematics.Color;

namespace Spokes.Engine.Backends.Desktop;

/// <summary>Draws UI with Raylib: flips y (Raylib's screen y grows downwards) and keeps a stack of clip rectangles.</summary>
internal sealed class RaylibUiPainter : IUiPainter
{
    private readonly Stack<UiRect> _clips = new();
    private float _screenHeight;
    private long _frame;

    /// <summary>Call at the start of each UI draw.</summary>
    public void Begin()
    {
        _screenHeight = Raylib.GetScreenHeight();
        _frame++;
        _clips.Clear();
    }

    /// <summary>Call at the end: closes open clips and hands the batched drawing to the GPU, so a screenshot taken
    /// right after the modules have drawn holds the whole UI.</summary>
    public void End()
    {
        if (_clips.Count > 0)
            Raylib.EndScissorMode();
        _clips.Clear();
        Rlgl.DrawRenderBatchActive();
    }

    public void FillRect(UiRect rect, UColor color) => Raylib.DrawRectangleRec(Flip(rect), Convert(color));

    public void FillRoundedRect(UiRect rect, float radius, UColor color)
    {
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (shortest <= 0f)
            return;
        float roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(Flip(rect), roundness, Segments(radius), Convert(color));
    }

    public void StrokeRoundedRect(UiRect rect, float radius, float thickness, UColor color)
    {
        // The outline sits inside the edge so that outlined and plain panels line up.
        float half = thickness * 0.5f;
        var inner = new UiRect(rect.X + half, rect.Y + half, rect.Width - thickness, rect.Height - thickness);
        float shortest = MathF.Min(inner.Width, inner.Height);
        if (shortest <= 0f)
            return;
        float r = MathF.Max(0f, radius - half);
        float roundness = Math.Clamp(2f * r / shortest, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(Flip(inner), roundness, Segments(r), thickness, Convert(color));
    }

    public void FillCircleSector(Vector2 center, float radius, float startDegrees, float endDegrees, UColor color)
    {
        var c = new Vector2(center.X, _screenHeight - center.Y);
        Raylib.DrawCircleSector(c, radius, startDegrees, endDegrees, 48, Convert(color));
    }

    public void DrawSprite(Sprite sprite, UiRect rect, UiRect uv, UColor tint)
    {
        Texture2D texture = RaylibSpriteTexture.Of(sprite, rect, uv);
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        Raylib.DrawTexturePro(texture, source, Flip(rect), Vector2.Zero, 0f, Convert(tint));
    }

    public void DrawGlyph(UiFont font, int codepoint, float pixelSize, Vector2 lineTopLeft, UColor color)
    {
        // A faded-out label needs no atlas of its size.
        if (color.A <= 0f)
            return;
        int size = Quantize(pixelSize);
        Font atlas = RaylibFontAtlases.Of(font, size, _frame);
        // Drawn at the atlas's own size when that is the size asked for (whole pixels stay sharp), else scaled.
        float drawSize = atlas.BaseSize == size && MathF.Abs(pixelSize - size) < 0.5f ? size : pixelSize;
        if (font.IsFallback)
            drawSize = pixelSize;
        // Whole pixels keep glyphs sharp.
        var position = new Vector2(MathF.Round(lineTopLeft.X), MathF.Round(_screenHeight - lineTopLeft.Y));
        Raylib.DrawTextCodepoint(atlas, codepoint, position, drawSize, Convert(color));
    }

    public void PushClip(UiRect rect)
    {
        UiRect clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        _clips.Pop();
        Raylib.EndScissorMode();
        if (_clips.Count > 0)
            ApplyClip(_clips.Peek());
    }

    private void ApplyClip(UiRect clip)
    {
        Rectangle r = Flip(clip);
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x);
        int h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static int Quantize(float pixelSize)
    {
        // A world label right in front of the camera would ask for an atlas thousands of pixels high, more than
        // the GPU holds; past the cap the glyphs are drawn scaled up from the largest atlas.
        int size = Math.Clamp((int)MathF.Round(pixelSize), 4, MaxAtlasSize);
        // Settled big text comes in steps of 4 px (text still changing size borrows a shared atlas meanwhile).
        return size <= 64 ? size : (size + 2) / 4 * 4;
    }

    private const int MaxAtlasSize = 384;

    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f), 6, 24);

    private Rectangle Flip(UiRect r) => new(r.X, _screenHeight - r.Y - r.Height, r.Width, r.Height);

    private static RColor Convert(UColor c)
    {
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new RColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
