/*
 * Holds the colours shared by the kit's builders, each parsed from its hex string once, when the
 * class is initialised. KitItemsPack paints the wood and stone pieces from here and KitAnimators
 * keys the pad clips, so changing a value recolours each place that uses it.
 */
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Kit;

/// <summary>The colours of the kit sandbox.</summary>
public static class KitPalette
{
    public static readonly Color Floor = Color.FromHex("#CFE3B4");
    public static readonly Color FloorEdge = Color.FromHex("#9DBF7A");
    public static readonly Color Stone = Color.FromHex("#A7ADB7");
    public static readonly Color StoneDark = Color.FromHex("#7C828C");
    public static readonly Color Wood = Color.FromHex("#A0652E");
    public static readonly Color WoodDark = Color.FromHex("#70441C");
    /// <summary>
    /// The three pad colours are the visible sign of a space's state; the yellow one also serves
    /// the open phase of a timed pad.
    /// </summary>
    public static readonly Color PadLocked = Color.FromHex("#9AA3AE");
    public static readonly Color PadAvailable = Color.FromHex("#FFC93C");
    public static readonly Color PadActive = Color.FromHex("#34C759");
    public static readonly Color HeroShirt = Color.FromHex("#1F7AE0");
    public static readonly Color HeroPants = Color.FromHex("#283593");
    public static readonly Color HeroHat = Color.FromHex("#F5B700");
    public static readonly Color WalkerShirt = Color.FromHex("#FF7A1A");
    public static readonly Color WalkerPants = Color.FromHex("#5B3A8C");
    public static readonly Color WalkerHat = Color.FromHex("#E63B2E");
    public static readonly Color Metal = Color.FromHex("#3A4150");
    public static readonly Color MetalLight = Color.FromHex("#6B7486");
    public static readonly Color Beam = Color.FromHex("#FFF3A8");
    public static readonly Color Paper = Color.FromHex("#F4EBD0");
}
