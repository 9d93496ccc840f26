using Spokes.Game.Foundation.Data;

namespace Spokes.Game.Race.Vehicle;

/// <summary>Publishes the player's car ("PlayerCar") for the rival cars.</summary>
public sealed class CarBaseProvider : DataProvider<VehicleBase>
{
}
