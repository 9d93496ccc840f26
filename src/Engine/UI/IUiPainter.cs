using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.UI;

/// <summary>
/// What graphics draw with, in screen pixels with y up: the window's painter, or one that draws nothing
/// headless. The platform hands it out; sprites and fonts are uploaded by the painter that first draws them.
/// </summary>
public interface IUiPainter
{
    /// <summary>Starts a UI pass.</summary>
    void Begin()
    {
    }

    /// <summary>Ends the pass: closes open clips and hands the drawing over, so a screenshot right after holds it.</summary>
    void End()
    {
    }

    /// <summary>Fills a rectangle.</summary>
    void FillRect(UiRect rect, Color color);

    /// <summary>Fills a rectangle with rounded corners.</summary>
    void FillRoundedRect(UiRect rect, float radius, Color color);

    /// <summary>Outlines a rounded rectangle, the line inside its edge.</summary>
    void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color);

    /// <summary>Fills a pie slice between two angles in degrees.</summary>
    void FillCircleSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color);

    /// <summary>Draws part of a sprite (uv 0..1, v from the top) into a rectangle.</summary>
    void DrawSprite(Sprite sprite, UiRect rect, UiRect uv, Color tint);

    /// <summary>Draws one character with the top of its line box at <paramref name="lineTopLeft"/>.</summary>
    void DrawGlyph(UiFont font, int codepoint, float pixelSize, Vector2 lineTopLeft, Color color);

    /// <summary>Limits drawing to a rectangle (intersected with any clip in force).</summary>
    void PushClip(UiRect rect);

    /// <summary>Lifts the last clip.</summary>
    void PopClip();
}
