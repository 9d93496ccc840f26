using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Engine.UI;

/// <summary>
/// A text label: font, size, colour, alignment, word wrap, and inline sprites written as
/// &lt;sprite name=NAME&gt; (looked up in <see cref="Sprites"/>, else in the UI's default set). With
/// <see cref="AutoSize"/> the size shrinks (down to <see cref="MinFontSize"/>) until the text fits its rectangle.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private string _text = "";
    private string? _builtText;
    private UiFont? _builtFont;
    private SpriteSet? _builtSprites;
    private float _builtSize = -1f;
    private float _builtWidth = -1f;
    private float _builtHeight = -1f;
    private bool _builtWrap;
    private float _builtSpacing;
    private float _usedSize;

    /// <summary>A label that lets rays through (text rarely catches presses).</summary>
    public Label() => RaycastTarget = false;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>The font (null: the UI's default font).</summary>
    public UiFont? Font { get; set; }

    /// <summary>Line height in local units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Where the text block sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the size until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }

    /// <summary>The smallest size <see cref="AutoSize"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 14f;

    /// <summary>Sprites for inline tags (null: the UI's default set).</summary>
    public SpriteSet? Sprites { get; set; }

    /// <summary>Colour of a drop shadow behind the text (transparent: none).</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in local units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -3f);

    /// <summary>Draws a text cursor after the last character (text fields set it).</summary>
    internal bool ShowCaret { get; set; }

    /// <summary>The size in use after auto sizing.</summary>
    public float UsedFontSize
    {
        get
        {
            EnsureLayout();
            return _usedSize;
        }
    }

    /// <summary>The laid-out text's width and height in local units.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(_layout.Width, _layout.Height);
        }
    }

    /// <summary>How many lines the text takes in its rectangle.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.Lines.Count;
        }
    }

    /// <summary>The font in use.</summary>
    public UiFont ResolvedFont => Font ?? (World.TryGetModule(out UiModule? ui) ? ui.DefaultFont : UiModule.FallbackFont);

    private SpriteSet? ResolvedSprites => Sprites ?? (World.TryGetModule(out UiModule? ui) ? ui.DefaultSprites : null);

    /// <inheritdoc />
    public float GetPreferredSize(int axis)
    {
        UiFont font = ResolvedFont;
        if (axis == 0)
        {
            _measure.Build(_text, font, FontSize, 0f, false, ResolvedSprites, LineSpacing);
            return MathF.Ceiling(_measure.Width);
        }
        float width = RectTransform.Size.X;
        _measure.Build(_text, font, FontSize, width, WordWrap, ResolvedSprites, LineSpacing);
        return MathF.Ceiling(_measure.Height);
    }

    private void EnsureLayout()
    {
        UiFont font = ResolvedFont;
        SpriteSet? sprites = ResolvedSprites;
        Vector2 size = RectTransform.Size;
        if (ReferenceEquals(_builtText, _text) && _builtFont == font && _builtSprites == sprites && _builtSize == FontSize
            && _builtWidth == size.X && _builtHeight == size.Y && _builtWrap == WordWrap && _builtSpacing == LineSpacing)
            return;
        _builtText = _text;
        _builtFont = font;
        _builtSprites = sprites;
        _builtSize = FontSize;
        _builtWidth = size.X;
        _builtHeight = size.Y;
        _builtWrap = WordWrap;
        _builtSpacing = LineSpacing;
        float fontSize = FontSize;
        _layout.Build(_text, font, fontSize, size.X, WordWrap, sprites, LineSpacing);
        if (AutoSize)
        {
            float min = MathF.Min(MinFontSize, fontSize);
            while (fontSize > min && !Fits(size))
            {
                fontSize = MathF.Max(min, MathF.Floor(fontSize * 0.92f));
                _layout.Build(_text, font, fontSize, size.X, WordWrap, sprites, LineSpacing);
            }
        }
        _usedSize = fontSize;
    }

    private bool Fits(Vector2 size) => _layout.Width <= size.X + 0.5f && _layout.Height <= size.Y + 0.5f;

    internal override void Draw(IUiPainter painter, UiRect rect, float scale, float alpha)
    {
        if (_text.Length == 0 && !ShowCaret)
            return;
        EnsureLayout();
        Color color = Tinted(alpha);
        if (color.A <= 0f)
            return;
        if (ShowCaret)
            DrawCaret(painter, rect, scale, color);
        if (ShadowColor.A > 0f)
        {
            UiRect shadowRect = rect with { X = rect.X + ShadowOffset.X * scale, Y = rect.Y + ShadowOffset.Y * scale };
            DrawText(painter, shadowRect, scale, ShadowColor.WithAlpha(ShadowColor.A * color.A), true);
        }
        DrawText(painter, rect, scale, color, false);
    }

    private void DrawCaret(IUiPainter painter, UiRect rect, float scale, Color color)
    {
        float fontSize = _usedSize;
        float h = Alignment.Horizontal();
        int lines = Math.Max(1, _layout.Lines.Count);
        float blockHeight = (lines - 1) * _layout.LineHeight + fontSize;
        float blockTop = (rect.Height / scale - blockHeight) * (1f - Alignment.Vertical());
        float lineWidth = _layout.Lines.Count > 0 ? _layout.Lines[^1].Width : 0f;
        float x = (rect.Width / scale - lineWidth) * h + lineWidth + fontSize * 0.04f;
        float top = blockTop + (lines - 1) * _layout.LineHeight + fontSize * 0.12f;
        float width = MathF.Max(1f, fontSize * 0.07f * scale);
        painter.FillRect(new UiRect(rect.X + x * scale, rect.Y + rect.Height - (top + fontSize * 0.8f) * scale, width, fontSize * 0.8f * scale), color);
    }

    private void DrawText(IUiPainter painter, UiRect rect, float scale, Color color, bool shadow)
    {
        UiFont font = _builtFont!;
        float fontSize = _usedSize;
        float pixelSize = fontSize * scale;
        float blockTop = (rect.Height / scale - _layout.Height) * (1f - Alignment.Vertical());
        float h = Alignment.Horizontal();
        Color spriteTint = new Color(1f, 1f, 1f, color.A);
        List<TextLine> lines = _layout.Lines;
        List<PlacedGlyph> glyphs = _layout.Glyphs;
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            float lineLeft = (rect.Width / scale - line.Width) * h;
            float lineTop = blockTop + l * _layout.LineHeight;
            for (int g = line.Start; g < line.Start + line.Count; g++)
            {
                PlacedGlyph glyph = glyphs[g];
                if (glyph.IsSpace)
                    continue;
                float x = rect.X + (lineLeft + glyph.X) * scale;
                float top = rect.Y + rect.Height - lineTop * scale;
                if (glyph.Sprite is not null)
                {
                    if (shadow)
                        continue;
                    float height = fontSize * TextLayout.SpriteHeight;
                    float width = height * glyph.Sprite.Aspect;
                    float centre = fontSize * font.Baseline * 0.62f;
                    var spriteRect = new UiRect(x, top - (centre + height * 0.5f) * scale, width * scale, height * scale);
                    painter.DrawSprite(glyph.Sprite, spriteRect, new UiRect(0f, 0f, 1f, 1f), spriteTint);
                    continue;
                }
                painter.DrawGlyph(font, glyph.Codepoint, pixelSize, new Vector2(x, top), color);
            }
        }
    }
}
