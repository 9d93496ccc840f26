using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.UI;

/// <summary>
/// A sprite or a plain colour in a rectangle. Plain colour images may have rounded corners, an outline and a
/// drop shadow (the panel and button style); a filled image shows only <see cref="FillAmount"/> of itself.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float _fillAmount = 1f;

    /// <summary>The picture, or null for a plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Whole or partly filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Direction of the fill.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>False fills from the left (or bottom); true from the right (or top).</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The shown fraction, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Keeps a sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in local units for plain colour images (0: square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline colour (used when <see cref="OutlineWidth"/> is above 0).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in local units, drawn inside the edge.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Drop shadow colour (transparent: none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Drop shadow offset in local units (y up, so (0, -6) falls below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);

    /// <inheritdoc />
    public float GetPreferredSize(int axis)
    {
        if (Sprite is null)
            return -1f;
        return axis == 0 ? Sprite.Width : Sprite.Height;
    }

    internal override void Draw(IUiPainter painter, UiRect rect, float scale, float alpha)
    {
        Color color = Tinted(alpha);
        if (Sprite is not null)
        {
            DrawSprite(painter, rect, color);
            return;
        }
        float radius = MathF.Min(CornerRadius * scale, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (ShadowColor.A > 0f)
        {
            Color shadow = ShadowColor.WithAlpha(ShadowColor.A * alpha * StateTint.A);
            UiRect s = rect with { X = rect.X + ShadowOffset.X * scale, Y = rect.Y + ShadowOffset.Y * scale };
            DrawShape(painter, s, radius, shadow);
        }
        if (color.A <= 0f && OutlineWidth <= 0f)
            return;
        bool clipped = Type == ImageType.Filled && FillMethod != FillMethod.Radial360;
        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
            painter.FillCircleSector(rect.Center, r, -90f, -90f + 360f * _fillAmount, color);
            return;
        }
        if (clipped)
        {
            if (_fillAmount <= 0f)
                return;
            UiRect part = FillPart(rect);
            // A rounded bar keeps its rounded end while the fill is longer than the rounding; shorter, it is cut.
            if (radius > 0.5f && (FillMethod == FillMethod.Horizontal ? part.Width : part.Height) >= radius * 2f)
            {
                DrawShape(painter, part, radius, color);
                return;
            }
            painter.PushClip(part);
        }
        DrawShape(painter, rect, radius, color);
        if (OutlineWidth > 0f)
        {
            Color outline = OutlineColor.WithAlpha(OutlineColor.A * alpha);
            painter.StrokeRoundedRect(rect, radius, OutlineWidth * scale, outline);
        }
        if (clipped)
            painter.PopClip();
    }

    private static void DrawShape(IUiPainter painter, UiRect rect, float radius, Color color)
    {
        if (radius > 0.5f)
            painter.FillRoundedRect(rect, radius, color);
        else
            painter.FillRect(rect, color);
    }

    private void DrawSprite(IUiPainter painter, UiRect rect, Color color)
    {
        Sprite sprite = Sprite!;
        if (PreserveAspect)
        {
            float aspect = sprite.Aspect;
            if (rect.Width / MathF.Max(rect.Height, 1e-3f) > aspect)
            {
                float w = rect.Height * aspect;
                rect = rect with { X = rect.X + (rect.Width - w) * 0.5f, Width = w };
            }
            else
            {
                float h = rect.Width / aspect;
                rect = rect with { Y = rect.Y + (rect.Height - h) * 0.5f, Height = h };
            }
        }
        var uv = new UiRect(0f, 0f, 1f, 1f);
        if (Type == ImageType.Filled && FillMethod != FillMethod.Radial360)
        {
            if (_fillAmount <= 0f)
                return;
            UiRect part = FillPart(rect);
            if (FillMethod == FillMethod.Horizontal)
                uv = FillFromEnd ? new UiRect(1f - _fillAmount, 0f, _fillAmount, 1f) : new UiRect(0f, 0f, _fillAmount, 1f);
            else
                uv = FillFromEnd ? new UiRect(0f, 0f, 1f, _fillAmount) : new UiRect(0f, 1f - _fillAmount, 1f, _fillAmount);
            rect = part;
        }
        painter.DrawSprite(sprite, rect, uv, color);
    }

    private UiRect FillPart(UiRect rect)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * _fillAmount;
            return FillFromEnd ? rect with { X = rect.X + rect.Width - w, Width = w } : rect with { Width = w };
        }
        float h = rect.Height * _fillAmount;
        return FillFromEnd ? rect with { Y = rect.Y + rect.Height - h, Height = h } : rect with { Height = h };
    }
}
