using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.UI;

/// <summary>What graphics draw with, in screen pixels with y up. The window's painter uses Raylib.</summary>
internal interface IUiPainter
{
    void FillRect(UiRect rect, Color color);

    void FillRoundedRect(UiRect rect, float radius, Color color);

    void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color);

    void FillCircleSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    /// <summary>Draws part of a sprite (uv 0..1, v from the top) into a rectangle.</summary>
    void DrawSprite(Sprite sprite, UiRect rect, UiRect uv, Color tint);

    /// <summary>Draws one character with the top of its line box at <paramref name="lineTopLeft"/>.</summary>
    void DrawGlyph(UiFont font, int codepoint, float pixelSize, Vector2 lineTopLeft, Color color);

    /// <summary>Limits drawing to a rectangle (intersected with any clip in force).</summary>
    void PushClip(UiRect rect);

    void PopClip();
}
