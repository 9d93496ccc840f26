using Spokes.Game.Race.Vehicle;

namespace Spokes.Game.Foundation.Data;

/// <summary>Publishes the player's car ("PlayerCar") for the rival cars.</summary>
public sealed class CarBaseProvider : DataProvider<VehicleBase>
{
}
