/*
 * Registers two JSON files under the shared race keys as typed tuning assets, so that race
 * builders ask for them by key.
 */
using Spokes.Engine.Assets;
using Spokes.Game.Race.Vehicle;

namespace Spokes.Content.Race;

/// <summary>The race's tuning assets.</summary>
public sealed class RaceConfigPack : IContentPack
{
    public void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.AddJson<VehicleConfig>(RaceKeys.VehicleConfig, "config/vehicle.json");
        catalog.AddJson<RacerConfig>(RaceKeys.RacerConfig, "config/racer.json");
    }
}
