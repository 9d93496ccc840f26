/*
 * Holds the colours RiderFigure paints on the body parts, with a factory that varies jersey and
 * helmet and fixes the rest.
 */
using Spokes.Engine.Mathematics;

namespace Spokes.Content.Race;

/// <summary>A rider's kit colours.</summary>
public sealed record RiderStyle(Color Jersey, Color Shorts, Color Helmet, Color Skin, Color Gloves, Color Shoes, Color Visor, Color Number)
{
    /// <summary>
    /// Arguments follow the record's positional order; as all are Color, a swapped pair would still
    /// compile.
    /// </summary>
    public static RiderStyle Of(string jersey, string helmet) => new(
        Color.FromHex(jersey), Color.FromHex("#24262B"), Color.FromHex(helmet), Color.FromHex("#E8B48F"),
        Color.FromHex("#2A2A2E"), Color.FromHex("#F4F4F4"), Color.FromHex("#1B2A3A"), Color.FromHex("#FFFFFF"));
}
