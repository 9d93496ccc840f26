/*
 * Holds the styles of the three bikes and registers one template for each under its BikeKeys key.
 * The template's callback passes the style to BikeModelBuilder.Build with Painter.PaintPart as the
 * painter. StageLooks reads the same styles for its tints, so a colour changed here changes the
 * stage looks too.
 */
using Spokes.Content.Foundation.Assets;
using Spokes.Engine.Assets;
using Spokes.Engine.Mathematics;
using Spokes.Engine.Scenes;

namespace Spokes.Content.Progression.Bikes;

/// <summary>The three bike models the garage sells: an all-round scout, a road falcon and a fat-tyred titan.</summary>
public sealed class BikeModelsPack : IContentPack
{
    /// <summary>
    /// The colours run frame, accent, tyre, rim. The wheel radius equals the builder's rest height,
    /// so the axles lie level with the model's origin.
    /// </summary>
    public static readonly BikeStyle Scout = new("Scout", BikeFrameShape.Diamond,
        Color.FromHex("#E63B2E"), Color.FromHex("#F2F2F2"), Color.FromHex("#2B2B2E"), Color.FromHex("#B9BEC6"),
        WheelRadius: 0.35f, TyreTube: 0.035f, Spokes: 12, TubeRadius: 0.028f);

    /// <summary>
    /// Three spokes fall under the builder's limit of five, so they become thick accent blades.
    /// </summary>
    public static readonly BikeStyle Falcon = new("Falcon", BikeFrameShape.Road,
        Color.FromHex("#1F7AE0"), Color.FromHex("#FFD23F"), Color.FromHex("#232326"), Color.FromHex("#1B1B1E"),
        WheelRadius: 0.37f, TyreTube: 0.022f, Spokes: 3, TubeRadius: 0.022f);

    public static readonly BikeStyle Titan = new("Titan", BikeFrameShape.Fat,
        Color.FromHex("#2E3138"), Color.FromHex("#FF7A1A"), Color.FromHex("#3B3A36"), Color.FromHex("#FF7A1A"),
        WheelRadius: 0.34f, TyreTube: 0.07f, Spokes: 5, TubeRadius: 0.04f);

    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Add(catalog, BikeKeys.Scout, Scout);
        Add(catalog, BikeKeys.Falcon, Falcon);
        Add(catalog, BikeKeys.Titan, Titan);
    }

    /// <summary>
    /// The callback captures the style, and the builder fills whatever root it is given.
    /// </summary>
    private static void Add(AssetCatalog catalog, string key, BikeStyle style) =>
        catalog.AddTemplate(key, "Bike " + style.Name, root => BikeModelBuilder.Build(root, style, Painter.PaintPart));
}
