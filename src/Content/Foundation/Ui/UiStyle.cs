/*
 * Holds the interface's colours, corner radii and text sizes as fixed values without any logic.
 * The canvas built by UiRootPack takes its reference resolution from here.
 */
using System.Numerics;
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Foundation.Ui;

/// <summary>The game's bright, clean UI palette and sizes (reference resolution 1920x1080).</summary>
public static class UiStyle
{
    /// <summary>
    /// With the canvas in Expand mode this is the area that must fit in the window, not the
    /// window's own size, so changing it rescales the whole layout.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static readonly Color Ink = Color.FromHex("#1E2A44");
    public static readonly Color InkSoft = Color.FromHex("#5B6B86");
    public static readonly Color Panel = Color.FromHex("#FFFFFF");
    /// <summary>
    /// The fourth number is opacity: a dark blue at 22 percent, so what lies beneath still shows
    /// through.
    /// </summary>
    public static readonly Color PanelShadow = new(0.08f, 0.16f, 0.32f, 0.22f);
    public static readonly Color Card = Color.FromHex("#F2F6FC");
    public static readonly Color Track = Color.FromHex("#E1E8F2");
    public static readonly Color Outline = Color.FromHex("#C9D4E4");
    public static readonly Color Green = Color.FromHex("#34C759");
    public static readonly Color GreenLip = Color.FromHex("#239A42");
    public static readonly Color Blue = Color.FromHex("#3B82F6");
    public static readonly Color BlueLip = Color.FromHex("#2557B8");
    public static readonly Color Orange = Color.FromHex("#FF9F1C");
    public static readonly Color OrangeLip = Color.FromHex("#D27A00");
    public static readonly Color Nitro = Color.FromHex("#22B8F0");
    public static readonly Color SkyTop = Color.FromHex("#6FC3F7");
    public static readonly Color SkyBottom = Color.FromHex("#DDF2FF");
    public static readonly Color TextOnColour = Color.White;
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.18f);

    /// <summary>
    /// Measured in reference units, not window pixels. Being constants, these are compiled into the
    /// calling code, so a dependent assembly must be rebuilt to see a new value.
    /// </summary>
    public const float PanelRadius = 40f;
    public const float CardRadius = 28f;
    public const float ButtonRadius = 30f;
    public const float TitleSize = 76f;
    public const float BodySize = 40f;
    public const float SmallSize = 32f;
    public const float ButtonTextSize = 50f;
}
