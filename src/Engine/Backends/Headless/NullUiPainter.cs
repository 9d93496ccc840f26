/*
 * Satisfies IUiPainter with empty bodies, so UI code runs without a window;
 * HeadlessPlatform.CreateUiPainter returns a new instance on each call, and no state is kept
 * between calls.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;
using Spokes.Engine.UI;

namespace Spokes.Engine.Backends.Headless;

/// <summary>The UI painter of a platform without a window: draws nothing.</summary>
internal sealed class NullUiPainter : IUiPainter
{
    public void FillRect(UiRect rect, Color color)
    {
    }

    public void FillRoundedRect(UiRect rect, float radius, Color color)
    {
    }

    public void StrokeRoundedRect(UiRect rect, float radius, float thickness, Color color)
    {
    }

    public void FillCircleSector(Vector2 center, float radius, float startDegrees, float endDegrees, Color color)
    {
    }

    public void DrawSprite(Sprite sprite, UiRect rect, UiRect uv, Color tint)
    {
    }

    /// <summary>
    /// Never touches the font or codepoint, so no glyph is looked up here.
    /// </summary>
    public void DrawGlyph(UiFont font, int codepoint, float pixelSize, Vector2 lineTopLeft, Color color)
    {
    }

    public void PushClip(UiRect rect)
    {
    }

    /// <summary>
    /// No clip stack exists, so a pop without a push does not throw.
    /// </summary>
    public void PopClip()
    {
    }
}
