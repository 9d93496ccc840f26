namespace Spokes.Game.Progression.Bikes;

/// <summary>The catalogued bikes, in the order every screen and the race use.</summary>
public class BikesConfig
{
    internal List<BikeUpgradesData> _bikesData = new();

    public List<BikeUpgradesData> BikesData => _bikesData;
}
