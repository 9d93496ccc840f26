using Spokes.Engine.Scenes;
using Spokes.Game.Foundation.Fundamentals;
using Spokes.Game.Progression.Bikes;
using Spokes.Game.Progression.Purchases;
using Spokes.Game.Progression.Screens;

namespace Spokes.Content.Dev.Progression.Screens;

/// <summary>Development readout: hands the price label the price of the first bike not owned yet, or none.</summary>
public sealed class NextBikePrice : Component
{
    internal PriceHandler? _priceHandler;

    private BikesManager? _bikesManager;
    private string? _shown;

    public void Construct(BikesManager bikesManager) => _bikesManager = bikesManager;

    // A few bikes and a bool a frame: cheap enough for a development panel.
    protected override void Update()
    {
        if (_bikesManager is null || _priceHandler is null)
            return;
        string? next = null;
        foreach (BikeUpgradesData bike in _bikesManager.BikesList)
        {
            if (!_bikesManager.BikeBought(bike.BikeId))
            {
                next = bike.BikeId;
                break;
            }
        }
        if (next == _shown)
            return;
        _shown = next;
        var price = (_bikesManager.GetBikeItemData(next) as IAttributable)?.GetAttribute<StaticsTag, PriceAttribute>()?.Price as ItemPrice;
        _priceHandler.SetPrice(next is null ? null : price);
    }
}
